/*
 * Checks the shaking of a position: its reach, its fading, its snapping to whole units and its use
 * of random numbers. Shake runs a single shake on a session and returns the position after every
 * frame, and the tests judge that path, or compare two paths from separate sessions.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenShakeTests
{
    static List<Vector3> Shake(GameSession s, Vector3 start, float duration, float strength, bool snapping = false, bool fadeOut = true)
    {
        var camera = s.CreateObject("camera").Transform;
        camera.LocalPosition = start;
        camera.ShakePosition(duration, strength, 10, 90, snapping, fadeOut);
        var path = new List<Vector3>();
        // Runs 0.05 s past the end, so the last entry shows where the camera comes to rest.
        double end = s.Time.ElapsedDouble + duration + 0.05;
        while (s.Time.ElapsedDouble < end)
        {
            s.Frame(Dt);
            path.Add(camera.LocalPosition);
        }
        return path;
    }

    [Fact]
    public void A_shake_stays_within_its_strength_in_the_view_plane_and_ends_where_it_began()
    {
        var start = new Vector3(1, 2, -10);
        var path = Shake(NewSession(), start, 0.3f, 0.3f);

        Assert.All(path, p => Assert.True(Vector2.Distance(new(p.X, p.Y), new(start.X, start.Y)) <= 0.3f + 1e-5f, $"{p} strays"));
        Assert.All(path, p => Assert.Equal(start.Z, p.Z));
        // Without a lower bound, a camera that stood still would pass the checks above.
        Assert.True(path.Max(p => Vector3.Distance(p, start)) > 0.1f, "the shake hardly moved");
        Assert.Equal(start, path[^1]);
    }

    [Theory]
    [InlineData(true, 0f, 0.35f)]
    [InlineData(false, 0.7f, 1f)]
    public void Fading_out_shrinks_the_late_shakes(bool fadeOut, float lateAtLeast, float lateAtMost)
    {
        const float strength = 1;
        var path = Shake(NewSession(), Vector3.Zero, 1, strength, fadeOut: fadeOut);

        float lateWidest = path.Skip(46).Take(10).Max(p => p.Length()); // about 0.78 … 0.93 s in
        // The two ranges do not overlap: a fading shake must be down to 0.35 of its strength or
        // less by now, and a steady one must still reach 0.7.
        Assert.InRange(lateWidest, lateAtLeast * strength, lateAtMost * strength + 1e-5f);
    }

    [Fact]
    public void A_snapping_shake_moves_in_whole_units()
    {
        var path = Shake(NewSession(), new Vector3(0, 0, -10), 0.5f, 3, snapping: true);

        Assert.All(path, p => Assert.True(p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y), $"{p} is between units"));
        // Standing still also counts as whole units, so at least one frame has to be off the
        // start.
        Assert.Contains(path, p => p.X != 0 || p.Y != 0);
        Assert.Equal(new Vector3(0, 0, -10), path[^1]);
    }

    [Fact]
    public void Shakes_repeat_for_a_seed_and_leave_the_shared_random_sequence_alone()
    {
        var shaken = NewSession();
        var first = Shake(shaken, Vector3.Zero, 0.3f, 0.3f);
        var again = Shake(NewSession(), Vector3.Zero, 0.3f, 0.3f);

        Assert.Equal(first, again);
        // Had the shake drawn from the session's own sequence, its next value would differ from
        // that of an untouched session.
        Assert.Equal(NewSession().Random.Value, shaken.Random.Value);
    }
}
