using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv27Tests
{
    // Play position 20 plays scene 27, the courier's street.
    const int Position = 20;

    /// <summary>The shipped level, behind its start page (its day runs whether or not play is on).</summary>
    static GameHost Shipped() => GameHost.AtShippedLevel(Position);

    static void StepUntil(GameHost game, Func<bool> done)
    {
        for (int i = 0; i < 2000 && !done(); i++) game.Frames(1);
        Assert.True(done());
    }

    [Fact]
    public void At_the_start_it_is_noon_with_no_glow_and_no_night_sprites()
    {
        var game = Shipped();
        var street = game.The<Lv27>();
        Assert.InRange(street.totalTime, 0.001f, 0.1f);
        Assert.NotEmpty(street.nightSprites);
        Assert.All(street.nightSprites, s => Assert.InRange(s.Color.A, 0, 0.05f));
        // The 0.1 set before the first frame is already replaced by the time of day.
        Assert.InRange(street.b!.Intensity, 0, 0.01f);
        Assert.Same(street.GetComponent<PostProcessVolume>()!.Bloom, street.b);
        Vector3 sun = street.sun!.Transform.Position;
        Assert.InRange(sun.X, -0.3f, 0.3f);
        Assert.InRange(sun.Y, -0.1f, 0);
        Assert.InRange(street.moon!.Transform.Position.Y, -12, -11.9f);
    }

    [Fact]
    public void Three_seconds_in_the_night_is_deepest_with_the_moon_at_the_top()
    {
        var game = Shipped();
        var street = game.The<Lv27>();
        StepUntil(game, () => street.totalTime >= 3);
        Assert.InRange(street.totalTime, 3, 3.02f);

        Assert.InRange(street.dayTime, 0.99f, 1);
        Assert.InRange(street.b!.Intensity, 9.8f, 10);
        Assert.All(street.nightSprites, s => Assert.InRange(s.Color.A, 0.99f, 1));
        Vector3 sun = street.sun!.Transform.Position, moon = street.moon!.Transform.Position;
        Assert.InRange(sun.Y, -12, -11.99f);
        Assert.InRange(moon.Y, -0.01f, 0);
        Assert.InRange(MathF.Abs(moon.X), 0, 0.1f);
        Assert.Equal(2 * street.totalTime / 6, street.skyShader!.GetFloat("_DayTime"), 4);
        Assert.Same(street.sky!.Material, street.skyShader);

        // And back to noon three seconds later: the night factor is a triangle wave.
        StepUntil(game, () => street.totalTime >= 6);
        Assert.InRange(street.dayTime, 0, 0.01f);
    }

    [Theory]
    [InlineData("tile", -20.4f, true)]     // steps past −20.48: wraps 40.96 to the right
    [InlineData("tile", -20.0f, false)]
    [InlineData("slow", -28.8f, true)]     // steps past −28.85: jumps back to 9.5
    [InlineData("slow", -28.5f, false)]
    public void A_city_layer_past_its_end_comes_back_in_the_same_frame(string layer, float x, bool wraps)
    {
        var game = Shipped();
        var street = game.The<Lv27>();
        var obj = layer == "tile" ? street.city_L! : street.city_s!;
        float speed = layer == "tile" ? 15 : 7.5f;
        Vector3 start = obj.Transform.Position;
        obj.Transform.Position = new Vector3(x, start.Y, start.Z);
        float before = street.totalTime;
        game.Frames(1);
        float stepped = x - speed * (street.totalTime - before);

        float expected = !wraps ? stepped : layer == "tile" ? stepped + 40.96f : 9.5f;
        Assert.Equal(wraps, layer == "tile" ? stepped < -20.48f : stepped < -28.85f);
        Assert.Equal(expected, obj.Transform.Position.X, 3);
        Assert.Equal(start.Y, obj.Transform.Position.Y);
        Assert.Equal(start.Z, obj.Transform.Position.Z);
    }

    [Fact]
    public void The_courier_shuffles_within_one_unit_of_the_middle_without_pausing()
    {
        var game = Shipped();
        var street = game.The<Lv27>();
        var ren = street.ren!;
        // The move under way ends at about one second; the next ones go to the far left, the far right, the middle.
        game.Session.Random.QueueValues(0, 1, 0.5f, 0.75f);
        var xs = new List<(float T, float X)>();
        while (street.totalTime < 4.5f)
        {
            game.Frames(1);
            xs.Add((street.totalTime, ren.Position.X));
        }
        Assert.All(xs, p => Assert.InRange(p.X, -1.0001f, 1.0001f));
        var left = xs.MinBy(p => p.X);
        var right = xs.MaxBy(p => p.X);
        Assert.Equal(-1, left.X, 2);
        Assert.Equal(1, right.X, 2);
        // One second from the far left to the far right: no rest in between.
        Assert.InRange(right.T - left.T, 0.97f, 1.03f);
        // Then straight on to the middle, one second later.
        var middle = xs.First(p => p.T > right.T + 0.98f);
        Assert.Equal(0, middle.X, 1);
        // Never standing: every quarter second it has moved.
        for (int i = 15; i < xs.Count; i += 15)
            Assert.NotEqual(xs[i - 15].X, xs[i].X);
    }
}
