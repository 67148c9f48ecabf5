using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// One pointer event of a play, queued before frame <see cref="Frame"/> (counted from the session's
/// first frame), at a point of a <see cref="ViewWidth"/> × <see cref="ViewHeight"/> view. A play is
/// a list of these: scripted here, read from a recorded replay once the level kit writes them.
/// </summary>
readonly record struct TimedPointer(int Frame, PointerEventKind Kind, Vector2 Point)
{
    public const int ViewWidth = 540, ViewHeight = 1170;

    /// <summary>The point in a view of another size (the letterbox keeps the proportions).</summary>
    public Vector2 In(int width, int height) => Point * new Vector2(width / (float)ViewWidth, height / (float)ViewHeight);
}
