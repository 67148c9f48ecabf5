using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Turns its object steadily about the view axis (or any axis): a collectable star, a wheel.</summary>
public sealed class Spin : Component
{
    public Vector3 degreesPerSecond = new(0, 0, 45);

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
