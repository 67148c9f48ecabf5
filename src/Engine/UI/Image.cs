using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>A picture or a filled shape covering its object's <see cref="UiRect"/>.</summary>
public sealed class Image : Component, IColored
{
    [Authored] public Texture? Texture { get; set; }
    [Authored] public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    [Authored] public float CornerRadius { get; set; } = 20f;

    /// <summary>Outline of a polygon as fractions of the rectangle ((0, 0) bottom-left, (1, 1) top-right).</summary>
    [Authored]
    public Vector2[] Points
    {
        get => points;
        set => points = value ?? [];
    }

    Vector2[] points = [];

    [Authored] public Color Color { get; set; } = Color.White;

    /// <summary>Whether the image catches pointer presses (so buttons under it get none).</summary>
    [Authored] public bool RaycastTarget { get; set; } = true;
}
