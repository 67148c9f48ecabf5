using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 39 (scene 42, the shipped level): the slow hands, the two forks, the late win.</summary>
public class Lv42Tests
{
    const int Position = 39;

    static GameHost Opened()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        return new GameHost(store);
    }

    /// <summary>Play just begun; returns the moment it began.</summary>
    static (GameHost Game, double Start) Playing()
    {
        var game = Opened();
        game.DismissStartPage();
        double start = game.Now;
        game.WaitForFoodInHand();
        return (game, start);
    }

    static Lv42 Level(GameHost game) => game.The<Lv42>();
    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) == Position;
    static Vector3 Right(GameHost game) => Level(game).R_hand!.Transform.Position;
    static Vector3 Left(GameHost game) => Level(game).L_hand!.Transform.Position;

    static void SecondsSince(GameHost game, double since, double seconds) => game.Seconds((float)(since + seconds - game.Now));

    static void Near(Vector3 expected, Vector3 actual, float within = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < within, $"expected {expected}, was {actual}");

    static Needle Fork(GameHost game, int which) => which == 1 ? Level(game).needle1! : Level(game).needle2!;

    /// <summary>Lets the held food go and brings it onto the fork's tines from below, as a falling food would reach them.</summary>
    static void PinOn(GameHost game, SingleFood food, Needle needle)
    {
        if (!food.ifFoodFree) game.ReleaseInPlace();
        var tip = needle.needleEnd!.Transform.Position;
        GameHost.Steer(food, tip + new Vector3(0, -1.5f, 0), Vector3.Zero);
        game.Frames(2);
        GameHost.Steer(food, tip, Vector3.Zero);
        game.Frames(3);
        Assert.Contains(food.baseRigi!, needle.needleTargetList);
    }

    [Fact]
    public void Before_play_the_hands_and_sun_wait_at_their_starts()
    {
        var game = Opened();
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5));
        game.Seconds(3);
        Assert.False(MainCtrl.ifGaming);
        Near(new Vector3(8, -3, 0), Right(game));
        Near(new Vector3(-8, -7, -3.33f), Left(game));
        Near(Lv42.SunStart, Level(game).sun!.Transform.Position);
        Assert.False(MainCtrl.ifStayCanWin);
        Assert.Equal(Lv42.RestSeconds, MainCtrl.stayTimeToWin);
    }

    [Fact]
    public void Once_play_begins_the_right_hand_floats_in_over_half_a_minute_and_the_left_one_stays_away()
    {
        var (game, start) = Playing();
        SecondsSince(game, start, 19.9);
        Near(new Vector3(8, -3, 0), Right(game));

        // It rises from 20 s but starts across only at 22 s.
        SecondsSince(game, start, 21.9);
        Assert.Equal(8f, Right(game).X, 3);
        Assert.InRange(Right(game).Y, -2.5f, 0f);

        SecondsSince(game, start, 30.1);
        Assert.Equal(Lv42.SunTopY, Level(game).sun!.Transform.Position.Y, 3);
        Assert.Equal(1.26f, Right(game).Y, 3);
        Assert.True(Right(game).X > 0.1f, "the hand was already across");

        SecondsSince(game, start, 32.1);
        Near(new Vector3(0, 1.26f, 0), Right(game));
        SecondsSince(game, start, 45);
        Near(new Vector3(-8, -7, -3.33f), Left(game));
        Assert.False(Level(game).ifDone);
        Assert.False(Won(game));
    }

    [Theory]
    [InlineData(1, 33)] // the right hand's fork, once it is in place
    [InlineData(2, 1)]  // the loose fork, long before the right hand comes
    public void A_food_pinned_on_either_fork_brings_both_hands_home_and_wins_15_s_later(int which, float after)
    {
        var (game, start) = Playing();
        SecondsSince(game, start, after);
        var level = Level(game);
        PinOn(game, GameHost.CurrentFood, Fork(game, which));
        double caught = game.Now;
        game.Frames(1);
        Assert.True(level.ifDone);

        SecondsSince(game, caught, 4.9);
        Near(new Vector3(-8, -7, -3.33f), Left(game)); // the left hand sets off 5 s after the catch
        SecondsSince(game, caught, 12.2);
        Near(level._R_endPos2, Right(game));
        SecondsSince(game, caught, 14.8);
        Assert.False(Won(game));
        var left = level.L_hand!.Transform;
        Assert.True(game.Until(() => Won(game), 0.5f), "not won 15 s after the catch");
        Near(level._L_endPos, left.Position);
    }

    [Fact]
    public void A_catch_before_the_right_hand_has_come_leaves_its_approach_to_run_after_the_catch_moves()
    {
        var (game, start) = Playing();
        var right = Level(game).R_hand!.Transform;
        SecondsSince(game, start, 15);
        PinOn(game, GameHost.CurrentFood, Fork(game, 2));
        // The catch moves the hand from 17 s to 27 s, the approach from 20 s to 32 s: the approach ends
        // last, so near the win the hand is high over the middle, not at the catch's end place.
        SecondsSince(game, start, 29.5);
        Assert.True(right.Position.Y > 1.2f && right.Position.X < 1f, $"the hand is at {right.Position}");
        Assert.False(Won(game));
        Assert.True(game.Until(() => Won(game), 1f));
    }

    [Fact]
    public void A_second_catch_does_nothing_more()
    {
        var (game, start) = Playing();
        var level = Level(game);
        var right = level.R_hand!.Transform;
        SecondsSince(game, start, 33); // the approach is over
        PinOn(game, GameHost.CurrentFood, level.needle1!);
        double first = game.Now;

        // A second body onto the loose fork three seconds later: a second closing sequence would still
        // be moving the right hand when the first has brought it home.
        SecondsSince(game, first, 3);
        var tip = level.needle2!.needleEnd!.Transform;
        var crate = game.Crate(tip.Position + new Vector3(0, -1.5f, 0));
        game.Frames(2);
        crate.Position = tip.Position;
        game.Frames(3);
        Assert.Contains(crate, level.needle2.needleTargetList);

        SecondsSince(game, first, 12.5);
        Near(level._R_endPos2, right.Position);
        Assert.False(game.Session.Tweens.IsTweening(right), "the right hand is on a second way home");
        SecondsSince(game, first, 14.8);
        Assert.False(Won(game));
        Assert.True(game.Until(() => Won(game), 0.5f));
    }

    [Fact]
    public void A_food_lying_still_for_16_s_is_replaced_and_does_not_win()
    {
        var (game, start) = Playing();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        // Held fast in mid-view, as if wedged: the weak pull cannot move it.
        GameHost.Steer(food, new Vector3(2, -1, 0), Vector3.Zero);
        food.baseRigi!.IsKinematic = true;
        game.Seconds(15.5f);
        Assert.True(food.IsLive(), "replaced before 16 s");
        Assert.True(game.Until(() => !food.IsLive(), 1f), "still there after 16 s");
        Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 3), "no next food");
        Assert.False(Won(game));
    }

    [Fact]
    public void A_miss_sinks_slowly_past_the_forks_then_the_air_takes_it_and_the_next_food_comes()
    {
        var (game, _) = Playing();
        var food = GameHost.CurrentFood;
        game.DropAt(1.5f);
        float from = food.Position.Y;
        double let = game.Now;
        // Under the world's gravity it would have fallen 4.9 in the first second.
        game.Seconds(1);
        Assert.InRange(from - food.Position.Y, 0.5f, 2f);
        Assert.True(game.Until(() => !food.IsLive(), 4), "the miss was not taken away soon");
        Assert.True(game.Now - let > 2.5, $"it left after only {game.Now - let:0.0} s");
        Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 1), "no next food");
        Assert.False(Level(game).ifDone);
    }
}
