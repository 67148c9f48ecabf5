using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A small planet: a food inside its trigger loses the world's gravity for good and is pulled toward
/// this object's centre at <see cref="gravity"/> / distance², whatever its mass.
/// </summary>
public sealed class PlanetGravity : Component
{
    /// <summary>The pull's acceleration at distance 1.</summary>
    public float gravity;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food) return;
        var body = other.GetComponent<Rigidbody>();
        if (body == null) return;

        body.UseGravity = false;
        var toCentre = Transform.Position - other.Transform.Position;
        float distanceSquared = toCentre.LengthSquared();
        // At the centre itself there is no direction to pull in.
        if (distanceSquared == 0) return;
        body.AddForce(toCentre / MathF.Sqrt(distanceSquared) * gravity * body.Mass / distanceSquared);
    }
}
