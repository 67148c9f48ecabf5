using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Keeps shapes from collapsing to nothing (an object scaled to 0 while a tween pops it up).</summary>
internal static class ShapeSizes
{
    public const float Minimum = 1e-3f;

    public static float AtLeastMinimum(float v) => float.IsFinite(v) ? MathF.Max(v, Minimum) : Minimum;

    public static Vector3 AtLeastMinimum(Vector3 v) => new(AtLeastMinimum(v.X), AtLeastMinimum(v.Y), AtLeastMinimum(v.Z));
}
