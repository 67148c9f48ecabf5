using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Decides, for each pair of shapes the simulation finds close together, what happens:
/// trigger pairs are only tested for overlap (and recorded), jointed bodies pass through each
/// other, and touching pairs get the average friction and bounciness of their two colliders.
/// </summary>
internal sealed class ContactFilter(World world, ShapeDirectory shapes, TriggerTracker triggers, INarrowPhaseFilter? inner)
    : IBroadPhaseFilter, INarrowPhaseFilter
{
    readonly Dictionary<(ulong, ulong), int> ignoredBodies = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
        if (!shapes.TryGet(a.ShapeId, out var ca) || !shapes.TryGet(b.ShapeId, out var cb)) return true;
        JRigidBody bodyA = a.RigidBody!, bodyB = b.RigidBody!;

        if (ca.IsTrigger || cb.IsTrigger)
        {
            if (!IsAwakeMover(bodyA) && !IsAwakeMover(bodyB)) return false;
            long key = ColliderPair.KeyOf(ca, cb);
            if (triggers.FoundThisStep(key)) return false;
            JQuaternion qa = bodyA.Orientation, qb = bodyB.Orientation;
            JVector xa = bodyA.Position, xb = bodyB.Position;
            if (NarrowPhase.Overlap(a, b, qa, qb, xa, xb)) triggers.Found(ca, cb, key);
            return false;
        }

        return ignoredBodies.Count == 0 || !IsIgnored(bodyA, bodyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        if (inner != null && !inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        ContactNormal.Tidy(ref normal);
        if (!shapes.TryGet(shapeA.ShapeId, out var ca) || !shapes.TryGet(shapeB.ShapeId, out var cb)) return true;

        // Body-level values combine by maximum; override only where that differs from the average.
        JRigidBody bodyA = shapeA.RigidBody!, bodyB = shapeB.RigidBody!;
        float friction = (ca.Friction + cb.Friction) * 0.5f, restitution = (ca.Bounciness + cb.Bounciness) * 0.5f;
        if (friction == MathF.Max(bodyA.Friction, bodyB.Friction) &&
            restitution == MathF.Max(bodyA.Restitution, bodyB.Restitution)) return true;

        world.GetOrCreateArbiter(shapeA.ShapeId, shapeB.ShapeId, bodyA, bodyB, out var arbiter);
        ref var data = ref arbiter.Handle.Data;
        data.Friction = friction;
        data.Restitution = restitution;
        return true;
    }

    /// <summary>The two bodies stop colliding with each other until <see cref="Unignore"/> with the returned key.</summary>
    public (ulong, ulong) Ignore(JRigidBody a, JRigidBody b)
    {
        var key = Key(a, b);
        ignoredBodies[key] = ignoredBodies.GetValueOrDefault(key) + 1;
        return key;
    }

    public void Unignore((ulong, ulong) key)
    {
        if (!ignoredBodies.TryGetValue(key, out int n)) return;
        if (n <= 1) ignoredBodies.Remove(key);
        else ignoredBodies[key] = n - 1;
    }

    bool IsIgnored(JRigidBody a, JRigidBody b) =>
        a.Tag is Rigidbody { IgnoreCount: > 0 } && b.Tag is Rigidbody { IgnoreCount: > 0 } && ignoredBodies.ContainsKey(Key(a, b));

    static (ulong, ulong) Key(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    static bool IsAwakeMover(JRigidBody body) => body.MotionType != MotionType.Static && body.IsActive;
}
