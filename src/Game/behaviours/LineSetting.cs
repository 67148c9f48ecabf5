using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Draws a cubic Bezier curve through four markers with the line renderer on its object, every
/// frame, so a rope or a cable follows its ends. <see cref="smooth"/> is the number of segments.
/// </summary>
public sealed class LineSetting : Component
{
    const int ControlPoints = 4;
    /// <summary>More segments than any screen can show; a larger count (a typo, a damaged file) would eat all memory.</summary>
    public const float MaxSegments = 1000;

    /// <summary>The control points p0, p1, p2, p3: the curve runs from p0 to p3, pulled by p1 and p2.</summary>
    public GameObject?[] lineDots = [];
    public float smooth = 10;

    [NotAuthored] public LineRenderer? _line;

    protected override void Start()
    {
        _line = GetComponent<LineRenderer>();
        if (_line == null) return;
        if (!(smooth > 0))
        {
            // No segments to divide the curve into: draw nothing rather than divide by zero.
            Log.Write($"LineSetting on '{GameObject.Name}': smooth must be above 0, not {smooth}; the line stays empty.");
            _line.PositionCount = 0;
            return;
        }
        if (smooth > MaxSegments)
        {
            Log.Write($"LineSetting on '{GameObject.Name}': smooth must be at most {MaxSegments}, not {smooth}; the line stays empty.");
            _line.PositionCount = 0;
            return;
        }
        _line.PositionCount = (int)MathF.Floor(smooth + 1);
    }

    protected override void Update()
    {
        if (_line == null || !(smooth > 0) || smooth > MaxSegments || lineDots.Length < ControlPoints) return;
        for (int i = 0; i < ControlPoints; i++)
            if (lineDots[i] == null) return;

        var p0 = lineDots[0]!.Transform.Position;
        var p1 = lineDots[1]!.Transform.Position;
        var p2 = lineDots[2]!.Transform.Position;
        var p3 = lineDots[3]!.Transform.Position;
        int count = Math.Min(_line.PositionCount, (int)MathF.Floor(smooth) + 1);
        for (int i = 0; i < count; i++) _line.SetPosition(i, Bezier(p0, p1, p2, p3, i / smooth));
    }

    /// <summary>The cubic Bezier point at <paramref name="t"/> (0 at p0, 1 at p3).</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }
}
