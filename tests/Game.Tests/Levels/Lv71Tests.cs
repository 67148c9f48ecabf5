using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 61 (scene 71, the shipped level): the OK ring opens for about 0.9 s in every 3, and only a food that arrives then is held in it.</summary>
public class Lv71Tests
{
    const int Position = 61;
    const float RingX = -1.1f;

    static GameHost Playing(int seed = 1) => GameHost.PlayingShipped(Position, seed);

    /// <summary>How far the forefinger is lifted off the thumb, in degrees.</summary>
    static float Lift(GameHost game)
    {
        float z = game.Object("Lv71/Index").Transform.EulerAngles.Z;
        return z > 180 ? 360 - z : -z;
    }

    static void WaitForTheLift(GameHost game)
    {
        Assert.True(game.Until(() => Lift(game) < 0.5f, 4), "the ring never shut");
        Assert.True(game.Until(() => Lift(game) > 0.5f, 4), "the ring never opened");
    }

    [Fact]
    public void The_ring_is_shut_most_of_the_time_and_open_for_about_0_9_s_of_every_3()
    {
        var game = Playing();
        WaitForTheLift(game);
        int shut = 0, open = 0;
        for (int f = 0; f < 180 * 2; f++)
        {
            game.Frames(1);
            float lift = Lift(game);
            if (lift < 0.5f) shut++;
            else if (lift > 40) open++;
        }
        Assert.InRange(shut / 2 / 60f, 1.75f, 1.95f);
        Assert.InRange(open / 2 / 60f, 0.75f, 0.95f);
    }

    [Theory]
    [InlineData(1, 1.0f, true)]   // arrives a third of a second into the opening
    [InlineData(1, 2.0f, false)]  // arrives when the ring has been shut for a second
    [InlineData(2, 1.0f, true)]
    [InlineData(2, 2.0f, false)]
    [InlineData(3, 1.0f, true)]
    [InlineData(3, 2.0f, false)]
    public void Only_a_food_that_arrives_while_the_ring_is_open_is_held_and_wins(int seed, float waitAfterLift, bool wins)
    {
        var game = Playing(seed);
        WaitForTheLift(game);
        game.Seconds(waitAfterLift);
        game.DropAt(RingX); // 1.2 s from press to release, then about 1.1 s falling
        Assert.Equal(wins, game.Until(() => game.Logged("区域内过关"), 5));
    }

    [Fact]
    public void A_food_let_go_over_the_tallest_finger_takes_the_star_without_winning()
    {
        var game = Playing();
        game.DropAt(2.3f);
        Assert.True(game.Until(() => MainCtrl.ifAlreadyGetStar, 4), "the star was not taken");
        game.Seconds(2);
        Assert.False(game.Logged("区域内过关"));
    }
}
