using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>Welds the body to <see cref="Joint.ConnectedBody"/> in their relative pose at connection.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World world, JRigidBody connected, JRigidBody own, JVector anchorWorld, JVector axisWorld) =>
        AddConstraints(new WeldJoint(world, connected, own, own.Position));
}
