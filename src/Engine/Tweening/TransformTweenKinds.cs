using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>The transform values a tween can drive.</summary>
internal enum TransformValue { Position, LocalPosition, LocalScale }

/// <summary>Base of transform tweens: they end with the transform's object.</summary>
internal abstract class TransformTween<T, TLerp> : PropertyTween<T, TLerp>
    where T : struct
    where TLerp : struct, ILerp<T>
{
    private protected Transform Transform { get; }

    private protected TransformTween(Transform transform, T end, float duration) : base(transform, end, duration) =>
        Transform = transform;

    private protected sealed override bool TargetAlive => Transform.GameObject.IsAlive;
}

/// <summary>A move or scale of all three axes.</summary>
internal sealed class TransformVectorTween(Transform transform, TransformValue value, Vector3 end, float duration)
    : TransformTween<Vector3, Vector3Lerp>(transform, end, duration)
{
    private protected override Vector3 Read() => value switch
    {
        TransformValue.Position => Transform.Position,
        TransformValue.LocalPosition => Transform.LocalPosition,
        _ => Transform.LocalScale,
    };

    private protected override void Write(Vector3 v)
    {
        switch (value)
        {
            case TransformValue.Position: Transform.Position = v; break;
            case TransformValue.LocalPosition: Transform.LocalPosition = v; break;
            default: Transform.LocalScale = v; break;
        }
    }
}

/// <summary>
/// A move or scale of one axis. It reads the other axes at every step, so tweens of different axes
/// of the same object (a squash in x and y) run side by side.
/// </summary>
internal sealed class TransformAxisTween(Transform transform, TransformValue value, int axis, float end, float duration)
    : TransformTween<float, FloatLerp>(transform, end, duration)
{
    Vector3 Current => value switch
    {
        TransformValue.Position => Transform.Position,
        TransformValue.LocalPosition => Transform.LocalPosition,
        _ => Transform.LocalScale,
    };

    private protected override float Read() => VectorAxis.Get(Current, axis);

    private protected override void Write(float v)
    {
        var next = VectorAxis.With(Current, axis, v);
        switch (value)
        {
            case TransformValue.Position: Transform.Position = next; break;
            case TransformValue.LocalPosition: Transform.LocalPosition = next; break;
            default: Transform.LocalScale = next; break;
        }
    }
}

/// <summary>A turn to a fixed rotation, the shortest way round.</summary>
internal sealed class TransformRotateToTween(Transform transform, bool local, Quaternion end, float duration)
    : TransformTween<Quaternion, SlerpLerp>(transform, end, duration)
{
    private protected override Quaternion Read() => local ? Transform.LocalRotation : Transform.Rotation;

    private protected override void Write(Quaternion q)
    {
        if (local) Transform.LocalRotation = q;
        else Transform.Rotation = q;
    }
}

/// <summary>
/// A turn by Euler angles added to the start rotation; any size of angle counts (1080° is three turns),
/// about the object's own axes or the world's.
/// </summary>
internal sealed class TransformRotateByTween : Tween
{
    readonly Transform transform;
    readonly Vector3 by;
    readonly Space space;
    Quaternion start;

    public TransformRotateByTween(Transform transform, Vector3 eulerDegrees, Space space, float duration) : base(transform, duration)
    {
        this.transform = transform;
        by = eulerDegrees;
        this.space = space;
    }

    private protected override bool TargetAlive => transform.GameObject.IsAlive;

    private protected override void Capture() => start = space == Space.Self ? transform.LocalRotation : transform.Rotation;

    private protected override void Apply(float k)
    {
        var turn = Rotation.Euler(by * k);
        if (space == Space.Self) transform.LocalRotation = start * turn;
        else transform.Rotation = turn * start;
    }
}

internal static class VectorAxis
{
    public static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    public static Vector3 With(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
