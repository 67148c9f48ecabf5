using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>A simulated body. (Filled in by the physics work.)</summary>
public sealed class Rigidbody : Component
{
    [Authored] public bool IsKinematic { get; set; }

    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>A physics move: a kinematic body arrives at <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;
}
