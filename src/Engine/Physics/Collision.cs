using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>What a collision-begin report tells: the other collider, its object and where they touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public int Layer => Collider.GameObject.Layer;
    public Vector3 Point { get; }
}
