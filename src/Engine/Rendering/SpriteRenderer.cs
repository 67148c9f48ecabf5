using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A flat picture or generated shape in the world, facing the camera in its object's plane.
/// <see cref="Size"/> is in world units before the object's scale; the texture is stretched to it.
/// </summary>
public sealed class SpriteRenderer : Renderer, IColored
{
    Vector2[] points = [];

    public SpriteRenderer() : base("sprite") { }

    /// <summary>The picture; with none the shape is filled with <see cref="Color"/>.</summary>
    [Authored] public Texture? Texture { get; set; }

    [Authored] public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;

    [Authored] public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Where the object's origin sits in the sprite: (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    [Authored] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Corner radius of a rounded rectangle, in world units before scale.</summary>
    [Authored] public float CornerRadius { get; set; } = 0.1f;

    /// <summary>Outline of a polygon in local units (before scale), in order; it need not be convex.</summary>
    [Authored]
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; OutlineVersion++; }
    }

    [Authored] public Color Color { get; set; } = Color.White;

    [Authored] public bool FlipX { get; set; }
    [Authored] public bool FlipY { get; set; }

    /// <summary>Changes when <see cref="Points"/> is replaced, so the backend rebuilds the polygon.</summary>
    public int OutlineVersion { get; private set; }

    /// <summary>Triangles of the filled shape in local units, pivot at the origin (allocates; the backend caches it).</summary>
    public Vector2[] BuildTriangles() => Shape switch
    {
        SpriteShape.Rectangle => ShapeGeometry.Rectangle(Size, Pivot),
        SpriteShape.RoundedRectangle => ShapeGeometry.RoundedRectangle(Size, Pivot, CornerRadius),
        SpriteShape.Circle => ShapeGeometry.Ellipse(Size, Pivot),
        _ => ShapeGeometry.Polygon(points),
    };
}
