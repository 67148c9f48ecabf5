/*
 * Drops food on the gate and reads the hue set on the background's material, where 0 stands for
 * the painted colour. A knock is recognised only by that number changing, so the tests poll it
 * with a time limit. The boulder test is the counterpart: food that misses the gate leaves the hue
 * at 0 and collects a star.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 73 (scene 69, Temple Gardens): knocking on the gate re-hues the painting's sky.</summary>
public class Lv69Tests
{
    const int Position = 73;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static float Hue(GameHost game) => game.The<Lv69>()._BG!.Material.GetFloat(Lv69.HueProperty);

    [Fact]
    public void Before_any_knock_the_sky_keeps_its_painted_colour()
    {
        var game = Playing();
        game.Seconds(2);
        Assert.Equal(0, Hue(game));
    }

    [Theory]
    [InlineData(0f)]      // onto the roof
    [InlineData(1.5f)]    // the roof's right eave
    public void A_food_knocking_on_the_gate_gives_the_sky_a_new_hue(float x)
    {
        var game = Playing();
        game.DropAt(x);
        Assert.True(game.Until(() => Hue(game) != 0, 3), "the knock did not change the sky's hue");
        float hue = Hue(game);
        Assert.InRange(hue, 0f, 360f);
    }

    [Fact]
    public void Every_new_knock_draws_a_fresh_hue()
    {
        var game = Playing();
        game.DropAt(0);
        Assert.True(game.Until(() => Hue(game) != 0, 3));
        var seen = new HashSet<float> { Hue(game) };
        var food = GameHost.CurrentFood;
        for (int i = 0; i < 4; i++)
        {
            // Lifted off the roof and thrown back onto it: a new contact, a new hue.
            game.Frames(30);
            // Read after the 30 frames, so a hue change from the food still bouncing is not taken
            // for the new knock.
            float before = Hue(game);
            GameHost.Steer(food, new Vector3(0, 1.2f, 0), new Vector3(0, -3, 0));
            // The first knock came before the loop, so i = 0 is knock 2.
            Assert.True(game.Until(() => Hue(game) != before, 2), $"knock {i + 2} kept the hue");
            seen.Add(Hue(game));
        }
        // The loop compares each hue only with the one before it. Five distinct values also rule
        // out a return to an earlier hue.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_food_sliding_down_the_boulder_leaves_the_sky_alone_and_flies_off_through_the_lantern()
    {
        var game = Playing();
        game.DropAt(-3.4f);
        var food = GameHost.CurrentFood;
        Assert.True(game.Until(() => food.baseRigi!.Position.X > -1.9f, 4), "the food never slid off the boulder's lower end");
        // Checked as the food leaves the boulder, before it reaches the lantern.
        Assert.Equal(0, Hue(game));
        Assert.True(game.Until(() => game.Store.Get("starCount") == 1, 2), "the food off the boulder missed the lantern's star");
    }
}
