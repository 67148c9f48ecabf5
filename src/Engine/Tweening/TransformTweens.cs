using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Tweens of a transform: moves, turns, scales and a camera shake. Their <see cref="Tween.Target"/>
/// is the transform; they stop when its object is removed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        Start(t, new TransformVectorTween(t, TransformValue.Position, position, duration));

    public static Tween MoveXTo(this Transform t, float x, float duration) => Axis(t, TransformValue.Position, 0, x, duration);
    public static Tween MoveYTo(this Transform t, float y, float duration) => Axis(t, TransformValue.Position, 1, y, duration);
    public static Tween MoveZTo(this Transform t, float z, float duration) => Axis(t, TransformValue.Position, 2, z, duration);

    /// <summary>Moves to a position relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 position, float duration) =>
        Start(t, new TransformVectorTween(t, TransformValue.LocalPosition, position, duration));

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) => Axis(t, TransformValue.LocalPosition, 0, x, duration);
    public static Tween LocalMoveYTo(this Transform t, float y, float duration) => Axis(t, TransformValue.LocalPosition, 1, y, duration);
    public static Tween LocalMoveZTo(this Transform t, float z, float duration) => Axis(t, TransformValue.LocalPosition, 2, z, duration);

    /// <summary>Turns to a world rotation given as Euler degrees, the shortest way round.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, new TransformRotateToTween(t, local: false, Rotation.Euler(eulerDegrees), duration));

    /// <summary>Turns to a rotation relative to the parent, the shortest way round.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration) =>
        Start(t, new TransformRotateToTween(t, local: true, Rotation.Euler(eulerDegrees), duration));

    /// <summary>
    /// Turns by <paramref name="eulerDegrees"/> on top of the rotation at the start, by the full angle
    /// (1080° about y is three turns): about the object's own axes (<see cref="Space.Self"/>) or the world's.
    /// </summary>
    public static Tween RotateBy(this Transform t, Vector3 eulerDegrees, float duration, Space space = Space.Self) =>
        Start(t, new TransformRotateByTween(t, eulerDegrees, space, duration));

    /// <summary>Scales uniformly to <paramref name="scale"/> on all axes.</summary>
    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Start(t, new TransformVectorTween(t, TransformValue.LocalScale, scale, duration));

    public static Tween ScaleXTo(this Transform t, float x, float duration) => Axis(t, TransformValue.LocalScale, 0, x, duration);
    public static Tween ScaleYTo(this Transform t, float y, float duration) => Axis(t, TransformValue.LocalScale, 1, y, duration);
    public static Tween ScaleZTo(this Transform t, float z, float duration) => Axis(t, TransformValue.LocalScale, 2, z, duration);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts, in the view plane:
    /// <paramref name="vibrato"/> shakes per second, each direction within <paramref name="randomness"/>
    /// degrees of the reverse of the last, at most <paramref name="strength"/> units out, fading to 0 with
    /// <paramref name="fadeOut"/>, on whole units with <paramref name="snapping"/>; it ends exactly at the
    /// start position. The path comes from the tweens' own generator, never the gameplay's random sequence.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true)
    {
        var tweens = Manager(t);
        return tweens.Start(new ShakePositionTween(t, duration, strength, vibrato, randomness, snapping, fadeOut, tweens.ShakeRandom));
    }

    /// <summary>Stops the tweens of this transform; see <see cref="TweenManager.Kill"/>.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Manager(t).Kill(t, complete);

    static Tween Axis(Transform t, TransformValue value, int axis, float end, float duration) =>
        Start(t, new TransformAxisTween(t, value, axis, end, duration));

    static Tween Start(Transform t, Tween tween) => Manager(t).Start(tween);

    static TweenManager Manager(Transform t) => t.GameObject.Session.Tweens;
}
