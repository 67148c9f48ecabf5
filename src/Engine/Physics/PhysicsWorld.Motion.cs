using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Moving poses between the scene and the simulation: transforms moved by the game before a
/// step, velocities from forces, gravity, drag and kinematic moves, and poses written back
/// after it. Nothing here allocates.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> written = new();
    readonly List<Collider> wakeScratch = new();

    /// <summary>Objects moved by their transform (or a tween of it) since the last step are placed there.</summary>
    void SyncFromTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.Body;
            if (body == null) continue;
            var t = b.Transform;
            _ = t.LocalToWorld;
            if (t.WorldVersion == b.SyncedVersion) continue;
            b.SyncedVersion = t.WorldVersion;
            var rotation = t.Rotation;
            body.Orientation = rotation.ToJ();
            body.Position = (t.Position + Vector3.Transform(b.CenterOfMass, rotation)).ToJ();
            if (ScaleChanged(b.BuiltScale, Vector3.Abs(t.LossyScale))) RebuildBody(b);
        }

        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            _ = t.LocalToWorld;
            if (t.WorldVersion == c.SyncedVersion) continue;
            if (ScaleChanged(c.BuiltScale, Vector3.Abs(t.LossyScale))) BuildStatic(c);
            else
            {
                c.SyncedVersion = t.WorldVersion;
                c.StaticBody!.Orientation = t.Rotation.ToJ();
                c.StaticBody.Position = t.Position.ToJ();
            }
            WakeTouching(c);
        }
    }

    static bool ScaleChanged(Vector3 built, Vector3 now) =>
        MathF.Abs(built.X - now.X) > 1e-5f * MathF.Max(1f, built.X) ||
        MathF.Abs(built.Y - now.Y) > 1e-5f * MathF.Max(1f, built.Y) ||
        MathF.Abs(built.Z - now.Z) > 1e-5f * MathF.Max(1f, built.Z);

    /// <summary>Bodies resting on (or inside) a static collider that moved must notice it.</summary>
    void WakeTouching(Collider c)
    {
        var body = c.StaticBody!;
        foreach (var arbiter in body.Contacts)
            Wake(arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1);
        wakeScratch.Clear();
        triggers.PairsOf(c, wakeScratch);
        foreach (var other in wakeScratch)
            if (other.SimBody is { } b) Wake(b);
    }

    static void Wake(JRigidBody body)
    {
        if (body.MotionType == MotionType.Dynamic && !body.IsActive) body.SetActivationState(true);
    }

    /// <summary>
    /// Velocities for this step: v ← (v + (g + a)·dt + Δv) / (1 + drag·dt) for dynamic bodies;
    /// kinematic bodies get the velocity that reaches their move target at the end of the step.
    /// </summary>
    void PrepareBodies(float dt)
    {
        var g = gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.Body;
            if (body == null) continue;
            b.MovedThisStep = false;
            if (b.IsKinematic)
            {
                PrepareKinematic(b, body, dt);
                continue;
            }

            if (b.HasMovePosition || b.HasMoveRotation)
            {
                var rotation = b.HasMoveRotation ? b.MoveTargetRotation : body.Orientation.ToQ();
                var position = b.HasMovePosition ? b.MoveTargetPosition : PivotPosition(b);
                b.HasMovePosition = b.HasMoveRotation = false;
                body.Orientation = rotation.ToJ();
                body.Position = (position + Vector3.Transform(b.CenterOfMass, rotation)).ToJ();
            }

            var push = Vector3.Zero;
            if (b.HasPendingForces)
            {
                push = b.PendingAcceleration * dt + b.PendingVelocityChange;
                b.PendingAcceleration = b.PendingVelocityChange = Vector3.Zero;
                b.HasPendingForces = false;
            }

            if (!body.IsActive)
            {
                // A sleeping body stays put unless pushed; the velocity setter wakes it.
                b.WasActive = push != Vector3.Zero;
                if (b.WasActive) body.Velocity = (body.Velocity.ToV() + push).ToJ();
                continue;
            }

            // Through the raw data: the velocity setters would restart the sleep timer every step.
            ref var data = ref body.Data;
            var v = data.Velocity.ToV() + push;
            if (b.UseGravity) v += g * dt;
            if (b.Drag > 0) v *= 1f / (1f + b.Drag * dt);
            var w = data.AngularVelocity.ToV();
            if (b.AngularDrag > 0) w *= 1f / (1f + b.AngularDrag * dt);
            float max = b.MaxAngularVelocity, w2 = w.LengthSquared();
            if (w2 > max * max) w *= max / MathF.Sqrt(w2);
            data.Velocity = v.ToJ();
            data.AngularVelocity = w.ToJ();
            b.WasActive = true;

            // Swept only when fast for its size: a swept contact stops the body dead, so slow ones still bounce.
            if (b.ContinuousCollision)
            {
                float reach = 0.25f * b.Thickness / dt;
                bool fast = v.LengthSquared() > reach * reach;
                if (fast != body.EnableCcd) body.EnableCcd = fast;
            }
        }
    }

    static void PrepareKinematic(Rigidbody b, JRigidBody body, float dt)
    {
        b.PendingAcceleration = b.PendingVelocityChange = Vector3.Zero;
        b.HasPendingForces = false;
        if (b.HasMovePosition || b.HasMoveRotation)
        {
            var rotation = body.Orientation.ToQ();
            var center = body.Position.ToV();
            var targetRotation = b.HasMoveRotation ? b.MoveTargetRotation : rotation;
            var targetPivot = b.HasMovePosition ? b.MoveTargetPosition : center - Vector3.Transform(b.CenterOfMass, rotation);
            var targetCenter = targetPivot + Vector3.Transform(b.CenterOfMass, targetRotation);
            b.HasMovePosition = b.HasMoveRotation = false;

            body.Velocity = ((targetCenter - center) * (1f / dt)).ToJ();
            var turn = JQuaternion.Multiply(targetRotation.ToJ(), JQuaternion.Conjugate(rotation.ToJ()));
            if (turn.W < 0) turn = JQuaternion.Multiply(turn, -1f);
            JQuaternion.ToAxisAngle(turn, out var axis, out float angle);
            body.AngularVelocity = angle < 1e-7f ? JVector.Zero : axis * (angle / dt);
            b.MovedThisStep = true;
        }
        else
        {
            // Without a move this step a kinematic body stands still.
            ref var data = ref body.Data;
            if (data.Velocity != JVector.Zero || data.AngularVelocity != JVector.Zero)
            {
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
        }
        b.WasActive = body.IsActive;
    }

    bool HasNonFiniteBody()
    {
        foreach (var b in bodies)
            if (b.Body != null && !IsFinite(b.Body)) return true;
        return false;
    }

    static bool IsFinite(JRigidBody body)
    {
        ref var d = ref body.Data;
        return IsFinite(d.Position) && IsFinite(d.Velocity) && IsFinite(d.AngularVelocity) &&
               float.IsFinite(d.Orientation.X) && float.IsFinite(d.Orientation.Y) &&
               float.IsFinite(d.Orientation.Z) && float.IsFinite(d.Orientation.W);
    }

    static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A body the simulation could not keep finite leaves it (with its colliders) before the next
    /// step would throw on it; its object keeps its last good pose, and the game sees
    /// <see cref="Rigidbody.IsOutOfPlay"/>.
    /// </summary>
    void TakeOutOfPlay(Rigidbody b)
    {
        b.IsOutOfPlay = true;
        session.Log.Write($"Physics: the body of '{b.GameObject.Name}' reached a non-finite state and was taken out of play.");
        foreach (var c in b.Colliders.ToArray()) c.Enabled = false;
        b.Enabled = false;
    }

    /// <summary>Poses of bodies that moved go back to their objects, parents before children.</summary>
    void WriteBack()
    {
        written.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.Body;
            if (body == null) continue;
            if (!IsFinite(body))
            {
                TakeOutOfPlay(b);
                continue;
            }
            bool moved = b.IsKinematic ? b.MovedThisStep : b.WasActive || body.IsActive;
            if (!moved) continue;
            if (!b.IsKinematic && !body.IsActive)
            {
                // Fell asleep in this step: at rest, with no leftover speed to report or to wake with.
                ref var still = ref body.Data;
                still.Velocity = JVector.Zero;
                still.AngularVelocity = JVector.Zero;
            }
            var rotation = body.Orientation.ToQ();
            var pivot = body.Position.ToV() - Vector3.Transform(b.CenterOfMass, rotation);
            b.Transform.SetPositionAndRotation(pivot, rotation);
            written.Add(b);
        }
        // Only after all writes: a parent's write moves its children's transforms too.
        foreach (var b in written)
        {
            var t = b.Transform;
            _ = t.LocalToWorld;
            b.SyncedVersion = t.WorldVersion;
        }
    }
}
