using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Binds the <see cref="Rigidbody"/> on its own object to <see cref="ConnectedBody"/> (null: to
/// the world). It connects in the pose the two bodies have at the next physics step after it is
/// enabled or changed. Disabling or removing the component frees the body; removing either body
/// removes the connection (set <see cref="ConnectedBody"/> again to reconnect).
/// </summary>
public abstract class Joint : Component
{
    Rigidbody? connectedBody;
    Vector3 anchor, axis = Vector3.UnitX;
    bool enableCollision;

    /// <summary>The other body; may be set at any time, also after the joint was created.</summary>
    [Authored]
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Changed(); }
    }

    /// <summary>The joint point in the local space of this body's object.</summary>
    [Authored]
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Changed(); }
    }

    /// <summary>The joint axis in the local space of this body's object.</summary>
    [Authored]
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Changed(); }
    }

    /// <summary>Whether the two joined bodies still collide with each other (they do not by default).</summary>
    [Authored]
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; Changed(); }
    }

    /// <summary>The body on this joint's own object.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>True while the joint holds its bodies together in the simulation.</summary>
    public bool IsConnected => Constraints.Count > 0;

    /// <summary>Adds this joint's constraints between <paramref name="connected"/> and <paramref name="own"/>.</summary>
    internal abstract void Build(World world, JRigidBody connected, JRigidBody own, JVector anchorWorld, JVector axisWorld);

    /// <summary>Drops references to constraints that are gone.</summary>
    internal virtual void OnTornDown() { }

    protected void Changed()
    {
        if (InWorld) Session.Physics.MarkJointDirty(this);
    }

    protected override void OnEnable() => Session.Physics.AddJoint(this);
    protected override void OnDisable() => Session.Physics.RemoveJoint(this);

    internal readonly List<Constraint> Constraints = new();
    internal bool InWorld, Dirty, RemovePending;
    internal Rigidbody? BuiltOwn, BuiltConnected;
    internal (ulong, ulong)? IgnoredPair;
    string? loggedProblem;

    internal void AddConstraints(Jitter2.Dynamics.Constraints.Joint joint)
    {
        foreach (var c in joint.Constraints) Constraints.Add(c);
    }

    internal void LogOnce(string problem)
    {
        if (loggedProblem == problem) return;
        loggedProblem = problem;
        Session.Log.Write($"{GetType().Name} on '{GameObject.Name}': {problem}");
    }

    internal static AngularLimit Degrees(float from, float to) => AngularLimit.FromDegree(from, to);
}
