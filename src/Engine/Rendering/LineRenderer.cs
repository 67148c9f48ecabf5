using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>A line of constant width through a list of points, drawn flat in the view.</summary>
public sealed class LineRenderer : Renderer, IColored
{
    readonly List<Vector3> points = new();

    public LineRenderer() : base("sprite") { }

    /// <summary>The points; world positions when <see cref="UseWorldSpace"/>, else in the object's space.</summary>
    [Authored]
    public Vector3[] Points
    {
        get => points.ToArray();
        set { points.Clear(); if (value != null) points.AddRange(value); }
    }

    [Authored] public float Width { get; set; } = 0.1f;
    [Authored] public Color Color { get; set; } = Color.White;
    [Authored] public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    [Authored] public bool Loop { get; set; }

    /// <summary>Growing adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count) points.RemoveRange(value, points.Count - value);
            while (points.Count < value) points.Add(Vector3.Zero);
        }
    }

    public Vector3 GetPosition(int index) => points[index];
    public void SetPosition(int index, Vector3 position) => points[index] = position;

    /// <summary>The points in world space, into a caller's buffer (no allocation per frame).</summary>
    public void GetWorldPoints(List<Vector3> into)
    {
        into.Clear();
        if (UseWorldSpace) { into.AddRange(points); return; }
        var m = Transform.LocalToWorld;
        foreach (var p in points) into.Add(Vector3.Transform(p, m));
    }

    /// <summary>Line width in world units after the object's scale (local-space lines scale with it).</summary>
    public float WorldWidth => UseWorldSpace ? Width : Width * MathF.Abs(Transform.LossyScale.X);
}
