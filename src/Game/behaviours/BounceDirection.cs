using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A springboard: a food that starts touching its collider gets <see cref="bounceSpeed"/> added to its velocity, once per touch.</summary>
public sealed class BounceDirection : Component
{
    public Vector3 bounceSpeed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != Layers.Food) return;
        var body = collision.GameObject.GetComponent<Rigidbody>();
        if (body != null) body.Velocity += bounceSpeed;
    }
}
