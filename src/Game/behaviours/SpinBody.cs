using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Turns the kinematic body on its object steadily through physics moves, step by step, so what is
/// hinged to it or rests on it is carried round: a Ferris wheel, a turntable. Unlike <see cref="Spin"/>,
/// which sets a transform, it never jumps what it carries.
/// </summary>
public sealed class SpinBody : Component
{
    /// <summary>Turn in degrees per second about each world axis (z: counter-clockwise on screen).</summary>
    public Vector3 degreesPerSecond = new(0, 0, 30);

    [NotAuthored] public float turnedSeconds;

    Rigidbody? body;
    Quaternion startRotation = Quaternion.Identity;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body == null) Log.Write($"SpinBody on '{GameObject.Name}' has no Rigidbody to turn.");
        else startRotation = body.Rotation;
        turnedSeconds = 0;
    }

    protected override void FixedUpdate()
    {
        if (body == null || !body.IsKinematic) return;
        // From the start pose each step, so the turn does not drift with rounding.
        turnedSeconds += Time.FixedDeltaTime;
        var turn = Rotation.Euler(degreesPerSecond * turnedSeconds);
        body.MoveRotation(turn * startRotation);
    }
}
