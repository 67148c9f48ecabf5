using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 54 (scene 57, the shipped level): the Yes/No drum that the phone's turn steers.</summary>
public class Lv57Tests
{
    const int Position = 54;
    const float AuthoredTurn = 240f;

    static Lv57 Drum(GameHost game) => game.The<Lv57>();
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;

    /// <summary>The phone turned about the vertical axis by <paramref name="degrees"/> from where it lay.</summary>
    static Quaternion Turned(float degrees) => Rotation.Euler(0, degrees, 0);

    static GameHost Playing(Quaternion? attitudeAtStart = null)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        game.Session.Input.Attitude = attitudeAtStart ?? Quaternion.Identity;
        game.StartPlaying();
        return game;
    }

    /// <summary>Releases the held food and lays it still on the tray, off the star's swing.</summary>
    static SingleFood RestOnTray(GameHost game)
    {
        game.ReleaseInPlace();
        var food = GameHost.CurrentFood;
        GameHost.Steer(food, new Vector3(-0.6f, -2.05f, 0), Vector3.Zero);
        food.baseRigi!.UseGravity = true;
        return food;
    }

    [Fact]
    public void Untouched_it_says_no_and_a_food_at_rest_on_the_tray_is_replaced_after_a_second()
    {
        var game = Playing();
        Assert.Equal(AuthoredTurn, Drum(game).Transform.EulerAngles.Y, 2);
        Assert.False(MainCtrl.ifStayCanWin);
        Assert.Equal(1f, MainCtrl.stayTimeToWin);
        var food = RestOnTray(game);
        Assert.True(game.Until(() => !food.IsAlive, 4), "the food resting on NO was never taken away");
        Assert.False(Won(game));
        Assert.True(game.Until(() => MainCtrl.nowFood != null && MainCtrl.nowFood != food, 3), "no new food came");
    }

    // The sector's ends show YES; just inside them it says NO.
    [Theory]
    [InlineData(195f, true)]
    [InlineData(345f, true)]
    [InlineData(200f, false)]
    [InlineData(340f, false)]
    [InlineData(120f, true)]
    public void A_food_at_rest_wins_only_while_the_turn_shows_yes(float angle, bool wins)
    {
        var game = Playing();
        game.Session.Input.Attitude = Turned(angle - AuthoredTurn);
        game.Frames(1);
        Assert.Equal(wins, MainCtrl.ifStayCanWin);
        var food = RestOnTray(game);
        Assert.True(game.Until(() => Won(game) || !food.IsAlive, 6), "the food neither won nor was taken away");
        Assert.Equal(wins, Won(game));
    }

    [Fact]
    public void The_turn_is_measured_from_the_attitude_the_phone_had_when_the_level_began()
    {
        var held = Turned(-50);
        var game = Playing(held);
        Assert.Equal(AuthoredTurn, Drum(game).Transform.EulerAngles.Y, 2);
        Assert.False(MainCtrl.ifStayCanWin);
        // Levelling the phone is a turn of +50° from the start: further into NO.
        game.Session.Input.Attitude = Quaternion.Identity;
        game.Seconds(3);
        Assert.Equal(AuthoredTurn + 50, Drum(game).Transform.EulerAngles.Y, 0);
        Assert.False(MainCtrl.ifStayCanWin);
        // Turning 60° the other way from the start reaches YES.
        game.Session.Input.Attitude = held * Turned(-60);
        game.Frames(1);
        Assert.True(MainCtrl.ifStayCanWin);
    }

    [Fact]
    public void The_drum_closes_three_percent_of_the_remaining_turn_each_frame_and_keeps_only_the_vertical_turn()
    {
        var game = Playing();
        // A pitch and a roll as well as the turn: only the turn about the vertical axis reaches the drum.
        game.Session.Input.Attitude = Rotation.Euler(20, -60, 10);
        game.Frames(2);
        float before = Rotation.Angle(Drum(game).Transform.Rotation, Rotation.Euler(0, 180, 0));
        game.Frames(10);
        float after = Rotation.Angle(Drum(game).Transform.Rotation, Rotation.Euler(0, 180, 0));
        Assert.Equal(before * MathF.Pow(1 - Lv57.Follow, 10), after, 0.3f);
        game.Seconds(4);
        var e = Drum(game).Transform.EulerAngles;
        Assert.Equal(180f, e.Y, 0);
        Assert.True(Rotation.Angle(Drum(game).Transform.Rotation, Rotation.Euler(0, e.Y, 0)) < 0.1f, $"the drum tipped: {e}");
    }
}
