using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// What a collision-begin report tells the components on one side: the other collider, its
/// object and layer, where the two first touched, and how fast they met.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 relativeVelocity = default)
    {
        Collider = collider;
        Point = point;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public int Layer => Collider.GameObject.Layer;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A world point where the two touched when the contact began.</summary>
    public Vector3 Point { get; }

    /// <summary>The other side's velocity minus this side's, at the contact point, as the contact began.</summary>
    public Vector3 RelativeVelocity { get; }
}
