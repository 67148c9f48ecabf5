namespace MorningDiner.Engine;

/// <summary>What a sprite or UI image fills: its texture's rectangle, or a generated shape (textured if it has a texture).</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Polygon }
