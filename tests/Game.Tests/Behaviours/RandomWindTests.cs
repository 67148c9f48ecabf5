/*
 * Checks the gusty wind: how it picks targets and times its changes, how it pushes bodies, and how
 * its decoration copies move. Timing tests build their own wind on a bare level and queue the
 * random values it will draw, so each target and duration is known beforehand. Tests of pushing
 * and drifting kill the wind's tween first and then set windSpeed by hand, since a running tween
 * would overwrite it.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class RandomWindTests
{
    // Play position 19 holds an authored gusty wind (Lv36.json); play position 2 is a bare floor on
    // which a test builds its own wind, so no other wind draws from the random queue.
    const int FieldsLevel = 19;
    const int BareLevel = 2;
    const float Step = 1f / 60f;
    static readonly Vector3 Min = new(-4, 0, 0), Max = new(4, 2, 0);

    /// <summary>
    /// The speed range and change time are set while the component is being added, and the random
    /// values are queued before the first frame, so the wind already finds both when it starts. The
    /// values are used up in order: draws for the first target, then for the second target, then
    /// for the duration of that second change.
    /// </summary>
    static RandomWind BuildWind(GameHost game, float changeTime, params float[] randoms)
    {
        var o = game.Session.CreateObject("TestWind");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2); });
        var wind = o.AddComponent<RandomWind>(w =>
        {
            w.minSpeed = Min;
            w.maxSpeed = Max;
            w.changeTime = changeTime;
        });
        game.Session.Random.QueueValues(randoms);
        game.Frames(1);
        return wind;
    }

    /// <summary>
    /// Gives how far the wind has gone between two speeds, 0 at the start and 1 at the target. It
    /// looks at X alone, so the two speeds must differ in X.
    /// </summary>
    static float Progress(RandomWind wind, Vector3 from, Vector3 to) => (wind.windSpeed.X - from.X) / (to.X - from.X);
    /// <summary>
    /// One draw sets all the axes together: At(0.35) is (-1.2, 0.7, 0), and At(1) is Max.
    /// </summary>
    static Vector3 At(float r) => Min + (Max - Min) * r;

    [Theory]
    [InlineData(new[] { 0.5f, 0.4f, 0.35f }, 0.35f)] // the middle of the range is drawn again
    [InlineData(new[] { 0.64f, 0.65f }, 0.65f)]
    [InlineData(new[] { 0.36f, 0.2f }, 0.2f)]
    [InlineData(new[] { 1f }, 1f)]
    [InlineData(new[] { 0f }, 0f)]
    public void A_new_wind_lies_near_one_end_of_its_range_never_in_the_middle(float[] draws, float chosen)
    {
        var game = GameHost.Built(BareLevel);
        // A long cycle, so the second change barely moves off the first target while we look.
        var wind = BuildWind(game, 1000, draws);
        // The wind starts out at its maximum, so the first change runs from Max to the drawn
        // target.
        Assert.Equal(Max, wind.windSpeed);
        // The first change lasts two seconds and the next at least 1000, so at 2.5 seconds the
        // speed still sits on the first target.
        game.Seconds(2.5f);
        Assert.True(Vector3.Distance(At(chosen), wind.windSpeed) < 0.01f, $"wind {wind.windSpeed}, expected {At(chosen)}");
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(0.5f)]
    public void The_first_change_takes_two_seconds_with_the_default_easing_whatever_the_change_time(float changeTime)
    {
        var game = GameHost.Built(BareLevel);
        var wind = BuildWind(game, changeTime, 0.1f);
        game.Seconds(1);
        // Halfway through two seconds the progress should equal the easing curve at 0.5; the
        // margin of 0.02 allows for being a frame off. The same result for both change times shows
        // that changeTime plays no part here.
        Assert.InRange(Progress(wind, Max, At(0.1f)), Easing.Evaluate(Easing.Default, 0.5f) - 0.02f, Easing.Evaluate(Easing.Default, 0.5f) + 0.02f);
    }

    [Theory]
    [InlineData(0f, 0.5f, 3f)] // 0 means 2: 2 × (1 + 0.5)
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 2f)]
    public void Later_changes_take_one_to_two_change_times_with_in_out_exponential_easing(float changeTime, float durationDraw, float duration)
    {
        var game = GameHost.Built(BareLevel);
        var wind = BuildWind(game, changeTime, 0.9f, 0.1f, durationDraw);
        Assert.Equal(changeTime == 0 ? 2 : changeTime, wind.changeTime);
        // Until stops on the frame where the speed equals the first target, and that moment is the
        // zero point for timing the second change. Measuring from a fixed two seconds could be a
        // frame out.
        Assert.True(game.Until(() => wind.windSpeed == At(0.9f), 2.1f), "the first change did not end after 2 s");

        // In-out-exponential is halfway at half time, and very flat near its ends.
        game.Seconds(duration / 2);
        // The band is wide because the curve is steepest here: with a one-second change, a single
        // frame moves the progress by about 0.12.
        Assert.InRange(Progress(wind, At(0.9f), At(0.1f)), 0.3f, 0.7f);
        game.Seconds(duration / 2 + 0.05f);
        Assert.InRange(Progress(wind, At(0.9f), At(0.1f)), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Layers.Food, false, true)]
    [InlineData(Layers.Wind, false, true)]
    [InlineData(Layers.Wind, true, true)] // the collider sits on a child of the body
    [InlineData(Layers.Default, false, false)]
    public void A_wind_with_no_copies_still_pushes_foods_and_wind_layer_bodies(int layer, bool colliderOnChild, bool pushed)
    {
        var game = GameHost.Built(BareLevel);
        var wind = BuildWind(game, 0);
        Assert.Empty(wind.objArray);
        Assert.Empty(wind.Transform.Children);
        // Without this the running change would replace the speed set on the next line.
        game.Session.Tweens.Kill(wind);
        wind.windSpeed = new Vector3(2, -1, 0);

        var body = game.Crate(wind.Transform.Position, layer, mass: 2);
        if (colliderOnChild)
        {
            // Moving the collider to a child checks that the push finds the body above the
            // collider, not just one on the same object.
            game.Session.Destroy(body.GetComponent<BoxCollider>()!);
            var part = game.Session.CreateObject("Part", body.Transform);
            part.Layer = layer;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }
        // A few frames let the overlap register before the velocity change is measured.
        game.Frames(3);
        var change = game.VelocityChangeOverOneFrame(body);
        // The wind acts as a force, so mass divides it: a speed of 2 on a mass of 2 adds 1/60 to
        // the X velocity in one frame.
        var expected = pushed ? wind.windSpeed / 2 * Step : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, change) < 1e-4f, $"expected {expected}, got {change}");
    }

    [Fact]
    public void The_decoration_copies_are_children_scaled_by_depth_and_drift_and_spin_with_the_wind()
    {
        var game = GameHost.Built(FieldsLevel);
        var wind = game.The<RandomWind>();
        Assert.Equal(wind.objCount, wind.objArray.Length);
        Assert.Equal(2f, wind.changeTime);
        game.Session.Tweens.Kill(wind);
        wind.windSpeed = new Vector3(1, 0.5f, 0.2f);

        foreach (var copy in wind.objArray)
        {
            Assert.Same(wind.Transform, copy!.Transform.Parent);
            // The scale equals the depth Z, so copies with a larger Z are drawn larger.
            Assert.Equal(copy.Transform.Position.Z, copy.Transform.LocalScale.X, 1e-5f);
        }
        var before = wind.objArray.Select(c => (c!.Transform.Position, c.Transform.EulerAngles.Z)).ToArray();
        game.Frames(1);
        for (int i = 0; i < before.Length; i++)
        {
            var (p, angle) = before[i];
            var copy = wind.objArray[i]!.Transform;
            // Drift grows with the square of the depth: at Z = 2 a wind of 1 moves a copy 4/60 in
            // one frame. The spin below uses expected.Z, the depth after the move, because the
            // wind also has a Z part.
            var expected = p + wind.windSpeed * Step * p.Z * p.Z;
            Assert.True(Vector3.Distance(expected, copy.Position) < 1e-4f, $"copy {i} at {copy.Position}, expected {expected}");
            Assert.Equal(angle + wind.rotation.Z * Step * expected.Z, copy.EulerAngles.Z, 1e-2f);
        }
    }

    [Theory]
    [InlineData(-1f, 0f, -1f, 0f, 1f, 0f)] // out at the left, back in at the right
    [InlineData(1f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, -1f)]
    public void A_copy_that_drifts_past_an_edge_reappears_at_the_other(float edgeX, float edgeY, float windX, float windY, float shiftX, float shiftY)
    {
        var game = GameHost.Built(FieldsLevel);
        var wind = game.The<RandomWind>();
        game.Session.Tweens.Kill(wind);
        wind.windSpeed = new Vector3(windX, windY, 0);
        float w = GameCameraSet._W_half, h = GameCameraSet._H_half;
        var copy = wind.objArray[0]!.Transform;
        // The copy starts 0.001 inside the edge and one frame moves it about 0.017, so it crosses
        // at once. A depth of 1 keeps the squared depth factor out of the expected position.
        var start = new Vector3(edgeX * (w - 0.001f), edgeY * (h - 0.001f), 1);
        copy.Position = start;

        game.Frames(1);
        // The jump is a full view width or height added to the moved position, so the small
        // overshoot past the edge is kept.
        var expected = start + wind.windSpeed * Step + new Vector3(shiftX * 2 * w, shiftY * 2 * h, 0);
        Assert.True(Vector3.Distance(expected, copy.Position) < 1e-4f, $"at {copy.Position}, expected {expected}");
    }
}
