using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// A simulated body. The colliders on its object and on descendants without a body of their own
/// make up its shape; its object's transform follows the simulation after every physics step.
/// A kinematic body is moved only by <see cref="MovePosition"/> / <see cref="MoveRotation"/>
/// (which push and carry the dynamic bodies it touches) or by placing it.
/// </summary>
/// <remarks>
/// Forces and velocity changes added between steps are applied at the start of the next step.
/// Drag works the usual way: each step the velocity is divided by (1 + drag × step).
/// </remarks>
public sealed class Rigidbody : Component
{
    float mass = 1f, drag, angularDrag = 0.05f, maxAngularVelocity = 7f;
    bool useGravity = true, isKinematic, continuousCollision = true;
    RigidbodyConstraints constraints;
    Vector3 velocityBeforeBody, angularVelocityBeforeBody;

    /// <summary>Mass in kilograms (at least 1e-6); inertia follows the colliders' shapes.</summary>
    [Authored]
    public float Mass
    {
        get => mass;
        set
        {
            mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (Body != null) World.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: 0 lets a body fly freely, thousands stop it almost at once.</summary>
    [Authored]
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            if (Body != null) World.OnDragChanged(this);
        }
    }

    /// <summary>Angular drag, the same way: spin is divided by (1 + angular drag × step) each step.</summary>
    [Authored]
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    /// <summary>Spin is capped at this many radians per second, as the usual engine does.</summary>
    [Authored]
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = float.IsFinite(value) ? MathF.Max(value, 0f) : 7f;
    }

    /// <summary>Whether the world's gravity pulls this body; switching it on wakes a sleeping body.</summary>
    [Authored]
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity == value) return;
            useGravity = value;
            if (value) Body?.SetActivationState(true);
        }
    }

    /// <summary>Switchable at any time; a body that turns dynamic starts at rest.</summary>
    [Authored]
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Body != null) World.ApplyMotionType(this);
        }
    }

    /// <summary>
    /// Sweeps the body whenever it moves more than a quarter of its thickness in one step, so it
    /// cannot pass through thin colliders. On by default. (A swept contact does not bounce.)
    /// </summary>
    [Authored]
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (Body != null) World.ApplyMotionType(this);
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    [Authored]
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (Body != null) World.ApplyConstraints(this);
        }
    }

    /// <summary>Keeps the body from turning at all (all three rotation axes frozen).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value
            ? constraints | RigidbodyConstraints.FreezeRotation
            : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Velocity of the centre of mass (zero while the body sleeps). Writing it wakes a dynamic body; a kinematic body ignores
    /// writes (it moves only by physics moves) and reads back the speed of its last move.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body == null ? velocityBeforeBody : IsAsleep ? Vector3.Zero : Body.Velocity.ToV();
        set
        {
            if (Body == null) { velocityBeforeBody = value; return; }
            if (!isKinematic && IsFinite(value)) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes; same rules as <see cref="Velocity"/>.</summary>
    public Vector3 AngularVelocity
    {
        get => Body == null ? angularVelocityBeforeBody : IsAsleep ? Vector3.Zero : Body.AngularVelocity.ToV();
        set
        {
            if (Body == null) { angularVelocityBeforeBody = value; return; }
            if (!isKinematic && IsFinite(value)) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>
    /// The body's pose: its object's world position. Writing it places the body there at once
    /// (no pushing, no carrying); for a kinematic move use <see cref="MovePosition"/>.
    /// </summary>
    public Vector3 Position
    {
        get => Body != null ? World.PivotPosition(this) : Transform.Position;
        set
        {
            if (!IsFinite(value)) return;
            if (Body != null) World.Place(this, value, Rotation);
            else Transform.Position = value;
        }
    }

    /// <summary>The body's world rotation; writing it turns the body at once.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? World.PivotRotation(this) : Transform.Rotation;
        set
        {
            value = Quaternion.Normalize(value);
            if (!IsFinite(value)) return;
            if (Body != null) World.Place(this, Position, value);
            else Transform.Rotation = value;
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position.ToV() ?? Transform.Position;

    /// <summary>True while the simulation has put the body to rest; any push or <see cref="WakeUp"/> ends it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>
    /// True once the simulation could not keep this body's state finite: the body and its colliders
    /// were disabled (taken out of the simulation) and its object kept its last good pose.
    /// </summary>
    public bool IsOutOfPlay { get; internal set; }

    /// <summary>
    /// Adds a force or velocity change for the next physics step (see <see cref="ForceMode"/>).
    /// Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            default: PendingVelocityChange += force; break;
        }
        HasPendingForces = true;
    }

    /// <summary>
    /// A physics move: a kinematic body arrives at <paramref name="position"/> at the end of the
    /// next physics step, pushing and carrying what it touches on the way. A dynamic body is
    /// placed there at the start of the next step.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        MoveTargetPosition = position;
        HasMovePosition = true;
    }

    /// <summary>The turning counterpart of <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!IsFinite(rotation)) return;
        MoveTargetRotation = rotation;
        HasMoveRotation = true;
    }

    /// <summary>Asks the simulation to wake the body at the start of the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Asks the simulation to put the body (and what rests on it) to sleep at the next step.</summary>
    public void Sleep()
    {
        if (Body == null) return;
        Body.SetActivationState(false);
        if (isKinematic) return;
        // At rest: it keeps no speed to wake up with.
        Body.Data.Velocity = JVector.Zero;
        Body.Data.AngularVelocity = JVector.Zero;
    }

    protected override void OnEnable() => World.AddBody(this);
    protected override void OnDisable() => World.RemoveBody(this);

    PhysicsWorld World => Session.Physics;

    /// <summary>A sleeping dynamic body is at rest, whatever speed it had when it fell asleep.</summary>
    bool IsAsleep => !isKinematic && Body is { IsActive: false };

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // Bookkeeping of the physics world (see PhysicsWorld.Bodies.cs).

    internal JRigidBody? Body;
    internal bool InWorld, RemovePending, ShapesDirty;
    internal readonly List<Collider> Colliders = new();
    /// <summary>Centre of mass in the object's frame (rotation only, world units).</summary>
    internal Vector3 CenterOfMass;
    internal JSymmetricMatrix UnitInverseInertia = JSymmetricMatrix.Identity;
    internal Vector3 BuiltScale;
    internal int SyncedVersion = -1, Depth, IgnoreCount;
    /// <summary>The smallest extent of the solid shapes; how far a step may carry the body unswept.</summary>
    internal float Thickness = float.PositiveInfinity;

    internal Vector3 PendingAcceleration, PendingVelocityChange;
    internal bool HasPendingForces;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal bool HasMovePosition, HasMoveRotation, MovedThisStep, WasActive;
    /// <summary>Asleep when the current step began: the simulation did not test its pairs in this step, even if it woke.</summary>
    internal bool AsleepAtStepStart;

    internal (Vector3 Linear, Vector3 Angular) TakeVelocityBeforeBody()
    {
        var v = (velocityBeforeBody, angularVelocityBeforeBody);
        velocityBeforeBody = angularVelocityBeforeBody = Vector3.Zero;
        return v;
    }
}
