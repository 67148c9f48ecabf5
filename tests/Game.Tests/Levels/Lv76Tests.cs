/*
 * Plays the shipped level at play position 70 and follows two numbers on its mouth trigger:
 * targerWhale, which starts at -6 and rises by 0.5 for each food accepted, and _whale, which
 * climbs after it and is what the sprites show. The twelfth feed brings the target to 0 and makes
 * _finalCollider active, and a food landing there wins. Feed throws a plain crate in, for tests
 * about counting; DropAt lets go of the real held food, for tests about the whole round.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 70 (scene 76, the shipped level): feeding the whale fills it in, twelve foods bring up the spout.</summary>
public class Lv76Tests
{
    const int Position = 70;
    const float MouthX = -2.4f;
    const float SpoutX = 0.3f;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv76_trigger Mouth(GameHost game) => game.The<Lv76_trigger>();
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;

    /// <summary>A small box thrown into the mouth from above, then taken away.</summary>
    static void Feed(GameHost game, int layer = Layers.Food)
    {
        // The crate starts 1.2 units above the mouth at 8 units a second, so ten frames of a
        // sixtieth carry it about 1.3 units, far enough to reach the mouth.
        var mouth = Mouth(game).Transform.Position;
        var crate = game.Crate(mouth + new Vector3(0, 1.2f, 0), layer, velocity: new Vector3(0, -8, 0));
        game.Frames(10);
        // A swallowed crate is already destroyed. One that was refused is removed here, so that it
        // cannot be taken during a later feed.
        if (crate.GameObject.IsLive()) game.Session.Destroy(crate.GameObject);
        game.Frames(1);
    }

    /// <summary>
    /// Single throws unless exactly one textured renderer of that name uses the whale shader, so a
    /// renamed or doubled piece fails the test here.
    /// </summary>
    static float Fill(GameHost game, string piece) =>
        game.Session.Scene.FindAll<SpriteRenderer>().Single(s => s.GameObject.Name == piece && s.Texture != null && s.Material.Shader == "whale")
            .Material.GetFloat("_Whale");

    [Fact]
    public void Foods_in_the_first_half_second_of_the_level_and_non_food_are_not_swallowed()
    {
        // The level is opened without going through Playing, because the first feed has to come
        // while timeCount is still small; the next line proves that it is.
        var game = GameHost.AtShippedLevel(Position);
        Assert.True(Mouth(game).timeCount < 0.4f);
        Feed(game);
        Assert.Equal(-6, Mouth(game).targerWhale);
        game.Seconds(0.5f);
        Feed(game, Layers.Sound);
        Assert.Equal(-6, Mouth(game).targerWhale);
        // The same throw with the food layer is now accepted, which shows that the two refusals
        // came from the time and the layer and not from a bad aim.
        Feed(game);
        Assert.Equal(-5.5f, Mouth(game).targerWhale);
    }

    [Fact]
    public void A_food_in_the_mouth_is_swallowed_and_the_next_one_comes_into_the_chopsticks()
    {
        var game = Playing();
        int handedOut = MainCtrl.Self.failTimes;
        game.DropAt(MouthX);
        // The reference is kept before the swallow, since nowFood moves on to the next food
        // afterwards.
        var first = MainCtrl.nowFood;
        Assert.True(game.Until(() => Mouth(game).targerWhale == -5.5f, 4), "the whale did not swallow it");
        Assert.False(first.IsLive(), "the swallowed food is still there");
        Assert.Equal(handedOut + 1, MainCtrl.Self.failTimes);
        game.WaitForFoodInHand();
        Assert.True(game.Logged("targerWhale=-5.5"));
    }

    [Fact]
    public void The_whale_fills_in_at_one_a_second_every_piece_alike_and_eleven_feeds_leave_the_spout_down()
    {
        var game = Playing();
        game.Seconds(0.6f);
        // Eleven feeds give -6 + 11 * 0.5 = -0.5, one step short of the 0 that brings up the
        // spout.
        for (int i = 0; i < 11; i++) Feed(game);
        Assert.Equal(-0.5f, Mouth(game).targerWhale);
        Assert.False(Mouth(game)._finalCollider!.ActiveSelf);

        float before = Mouth(game)._whale;
        game.Seconds(1);
        Assert.Equal(before + 1, Mouth(game)._whale, 1);
        // The climb from -6 to -0.5 is 5.5 units at one a second, so seven seconds in all are
        // enough to finish it. The range below allows an overshoot of up to 0.05.
        game.Seconds(6);
        Assert.InRange(Mouth(game)._whale, -0.5f, -0.45f);
        foreach (var piece in new[] { "Front", "Under", "Picture" })
            Assert.Equal(Mouth(game)._whale, Fill(game, piece), 3);
        Assert.False(Mouth(game)._finalCollider!.ActiveSelf);

        Feed(game);
        Assert.True(Mouth(game)._finalCollider!.ActiveSelf, "twelve feeds did not bring up the spout");
        Feed(game);
        Assert.True(Mouth(game)._finalCollider!.ActiveSelf, "the spout went down again");
    }

    [Fact]
    public void Before_the_spout_a_food_over_the_blowhole_does_not_win()
    {
        var game = Playing();
        game.DropAt(SpoutX);
        game.Seconds(4);
        Assert.False(Won(game));
        // The target has not moved either, so the food did not reach the mouth by way of the
        // blowhole.
        Assert.Equal(-6, Mouth(game).targerWhale);
    }

    [Fact]
    public void Twelve_foods_in_the_mouth_then_one_on_the_spout_wins()
    {
        var game = Playing();
        for (int i = 1; i <= 12; i++)
        {
            game.DropAt(MouthX);
            Assert.True(game.Until(() => Mouth(game).targerWhale == -6 + 0.5f * i, 4), $"feed {i} was not swallowed");
        }
        Assert.True(Mouth(game)._finalCollider!.ActiveSelf);
        game.DropAt(SpoutX);
        Assert.True(game.Until(() => Won(game), 5), "the food on the spout did not win");
    }

    [Fact]
    public void The_star_rides_the_tail_up_and_down_every_six_seconds()
    {
        var game = Playing();
        var star = game.Session.Scene.FindAll<StartTrigger>().Single().Transform;
        float low = float.MaxValue, high = float.MinValue;
        // 360 frames cover one full six-second cycle, so both the lowest and the highest point are
        // seen wherever the tail starts.
        for (int i = 0; i < 360; i++)
        {
            game.Frames(1);
            low = MathF.Min(low, star.Position.Y);
            high = MathF.Max(high, star.Position.Y);
        }
        Assert.InRange(high - low, 0.9f, 1.05f);
    }
}
