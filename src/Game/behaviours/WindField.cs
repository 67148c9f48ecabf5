using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A steady wind: every body inside its trigger, of any layer, is pushed by <see cref="wind"/>.</summary>
public sealed class WindField : Component
{
    public Vector3 wind;

    protected override void OnTriggerStay(Collider other) => other.GetComponent<Rigidbody>()?.AddForce(wind);
}
