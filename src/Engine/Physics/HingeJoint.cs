using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Lets the body turn only about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>
/// (both in its object's local space), relative to <see cref="Joint.ConnectedBody"/> or the world.
/// <see cref="Angle"/> is measured from the pose at connection, positive when this body turns
/// positively about the axis (counter-clockwise on screen for an axis along +z).
/// </summary>
public sealed class HingeJoint : Joint
{
    bool useLimits;
    JointLimits limits;
    JHingeJoint? hinge;

    [Authored]
    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    /// <summary>Allowed angle range in degrees (used when <see cref="UseLimits"/> is on).</summary>
    [Authored]
    public JointLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    /// <summary>The current angle in degrees; 0 while not connected.</summary>
    public float Angle => hinge != null && IsConnected ? hinge.HingeAngle.Angle.Degree : 0f;

    AngularLimit CurrentLimit()
    {
        if (!useLimits) return AngularLimit.Full;
        float lo = Math.Clamp(MathF.Min(limits.Min, limits.Max), -180f, 180f);
        float hi = Math.Clamp(MathF.Max(limits.Min, limits.Max), -180f, 180f);
        return Degrees(lo, hi);
    }

    void ApplyLimits()
    {
        // A connected hinge keeps its rest pose; only the range changes.
        if (hinge != null && IsConnected) hinge.HingeAngle.Limit = CurrentLimit();
    }

    internal override void Build(World world, JRigidBody connected, JRigidBody own, JVector anchorWorld, JVector axisWorld)
    {
        hinge = new JHingeJoint(world, connected, own, anchorWorld, axisWorld, CurrentLimit(), JointDrive.None);
        AddConstraints(hinge);
    }

    internal override void OnTornDown() => hinge = null;
}
