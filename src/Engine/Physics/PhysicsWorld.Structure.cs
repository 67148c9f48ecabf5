/*
 * Registers bodies, colliders and joints and decides which simulation objects each should have.
 * The Add, Remove and Mark methods set flags on a component and put it on a list; ApplyStructure
 * drains the lists, and the flags, not the list entries, have the last word. Its order matters
 * because a stage can queue work for a later one: removed colliders dirty their body, and
 * destroyed bodies dirty the colliders they leave behind. ApplyJoints works from its own list and
 * needs bodies already rebuilt, since a rebuild can shift a body's origin.
 */
namespace MorningDiner.Engine;

/// <summary>
/// Structural changes (components enabled, disabled or reshaped) are queued as they happen and
/// applied together before the next step or query, so nothing changes while the simulation or
/// a contact report is running.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly List<Rigidbody> bodies = new();           // parents before children, for writing poses back
    readonly List<Collider> colliders = new();         // registration order
    readonly List<Collider> staticColliders = new();
    readonly List<Joint> joints = new();

    readonly List<Collider> dirtyColliders = new(), removedColliders = new();
    readonly List<Rigidbody> dirtyBodies = new(), removedBodies = new();
    readonly List<Joint> dirtyJoints = new(), removedJoints = new();
    /// <summary>
    /// Shared by RebuildBody and BuildStatic, which clear it before each use.
    /// </summary>
    readonly List<ShapePiece> pieceScratch = new();
    bool structureDirty;
    /// <summary>
    /// Starts at 1 because an Id of 0 means that none has been given.
    /// </summary>
    int nextColliderId = 1;

    void ApplyStructure()
    {
        if (!structureDirty) return;
        // Cleared before the work, which can set it again; the next call then finds the lists
        // already empty.
        structureDirty = false;

        // Joints first, so no constraint outlives a body it binds.
        foreach (var j in removedJoints)
        {
            // False when the joint was added back in the meantime, or when it is listed twice and
            // was handled at its first entry.
            if (!j.RemovePending) continue;
            TearDown(j);
            j.RemovePending = j.InWorld = j.Dirty = false;
            joints.Remove(j);
        }
        removedJoints.Clear();

        // Before the bodies, so that DestroyBody finds only colliders that remain.
        foreach (var c in removedColliders)
        {
            if (!c.RemovePending) continue;
            Detach(c, leaving: true);
            c.RemovePending = c.InWorld = false;
            colliders.Remove(c);
        }
        removedColliders.Clear();

        foreach (var b in removedBodies)
            if (b.RemovePending) DestroyBody(b);
        removedBodies.Clear();

        // Runs after bodies are gone, so FindOwner cannot settle on one that is leaving. The flag
        // is cleared first and the loop goes by index, so a collider marked during the work would
        // still be handled in this pass.
        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.Dirty = false;
            if (c.InWorld && !c.RemovePending) Reattach(c);
        }
        dirtyColliders.Clear();

        // Last, since detaching and reattaching colliders marks the bodies they touch. Body is
        // null for one destroyed above.
        for (int i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.ShapesDirty = false;
            if (b.Body != null && !b.RemovePending) RebuildBody(b);
        }
        dirtyBodies.Clear();
    }

    // Colliders

    internal void AddCollider(Collider c)
    {
        if (IsLeaving(c)) return;
        _ = World;
        if (c.InWorld)
        {
            // Still registered, so cancelling the queued removal is enough; the mark makes
            // Reattach check its owner and shapes again.
            c.RemovePending = false;
            MarkColliderDirty(c);
            return;
        }
        // A collider that leaves and returns keeps its number.
        if (c.Id == 0) c.Id = nextColliderId++;
        c.InWorld = true;
        colliders.Add(c);
        MarkColliderDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.InWorld || c.RemovePending) return;
        c.RemovePending = true;
        removedColliders.Add(c);
        structureDirty = true;
    }

    internal void MarkColliderDirty(Collider c)
    {
        structureDirty = true;
        if (c.Dirty) return;
        c.Dirty = true;
        dirtyColliders.Add(c);
    }

    /// <summary>
    /// Needs no rebuild. For an owned collider the body takes its material from its first solid
    /// collider, so a change to a later one leaves the body's values as they were.
    /// </summary>
    internal void OnMaterialChanged(Collider c)
    {
        if (c.Owner != null) { if (c.Owner.Body != null) ApplyBodyMaterial(c.Owner); }
        else if (c.StaticBody != null) ApplyStaticMaterial(c);
    }

    /// <summary>The nearest body on the collider's object or above; with <paramref name="simulatedOnly"/>, only bodies in the world.</summary>
    internal static Rigidbody? FindOwner(Collider c, bool simulatedOnly = false)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is not Rigidbody rb || rb.IsRemoved) continue;
                // Reattach needs a body that exists in the simulation, whereas Enabled can differ
                // from that while changes are queued.
                if (simulatedOnly ? rb.InWorld && !rb.RemovePending : rb.Enabled) return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps a collider either on an owner or on a static body of its own, never both. A changed
    /// owner, or a collider with neither, is detached and attached afresh; otherwise only its
    /// shapes are rebuilt.
    /// </summary>
    void Reattach(Collider c)
    {
        var owner = FindOwner(c, simulatedOnly: true);
        if (owner != c.Owner || (owner == null && c.StaticBody == null))
        {
            Detach(c, leaving: false);
            if (owner != null)
            {
                c.Owner = owner;
                owner.Colliders.Add(c);
                MarkBodyDirty(owner);
            }
            else BuildStatic(c);
        }
        else if (owner != null) MarkBodyDirty(owner);
        else BuildStatic(c);
    }

    /// <summary>Takes the collider's shapes out of the simulation; a leaving collider's pairs end.</summary>
    void Detach(Collider c, bool leaving)
    {
        if (leaving)
        {
            triggers.Forget(c);
            collisions.Forget(c);
        }
        else collisions.Suspend(c);

        if (c.Owner != null)
        {
            var owner = c.Owner;
            // The owner lives on, so each shape is taken off it; a static body is removed whole
            // instead.
            if (owner.Body != null)
                foreach (var s in c.Shapes) owner.Body.RemoveShape(s, Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
            ForgetShapes(c);
            owner.Colliders.Remove(c);
            c.Owner = null;
            // The centre of mass and thickness depended on the shapes just removed.
            if (owner.Body != null) MarkBodyDirty(owner);
        }
        else if (c.StaticBody != null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
            ForgetShapes(c);
            staticColliders.Remove(c);
        }
    }

    /// <summary>
    /// Clears the bookkeeping only; taking the shapes off the simulated body is up to the caller.
    /// </summary>
    void ForgetShapes(Collider c)
    {
        foreach (var s in c.Shapes) shapes.Remove(s);
        c.Shapes.Clear();
        c.Poses.Clear();
    }

    // Joints

    internal void AddJoint(Joint j)
    {
        if (IsLeaving(j)) return;
        _ = World;
        if (!j.InWorld)
        {
            j.InWorld = true;
            joints.Add(j);
        }
        j.RemovePending = false;
        MarkJointDirty(j);
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.InWorld || j.RemovePending) return;
        j.RemovePending = true;
        removedJoints.Add(j);
        structureDirty = true;
    }

    /// <summary>
    /// Leaves structureDirty alone, as ApplyJoints checks its own list.
    /// </summary>
    internal void MarkJointDirty(Joint j)
    {
        if (j.Dirty) return;
        j.Dirty = true;
        dirtyJoints.Add(j);
    }

    void MarkJointsOf(Rigidbody b)
    {
        // Matches both the bodies a joint wants and those it was built with, so a joint waiting
        // for this body is found as well as one already bound to it.
        foreach (var j in joints)
            if (j.GameObject == b.GameObject || j.ConnectedBody == b || j.BuiltOwn == b || j.BuiltConnected == b)
                MarkJointDirty(j);
    }

    void ApplyJoints()
    {
        if (dirtyJoints.Count == 0) return;
        for (int i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            j.Dirty = false;
            if (j.InWorld && !j.RemovePending) BuildJoint(j);
        }
        dirtyJoints.Clear();
    }

    void BuildJoint(Joint j)
    {
        // Comes before the early returns, so a joint that can no longer be built is left free
        // instead of keeping old constraints.
        TearDown(j);
        var own = j.GameObject.GetComponent<Rigidbody>();
        if (own == null)
        {
            j.LogOnce("needs a Rigidbody on the same object; the joint does nothing.");
            return;
        }
        // AddBody marks the joint again once the body joins the simulation.
        if (!IsSimulated(own)) return;
        var connected = j.ConnectedBody;
        Jitter2.Dynamics.RigidBody other;
        // Without a connected body the joint is anchored to the world.
        if (connected is null) other = World.NullBody;
        else if (connected == own)
        {
            j.LogOnce("is connected to its own body; the joint does nothing.");
            return;
        }
        else if (!IsSimulated(connected)) return; // destroyed or switched off: free until reconnected
        else other = connected.Body!;

        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = t.TransformDirection(j.Axis);
        // An axis too short to normalise falls back to X, which avoids dividing by a length near
        // zero.
        axis = axis.LengthSquared() > 1e-12f ? System.Numerics.Vector3.Normalize(axis) : System.Numerics.Vector3.UnitX;
        j.Build(World, other, own.Body!, anchor.ToJ(), axis.ToJ());
        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        if (connected != null && !j.EnableCollision)
        {
            // The key is kept so that TearDown can lift exactly this exclusion; the counts on both
            // bodies rise here and fall there.
            j.IgnoredPair = filter!.Ignore(other, own.Body!);
            own.IgnoreCount++;
            connected.IgnoreCount++;
        }
        // A sleeping body would not respond to the new joint.
        own.Body!.SetActivationState(true);
    }

    void TearDown(Joint j)
    {
        foreach (var c in j.Constraints)
            if (c.IsValid) World.Remove(c);
        j.Constraints.Clear();
        j.OnTornDown();
        // The key is cleared afterwards, so a second call cannot lower the counts again. They are
        // lowered on the bodies recorded at build time, whatever ConnectedBody says now.
        if (j.IgnoredPair is { } key)
        {
            filter!.Unignore(key);
            if (j.BuiltOwn != null) j.BuiltOwn.IgnoreCount--;
            if (j.BuiltConnected != null) j.BuiltConnected.IgnoreCount--;
            j.IgnoredPair = null;
        }
        j.BuiltOwn = j.BuiltConnected = null;
    }

    static bool IsSimulated(Rigidbody b) => b.InWorld && !b.RemovePending && b.Body != null;
}
