/*
 * Checks the curve that LineSetting writes into a LineRenderer from four marker objects. The first
 * test uses the level's own rope and moves a marker to see the line follow. The second borrows
 * those markers for a new rope with different smooth values, including ones that must be refused
 * with a log line.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class LineSettingTests
{
    // Play position 23: a rope of 4 segments between four markers (Lv46.json).
    const int CosmeticsLevel = 23;
    static readonly Vector3 P0 = new(-4, -5, 0), P1 = new(-2, -3, 0), P2 = new(2, -7, 0), P3 = new(4, -5, 0);

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_rope_runs_from_the_first_marker_to_the_last_and_follows_them()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var line = game.Object("Lv46/Rope").GetComponent<LineRenderer>()!;
        // Four segments need five points, counting both ends.
        Assert.Equal(5, line.PositionCount);
        AssertNear(P0, line.GetPosition(0));
        AssertNear(P3, line.GetPosition(4));
        // Halfway, the cubic weights are 1/8, 3/8, 3/8, 1/8.
        AssertNear((P0 + 3 * P1 + 3 * P2 + P3) / 8, line.GetPosition(2));

        game.Object("Lv46/Rope/P3").Transform.Position = new Vector3(4, 0, 0);
        game.Frames(1);
        AssertNear(new Vector3(4, 0, 0), line.GetPosition(4));
    }

    /// <summary>
    /// Points lie at t = i / smooth. For 2.5 that is 0, 0.4 and 0.8, so three points and a curve
    /// that ends early.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, 1f)]
    [InlineData(3f, 4, 1f)]
    [InlineData(2.5f, 3, 0.8f)] // not a whole number: the last point stops short of p3
    [InlineData(0f, 0, 0f)]     // no segments: nothing drawn
    [InlineData(-2f, 0, 0f)]
    [InlineData(2147483648f, 0, 0f)] // absurdly many: refused rather than filling memory
    public void A_curve_of_smooth_segments_has_floor_smooth_plus_one_points(float smooth, int points, float lastT)
    {
        var game = GameHost.Built(CosmeticsLevel);
        var rope = game.Object("Lv46/Rope");
        var o = game.Session.CreateObject("TestRope");
        var line = o.AddComponent<LineRenderer>();
        o.AddComponent<LineSetting>(s =>
        {
            s.smooth = smooth;
            // The order matters: the first and last entries are the ends, the middle two only bend
            // the curve.
            s.lineDots = new[] { "P0", "P1", "P2", "P3" }.Select(n => rope.Transform.Find(n)!.GameObject).ToArray();
        });
        game.Frames(2);

        Assert.Equal(points, line.PositionCount);
        if (points == 0)
        {
            // Zero and negative values are told "above 0", the huge one "at most".
            Assert.Contains(game.Log, l => l.StartsWith("LineSetting on 'TestRope': smooth must be " + (smooth > 0 ? "at most" : "above 0")));
            return;
        }
        AssertNear(P0, line.GetPosition(0));
        AssertNear(LineSetting.Bezier(P0, P1, P2, P3, lastT), line.GetPosition(points - 1));
        if (lastT < 1) Assert.True(Vector3.Distance(P3, line.GetPosition(points - 1)) > 0.5f);
    }
}
