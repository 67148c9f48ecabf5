namespace MorningDiner.Engine;

/// <summary>Where a text block sits relative to its anchor point or inside its box.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Texts that code sets and fades alike, world labels and UI texts.</summary>
public interface ITextContent : IColored
{
    string Text { get; set; }
}

public static class TextAnchorExtensions
{
    /// <summary>0 = left, 0.5 = centre, 1 = right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 = bottom, 0.5 = middle, 1 = top (y up).</summary>
    public static float Vertical(this TextAnchor a) => 1f - (int)a / 3 * 0.5f;
}
