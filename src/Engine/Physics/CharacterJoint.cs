using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// A ball socket at <see cref="Joint.Anchor"/> with limited swing and twist, for hanging things:
/// the twist is about <see cref="Joint.Axis"/>, swing 1 about <see cref="SwingAxis"/> and swing 2
/// about the axis perpendicular to both (all degrees, in the object's local space).
/// </summary>
public sealed class CharacterJoint : Joint
{
    Vector3 swingAxis = Vector3.UnitY;
    float lowTwist = -20f, highTwist = 70f, swing1 = 40f, swing2 = 40f;

    [Authored] public Vector3 SwingAxis { get => swingAxis; set { swingAxis = value; Changed(); } }
    [Authored] public float LowTwistLimit { get => lowTwist; set { lowTwist = value; Changed(); } }
    [Authored] public float HighTwistLimit { get => highTwist; set { highTwist = value; Changed(); } }
    [Authored] public float Swing1Limit { get => swing1; set { swing1 = value; Changed(); } }
    [Authored] public float Swing2Limit { get => swing2; set { swing2 = value; Changed(); } }

    internal override void Build(World world, JRigidBody connected, JRigidBody own, JVector anchorWorld, JVector axisWorld)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchorWorld);
        Constraints.Add(socket);

        float s1 = Math.Clamp(MathF.Abs(swing1), 0.5f, 179f), s2 = Math.Clamp(MathF.Abs(swing2), 0.5f, 179f);
        if (s1 < 179f || s2 < 179f)
        {
            // Swinging about the swing axis tilts the twist axis toward swingAxis × axis.
            var swingWorld = Transform.TransformDirection(swingAxis).ToJ();
            var tiltDirection = JVector.Cross(swingWorld, axisWorld);
            if (tiltDirection.LengthSquared() < 1e-8f) tiltDirection = AnyPerpendicular(axisWorld);
            tiltDirection = JVector.Normalize(tiltDirection);
            var cone = world.CreateConstraint<EllipticalConeLimit>(connected, own);
            cone.Initialize(axisWorld, tiltDirection, Degrees(0, s1), Degrees(0, s2));
            Constraints.Add(cone);
        }

        float lo = Math.Clamp(MathF.Min(lowTwist, highTwist), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(lowTwist, highTwist), -180f, 180f);
        if (lo > -180f || hi < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(connected, own);
            twist.Initialize(axisWorld, axisWorld, Degrees(lo, hi));
            Constraints.Add(twist);
        }
    }

    static JVector AnyPerpendicular(JVector v) =>
        MathF.Abs(v.X) < 0.9f ? JVector.Cross(v, JVector.UnitX) : JVector.Cross(v, JVector.UnitY);
}
