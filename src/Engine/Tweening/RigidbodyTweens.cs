using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Tweens of a rigid body through physics moves: each tween step calls <see cref="Rigidbody.MovePosition"/>
/// or <see cref="Rigidbody.MoveRotation"/>, so a kinematic body reaches the value at the next physics step
/// and pushes what it meets on the way. Start values come from the body. Target = the body.
/// </summary>
public static class RigidbodyTweens
{
    public static Tween MoveTo(this Rigidbody rb, Vector3 position, float duration) =>
        Manager(rb).Start(new RigidbodyMoveTween(rb, position, duration));

    /// <summary>Moves one axis; the others are read from the body at every step.</summary>
    public static Tween MoveXTo(this Rigidbody rb, float x, float duration) => Manager(rb).Start(new RigidbodyAxisTween(rb, 0, x, duration));
    public static Tween MoveYTo(this Rigidbody rb, float y, float duration) => Manager(rb).Start(new RigidbodyAxisTween(rb, 1, y, duration));
    public static Tween MoveZTo(this Rigidbody rb, float z, float duration) => Manager(rb).Start(new RigidbodyAxisTween(rb, 2, z, duration));

    /// <summary>Turns to a world rotation given as Euler degrees, the shortest way round.</summary>
    public static Tween RotateTo(this Rigidbody rb, Vector3 eulerDegrees, float duration) =>
        Manager(rb).Start(new RigidbodyRotateTween(rb, Rotation.Euler(eulerDegrees), duration));

    /// <summary>Stops the tweens of this body; see <see cref="TweenManager.Kill"/>.</summary>
    public static int KillTweens(this Rigidbody rb, bool complete = false) => Manager(rb).Kill(rb, complete);

    static TweenManager Manager(Rigidbody rb) => rb.Session.Tweens;
}

internal sealed class RigidbodyMoveTween(Rigidbody body, Vector3 end, float duration)
    : PropertyTween<Vector3, Vector3Lerp>(body, end, duration)
{
    private protected override bool TargetAlive => body.IsAlive;
    private protected override Vector3 Read() => body.Position;
    private protected override void Write(Vector3 value) => body.MovePosition(value);
}

internal sealed class RigidbodyAxisTween(Rigidbody body, int axis, float end, float duration)
    : PropertyTween<float, FloatLerp>(body, end, duration)
{
    private protected override bool TargetAlive => body.IsAlive;
    private protected override float Read() => VectorAxis.Get(body.Position, axis);
    private protected override void Write(float value) => body.MovePosition(VectorAxis.With(body.Position, axis, value));
}

internal sealed class RigidbodyRotateTween(Rigidbody body, Quaternion end, float duration)
    : PropertyTween<Quaternion, SlerpLerp>(body, end, duration)
{
    private protected override bool TargetAlive => body.IsAlive;
    private protected override Quaternion Read() => body.Rotation;
    private protected override void Write(Quaternion value) => body.MoveRotation(value);
}
