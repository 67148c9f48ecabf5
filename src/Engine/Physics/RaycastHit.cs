using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>The nearest collider a ray met: where, facing which way, how far along the ray.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Transform Transform => Collider.Transform;
}
