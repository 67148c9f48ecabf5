/*
 * Builds the simulation body behind each Rigidbody and each collider that has no body above it,
 * and keeps its shapes, mass, material and pose in step with the scene. AddBody creates a body but
 * only queues its shapes; RebuildBody makes them when ApplyStructure runs or when
 * SyncFromTransforms sees a new scale. BuildStatic does the same work at once for ownerless
 * colliders. The shapes map, a collider's Shapes and its Poses are filled together and emptied
 * together by ForgetShapes. SyncedVersion holds the transform version the simulation already
 * reflects, which is how a move made by the game is told from one written here.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Simulated bodies and their shapes. A body's origin in the simulation is its centre of mass;
/// its object's position (the pivot) sits at origin − rotate(centre of mass).
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Speed limit for falling asleep, used for turning and for moving alike unless OnDragChanged
    /// lowers the latter.
    /// </summary>
    const float DefaultSleepSpeed = 0.31622776f;

    // Above this drag a falling body is so slow that it would fall asleep in mid-air.
    const float HighDrag = 30f;

    /// <summary>
    /// Filled and emptied within one RebuildBody call; Position and Rotation are the collider's
    /// pose relative to the body's object, without the piece's own offset.
    /// </summary>
    readonly List<(Collider Collider, ShapePiece Piece, Vector3 Position, Quaternion Rotation)> placedScratch = new();

    /// <summary>
    /// A body still in the world, perhaps waiting for removal, is kept: clearing RemovePending
    /// makes ApplyStructure skip its queued removal, and the marks refresh what may have changed
    /// meanwhile.
    /// </summary>
    internal void AddBody(Rigidbody b)
    {
        if (IsLeaving(b)) return;
        var w = World;
        if (b.InWorld)
        {
            b.RemovePending = false;
            MarkBodyDirty(b);
            MarkCollidersBelow(b);
            MarkJointsOf(b);
            return;
        }

        var body = w.CreateRigidBody();
        body.Tag = b;
        // Damping is off because PrepareBodies applies Drag and AngularDrag itself; with both,
        // bodies would be slowed twice.
        body.Damping = (0f, 0f);
        body.BeginCollide += a => collisions.OnBegin(body, a);
        body.EndCollide += a => collisions.OnEnd(body, a);
        var t = b.Transform;
        body.Orientation = t.Rotation.ToJ();
        body.Position = t.Position.ToJ();
        // With no shapes yet the centre of mass is zero, so the pivot can serve as the body's
        // origin until RebuildBody moves it.
        b.CenterOfMass = Vector3.Zero;
        b.Body = body;
        b.InWorld = true;

        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        b.Depth = depth;
        // Inserts after the last body of equal or smaller depth, which keeps parents before
        // children: with depths 0, 1, 1, 2 a new depth of 1 goes in at index 3.
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].Depth > depth) at--;
        bodies.Insert(at, b);

        ApplyMotionType(b);
        ApplyConstraints(b);
        // Set after ApplyMotionType, which zeroes the velocity when it turns a body dynamic. A
        // kinematic body drops the stored velocity.
        var (linear, angular) = b.TakeVelocityBeforeBody();
        if (!b.IsKinematic)
        {
            body.Velocity = linear.ToJ();
            body.AngularVelocity = angular.ToJ();
        }
        // LocalToWorld is read only for its effect on WorldVersion, here as before the other
        // version reads. Recording the version keeps SyncFromTransforms from taking this pose for
        // a new move.
        _ = t.LocalToWorld;
        b.SyncedVersion = t.WorldVersion;

        MarkBodyDirty(b);
        MarkCollidersBelow(b);
        MarkJointsOf(b);
    }

    /// <summary>
    /// Only queues the removal; the body stays in the simulation until ApplyStructure reaches
    /// DestroyBody, and AddBody can still cancel it before then.
    /// </summary>
    internal void RemoveBody(Rigidbody b)
    {
        if (!b.InWorld || b.RemovePending) return;
        b.RemovePending = true;
        removedBodies.Add(b);
        structureDirty = true;
    }

    /// <summary>
    /// ShapesDirty keeps a body from being queued twice, so many changed colliders cost one
    /// rebuild.
    /// </summary>
    void MarkBodyDirty(Rigidbody b)
    {
        structureDirty = true;
        if (b.ShapesDirty) return;
        b.ShapesDirty = true;
        dirtyBodies.Add(b);
    }

    /// <summary>Colliders below a body that appeared may now belong to it.</summary>
    void MarkCollidersBelow(Rigidbody b)
    {
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>())
            if (c.InWorld) MarkColliderDirty(c);
    }

    /// <summary>
    /// Runs after ApplyStructure has detached the leaving colliders, so those still listed on the
    /// body are staying in the world.
    /// </summary>
    void DestroyBody(Rigidbody b)
    {
        foreach (var j in joints)
        {
            // Compares the bodies the joint was built with, as ConnectedBody may have been changed
            // since. The joint is marked so that ApplyJoints decides anew whether it can be built.
            if (j.BuiltOwn != b && j.BuiltConnected != b) continue;
            TearDown(j);
            MarkJointDirty(j);
        }
        // Colliders that stay (the body alone was removed) become static or join a body above.
        foreach (var c in b.Colliders)
        {
            collisions.Suspend(c);
            ForgetShapes(c);
            // With neither owner nor static body, the collider gets a new home from Reattach later
            // in the same pass.
            c.Owner = null;
            MarkColliderDirty(c);
        }
        b.Colliders.Clear();
        World.Remove(b.Body!);
        b.Body = null;
        b.InWorld = b.RemovePending = b.ShapesDirty = false;
        bodies.Remove(b);
    }

    /// <summary>
    /// Rebuilds a body's shapes from its colliders: each collider's pieces are placed relative to
    /// the body's object, the whole is re-centred on the centre of mass of the solid pieces (the
    /// simulation turns bodies about their origin), and the pivot stays where it was.
    /// </summary>
    void RebuildBody(Rigidbody b)
    {
        var body = b.Body!;
        var rotation = body.Orientation.ToQ();
        // Worked out with the old centre of mass before it is replaced. Unrotated, a body at
        // height 1 with its centre at 1 has its pivot at 0; if the new centre is 0.5, the body
        // ends at 0.5 and the object has not moved.
        var pivot = body.Position.ToV() - Vector3.Transform(b.CenterOfMass, rotation);

        foreach (var c in b.Colliders)
        {
            collisions.Suspend(c);
            ForgetShapes(c);
        }
        // Preserve leaves the mass alone while shapes come and go; it is set explicitly further
        // down.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);

        var bt = b.Transform;
        var bodyPosition = bt.Position;
        var toBody = Quaternion.Inverse(bt.Rotation);
        placedScratch.Clear();
        foreach (var c in b.Colliders)
        {
            var ct = c.Transform;
            // Mirrored objects have negative scales, but pieces are built from sizes, so the sign
            // is dropped.
            var scale = Vector3.Abs(ct.LossyScale);
            c.BuiltScale = scale;
            var relRotation = Quaternion.Normalize(toBody * ct.Rotation);
            // Both poses come from the scene, so the result is the collider's place in the
            // object's own frame, wherever the simulated body is now.
            var relPosition = Vector3.Transform(ct.Position - bodyPosition, toBody);
            pieceScratch.Clear();
            c.CreatePieces(scale, onStaticBody: false, pieceScratch);
            foreach (var piece in pieceScratch) placedScratch.Add((c, piece, relPosition, relRotation));
        }

        // Mass-weighted mean of the solid shapes' centres: mass 1 at x = 0 and mass 3 at x = 2
        // give 6 / 4 = 1.5.
        Vector3 weighted = Vector3.Zero;
        float totalMass = 0;
        foreach (var (c, piece, position, relRotation) in placedScratch)
        {
            if (c.IsTrigger) continue;
            foreach (var s in piece.Shapes)
            {
                s.CalculateMassInertia(out _, out JVector localCenter, out float m);
                // Written as a negated comparison so that NaN is rejected along with zero and
                // negative masses.
                if (!(m > 0) || !float.IsFinite(m)) continue;
                // From the inside out: the shape's centre is turned and shifted by its piece, then
                // by the collider's pose relative to the body.
                var center = position + Vector3.Transform(piece.Offset + Vector3.Transform(localCenter.ToV(), piece.Rotation), relRotation);
                weighted += center * m;
                totalMass += m;
            }
        }
        var com = totalMass > 0 ? weighted / totalMass : Vector3.Zero;
        if (!float.IsFinite(com.X) || !float.IsFinite(com.Y) || !float.IsFinite(com.Z)) com = Vector3.Zero;

        bool hasSolid = false;
        // Stays infinite when there is no solid shape; PrepareBodies then never counts the body as
        // fast and leaves swept collision off.
        float thickness = float.PositiveInfinity;
        foreach (var entry in placedScratch)
        {
            if (entry.Collider.IsTrigger) continue;
            hasSolid |= AddPiece(body, entry, com);
            foreach (var s in entry.Piece.Shapes) thickness = MathF.Min(thickness, SmallestExtent(s));
        }
        b.Thickness = thickness;
        // Mass properties of the solid pieces only: triggers weigh nothing.
        if (hasSolid && totalMass > 0)
        {
            // Must run while only solid shapes are attached, since triggers added earlier would
            // count. The result is for a total mass of 1, which ApplyMass then scales.
            body.SetMassInertia(1f);
            b.UnitInverseInertia = body.InverseInertia;
        }
        else b.UnitInverseInertia = JSymmetricMatrix.Identity * 10f;
        foreach (var entry in placedScratch)
            if (entry.Collider.IsTrigger) AddPiece(body, entry, com);
        placedScratch.Clear();

        bool centreMoved = Vector3.DistanceSquared(com, b.CenterOfMass) > 1e-12f;
        b.CenterOfMass = com;
        b.BuiltScale = Vector3.Abs(bt.LossyScale);
        ApplyMass(b);
        ApplyBodyMaterial(b);
        body.Position = (pivot + Vector3.Transform(com, rotation)).ToJ();
        // Joints were built against the old origin, so a centre that moved by more than a
        // millionth of a unit has them rebuilt.
        if (centreMoved) MarkJointsOf(b);
    }

    /// <summary>
    /// Shapes are placed relative to the centre of mass, hence the subtraction: a collider at x = 2
    /// with the centre at 1.5 sits at 0.5. Returns false for a piece without shapes, so that
    /// RebuildBody does not derive mass from nothing.
    /// </summary>
    bool AddPiece(JRigidBody body, (Collider Collider, ShapePiece Piece, Vector3 Position, Quaternion Rotation) entry, Vector3 com)
    {
        var (c, piece, position, relRotation) = entry;
        var offset = position + Vector3.Transform(piece.Offset, relRotation) - com;
        var rotation = Quaternion.Normalize(relRotation * piece.Rotation);
        foreach (var s in piece.Shapes)
        {
            var shape = Place(s, offset, rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Shapes.Add(shape);
            shapes.Add(shape, c);
        }
        c.Poses.Add(new PiecePose(piece.Kind, piece.Size, offset, rotation));
        return piece.Shapes.Length > 0;
    }

    /// <summary>
    /// Expects a collider without an owner. An existing static body is reused with new shapes, and
    /// its origin is the collider's own position, so no centre of mass enters the offsets.
    /// </summary>
    void BuildStatic(Collider c)
    {
        var body = c.StaticBody;
        if (body == null)
        {
            body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            var b = body;
            body.BeginCollide += a => collisions.OnBegin(b, a);
            body.EndCollide += a => collisions.OnEnd(b, a);
            c.StaticBody = body;
            staticColliders.Add(c);
        }
        else
        {
            // Suspended rather than forgotten, because the collider itself stays in the world.
            collisions.Suspend(c);
            foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
        }

        var t = c.Transform;
        body.Orientation = t.Rotation.ToJ();
        body.Position = t.Position.ToJ();
        var scale = Vector3.Abs(t.LossyScale);
        c.BuiltScale = scale;
        pieceScratch.Clear();
        c.CreatePieces(scale, onStaticBody: true, pieceScratch);
        foreach (var piece in pieceScratch)
        {
            foreach (var s in piece.Shapes)
            {
                var shape = Place(s, piece.Offset, piece.Rotation);
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shapes.Add(shape);
                shapes.Add(shape, c);
            }
            c.Poses.Add(new PiecePose(piece.Kind, piece.Size, piece.Offset, piece.Rotation));
        }
        ApplyStaticMaterial(c);
        _ = t.LocalToWorld;
        c.SyncedVersion = t.WorldVersion;
    }

    /// <summary>
    /// Measured unrotated in the shape's own frame, so placement has no effect: a 2 × 0.1 × 1 box
    /// gives 0.1. At a step of 0.02 PrepareBodies would sweep it above 0.25 · 0.1 / 0.02 = 1.25
    /// units per second.
    /// </summary>
    static float SmallestExtent(RigidBodyShape shape)
    {
        var identity = JQuaternion.Identity;
        var origin = JVector.Zero;
        shape.CalculateBoundingBox(identity, origin, out JBoundingBox box);
        var size = box.Max - box.Min;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    /// <summary>
    /// A shape needing neither shift nor turn is used as it is, without a wrapper. Callers must
    /// register the returned shape, as that is the one attached to the body.
    /// </summary>
    static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool noTurn = MathF.Abs(rotation.X) + MathF.Abs(rotation.Y) + MathF.Abs(rotation.Z) < 1e-7f;
        if (offset.LengthSquared() < 1e-14f && noTurn) return shape;
        return new TransformedShape(shape, offset.ToJ(), rotation.ToMatrix());
    }

    /// <summary>
    /// Inverse inertia falls as mass grows, so the unit value is multiplied by 1 / Mass: 0.25 for a
    /// mass of 4. No shape has to be rebuilt for a new mass.
    /// </summary>
    internal void ApplyMass(Rigidbody b)
    {
        var body = b.Body!;
        body.SetMassInertia(b.UnitInverseInertia * (1f / b.Mass), b.Mass, setAsInverse: true);
    }

    /// <summary>
    /// The body-level material; where a touching pair's average differs from what the
    /// simulation makes of the two bodies, the contact filter sets it per contact.
    /// </summary>
    void ApplyBodyMaterial(Rigidbody b)
    {
        // The first solid collider in the list decides for the whole body; these defaults hold
        // when there is none.
        float friction = 0.6f, bounciness = 0f;
        foreach (var c in b.Colliders)
        {
            if (c.IsTrigger) continue;
            friction = c.Friction;
            bounciness = c.Bounciness;
            break;
        }
        b.Body!.Friction = friction;
        b.Body.Restitution = bounciness;
    }

    static void ApplyStaticMaterial(Collider c)
    {
        c.StaticBody!.Friction = c.Friction;
        c.StaticBody.Restitution = c.Bounciness;
    }

    internal void ApplyMotionType(Rigidbody b)
    {
        var body = b.Body!;
        var wanted = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (wanted == MotionType.Dynamic)
            {
                ApplyMass(b);
                // Speed left from kinematic moves must not carry over as momentum.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            b.HasMovePosition = b.HasMoveRotation = false;
        }
        // Only switches sweeping off; PrepareBodies turns it on in steps where the body is fast
        // for its size.
        if (b.IsKinematic || !b.ContinuousCollision) body.EnableCcd = false;
        OnDragChanged(b);
    }

    internal void OnDragChanged(Rigidbody b)
    {
        var body = b.Body!;
        // A body slowed this much must keep sinking rather than fall asleep in mid-air.
        body.DeactivationThreshold = b.Drag > HighDrag ? (DefaultSleepSpeed, 0.001f) : (DefaultSleepSpeed, DefaultSleepSpeed);
        body.SetActivationState(true);
    }

    /// <summary>
    /// Starts with every axis free and clears one per frozen flag, so lifting a constraint frees
    /// its axis again.
    /// </summary>
    internal void ApplyConstraints(Rigidbody b)
    {
        var allowed = MotionAxes.All;
        var frozen = b.Constraints;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        if (b.Body!.AllowedMotion != allowed) b.Body.AllowedMotion = allowed;
    }

    // Poses as the game sees them.

    bool MovedOutside(Rigidbody b)
    {
        // A version other than the synced one means the game has moved the object since, and its
        // transform outranks the body until SyncFromTransforms copies it over.
        var t = b.Transform;
        _ = t.LocalToWorld;
        return t.WorldVersion != b.SyncedVersion;
    }

    internal Vector3 PivotPosition(Rigidbody b)
    {
        if (MovedOutside(b)) return b.Transform.Position;
        var body = b.Body!;
        return body.Position.ToV() - Vector3.Transform(b.CenterOfMass, body.Orientation.ToQ());
    }

    internal Quaternion PivotRotation(Rigidbody b) => MovedOutside(b) ? b.Transform.Rotation : b.Body!.Orientation.ToQ();

    /// <summary>Puts a body at a pose at once, without pushing anything on the way.</summary>
    internal void Place(Rigidbody b, Vector3 position, Quaternion rotation)
    {
        var body = b.Body!;
        body.Orientation = rotation.ToJ();
        // The centre is turned by the new rotation: with the centre at (0, 1, 0), a quarter turn
        // about Z at pivot (5, 0, 0) puts the body at (4, 0, 0).
        body.Position = (position + Vector3.Transform(b.CenterOfMass, rotation)).ToJ();
        var t = b.Transform;
        t.SetPositionAndRotation(position, rotation);
        _ = t.LocalToWorld;
        b.SyncedVersion = t.WorldVersion;
    }
}
