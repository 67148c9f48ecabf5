using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// A collision shape on an object. It belongs to the <see cref="AttachedRigidbody"/> (on its
/// object or the nearest ancestor); without one it is static, and moving its object by the
/// transform or a tween moves it before the next physics step. The physics layer is its
/// object's layer. A trigger reports overlaps instead of colliding; rays still hit it.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    float friction = 0.6f, bounciness;

    [Authored]
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction coefficient; a touching pair uses the average of its two colliders.</summary>
    [Authored]
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? MathF.Max(value, 0f) : 0.6f;
            MaterialChanged();
        }
    }

    /// <summary>Bounciness from 0 (none) to 1 (full); a touching pair uses the average of its two colliders.</summary>
    [Authored]
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            MaterialChanged();
        }
    }

    /// <summary>The body this collider moves with: on its own object or the nearest ancestor; null when static.</summary>
    public Rigidbody? AttachedRigidbody => InWorld && !Dirty ? Owner : PhysicsWorld.FindOwner(this);

    /// <summary>
    /// The world-space box around this collider's shapes as last simulated; false when the
    /// collider is not in the simulation.
    /// </summary>
    public bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (!InWorld) return false;
        Session.Physics.SyncTransforms();
        if (Shapes.Count == 0) return false;
        var box = Shapes[0].WorldBoundingBox;
        var lo = box.Min.ToV();
        var hi = box.Max.ToV();
        for (int i = 1; i < Shapes.Count; i++)
        {
            box = Shapes[i].WorldBoundingBox;
            lo = Vector3.Min(lo, box.Min.ToV());
            hi = Vector3.Max(hi, box.Max.ToV());
        }
        min = lo;
        max = hi;
        return true;
    }

    /// <summary>The centre of <see cref="GetWorldBounds"/>, or the object's position when not simulated.</summary>
    public Vector3 WorldCenter => GetWorldBounds(out var min, out var max) ? (min + max) * 0.5f : Transform.Position;

    /// <summary>
    /// The pieces this collider is made of, in its object's frame, with the object's world scale
    /// <paramref name="scale"/> (absolute values) already applied.
    /// </summary>
    internal abstract void CreatePieces(Vector3 scale, bool onStaticBody, List<ShapePiece> into);

    /// <summary>Size, offset or kind changed: rebuild before the next physics step or query.</summary>
    protected void GeometryChanged()
    {
        if (InWorld) Session.Physics.MarkColliderDirty(this);
    }

    void MaterialChanged()
    {
        if (InWorld) Session.Physics.OnMaterialChanged(this);
    }

    protected override void OnEnable() => Session.Physics.AddCollider(this);
    protected override void OnDisable() => Session.Physics.RemoveCollider(this);

    // Bookkeeping of the physics world (see PhysicsWorld.Colliders.cs).

    /// <summary>Stable number within the session, in registration order; orders contact reports.</summary>
    internal int Id;
    internal bool InWorld, Dirty, RemovePending;
    internal Rigidbody? Owner;
    internal JRigidBody? StaticBody;
    internal int SyncedVersion = -1;
    internal Vector3 BuiltScale;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal readonly List<PiecePose> Poses = new();

    /// <summary>The simulated body that carries this collider's shapes.</summary>
    internal JRigidBody? SimBody => Owner?.Body ?? StaticBody;

    internal void LogOnce(string problem)
    {
        if (loggedProblem == problem) return;
        loggedProblem = problem;
        Session.Log.Write($"{GetType().Name} on '{GameObject.Name}': {problem}");
    }

    string? loggedProblem;
}
