using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MorningDiner.Engine;

/// <summary>
/// A capsule whose support point stays finite for any direction. The collision search can ask for
/// the support of a direction that shrinks to (nearly) nothing when a body rests just on a surface,
/// or of a NaN one once a body has gone wrong; the library's capsule normalises it as it is, gives
/// NaN and throws out of the step. (What turned resting sausages NaN is in <see cref="ContactNormal"/>.)
/// </summary>
internal sealed class RobustCapsuleShape(float radius, float length) : CapsuleShape(radius, length)
{
    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!RoundSupport.TryUnit(direction, out var unit))
        {
            // Every point of the shape supports no direction at all; its centre is one.
            result = JVector.Zero;
            return;
        }
        result = unit * Radius;
        result.Y += MathF.Sign(unit.Y) * (Length * 0.5f);
    }
}

/// <summary>The sphere counterpart of <see cref="RobustCapsuleShape"/>.</summary>
internal sealed class RobustSphereShape(float radius) : SphereShape(radius)
{
    public override void SupportMap(in JVector direction, out JVector result) =>
        result = RoundSupport.TryUnit(direction, out var unit) ? unit * Radius : JVector.Zero;
}

internal static class RoundSupport
{
    /// <summary>
    /// The unit vector along <paramref name="direction"/>, scaled up first so that a denormal one
    /// normalises cleanly; false for a zero or non-finite direction.
    /// </summary>
    public static bool TryUnit(in JVector direction, out JVector unit)
    {
        float scale = MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
        if (!(scale > 0) || !float.IsFinite(scale))
        {
            unit = JVector.Zero;
            return false;
        }
        // Divided, not multiplied by 1/scale: the reciprocal of a denormal overflows.
        unit = JVector.Normalize(new JVector(direction.X / scale, direction.Y / scale, direction.Z / scale));
        return true;
    }
}
