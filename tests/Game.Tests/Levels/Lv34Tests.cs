/*
 * Plays the alarm clock level by hitting its areas, the bells L and R and the middle M, and checks
 * how the clock rings, pauses, moves and finally stops. Ringing builds the level, dismisses the
 * start page and waits for the first ring. Hit then drops a crate on one area, and UntilRinging
 * must follow before the next hit, because hits in the pause are ignored. The log lines show which
 * stage was reached, while hitCount and the star flag show how cleanly it was done.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv34Tests
{
    // Play position 22 plays scene 34, the alarm clock over the bed.
    const int Position = 22;
    static readonly Vector3 Away = new(-30, 0, 0);

    /// <summary>The shipped level with play started and the clock ringing its first pattern.</summary>
    static GameHost Ringing()
    {
        var game = Built();
        game.DismissStartPage();
        Assert.True(game.Until(() => Clock(game).ifRinging, Lv34.OpeningTime + 1), "the alarm never rang");
        return game;
    }

    static GameHost Built() => GameHost.AtShippedLevel(Position);

    static Lv34 Clock(GameHost game) => game.The<Lv34>();

    static GameObject Area(GameHost game, string type) =>
        game.Session.Scene.FindAll<Lv34_collision>().Single(a => a.myType == type).GameObject;

    /// <summary>A crate dropped onto one hit area, then taken away.</summary>
    static void Hit(GameHost game, string type, int layer = Layers.Food)
    {
        // From 1.3 above the area at 8 units a second, ten frames of a sixtieth cover about 1.33,
        // enough to reach it. The crate is then destroyed so it cannot touch the area again later.
        var crate = game.Crate(Area(game, type).Transform.Position + new Vector3(0, 1.3f, 0), layer, velocity: new Vector3(0, -8, 0));
        game.Frames(10);
        game.Session.Destroy(crate.GameObject);
        game.Frames(1);
    }

    /// <summary>Waits out the pause after a hit until the clock rings again.</summary>
    static void UntilRinging(GameHost game) =>
        Assert.True(game.Until(() => Clock(game).ifRinging, Lv34.PauseTime + 0.5f), "it never rang again");

    /// <summary>
    /// Turns the 0 to 360 angle into a signed one so a lean to either side can be compared with a
    /// range: 340 becomes −20, while 20 stays 20.
    /// </summary>
    static float Tilt(GameHost game)
    {
        float z = Rotation.ToEuler(Clock(game).Transform.Rotation).Z;
        return z > 180 ? z - 360 : z;
    }

    [Fact]
    public void It_waits_for_play_and_then_three_seconds_before_ringing_and_the_tray_is_hidden()
    {
        var game = Built();
        // Five seconds is longer than the opening wait, so silence here shows that the wait has
        // not begun behind the start page.
        game.Seconds(5);
        Assert.False(Clock(game).ifRinging, "no ringing behind the start page");
        Assert.False(Clock(game).endRigid!.ActiveSelf);

        game.DismissStartPage();
        // Checked 0.3 s before the opening time ends and again 0.2 s after it, which pins the
        // first ring to that half second.
        game.Seconds(Lv34.OpeningTime - 0.3f);
        Assert.False(Clock(game).ifRinging);
        game.Seconds(0.5f);
        Assert.True(Clock(game).ifRinging);
        Assert.True(game.Logged("StartRing000"));
        Assert.True(Clock(game).ring01!.IsPlaying);
    }

    // The bell hit first decides the last stage: left then right rattles between −25 and −15,
    // right then left between 15 and 25, both at the lowest ringing place.
    [Theory]
    [InlineData("L", "R", "StopRing102", "StartRing102", -25, -15)]
    [InlineData("R", "L", "StopRing201", "StartRing201", 15, 25)]
    public void Both_bells_in_either_order_end_in_their_own_stage(string first, string second, string stop, string ring, float low, float high)
    {
        var game = Ringing();
        var clock = Clock(game);
        Hit(game, first);
        UntilRinging(game);
        Hit(game, second);
        Assert.True(game.Logged(stop));
        UntilRinging(game);
        Assert.True(game.Logged(ring));
        Assert.Equal(clock.ringPos3.Y, clock.Transform.Position.Y, 3);
        // The clock rattles, so its tilt is sampled over twenty frames rather than once; half a
        // degree of slack is allowed at each end.
        for (int i = 0; i < 20; i++)
        {
            game.Frames(1);
            Assert.InRange(Tilt(game), low - 0.5f, high + 0.5f);
        }
        Assert.Equal(2, clock.hitCount);
    }

    [Fact]
    public void Three_hits_stop_it_for_good_bring_out_the_tray_and_award_the_star()
    {
        var game = Ringing();
        var clock = Clock(game);
        Hit(game, "L");
        UntilRinging(game);
        Hit(game, "R");
        UntilRinging(game);
        // The middle hit ends the ringing only now that both bells have been hit; with L and R
        // before it, this makes three hits, the count that earns the star.
        Hit(game, "M");

        Assert.True(game.Logged("StopRing333"));
        Assert.True(clock.ifM);
        Assert.True(clock.endRigid!.ActiveSelf);
        Assert.Equal(3, clock.hitCount);
        Assert.True(GetStar.ifStarAni, "the star is awarded");
        // The clock is given time to travel to its final place before its position is compared.
        game.Seconds(1.5f);
        Assert.Equal(clock.stopPos4.X, clock.Transform.Position.X, 2);
        Assert.Equal(clock.stopPos4.Y, clock.Transform.Position.Y, 2);

        // Nothing rings again, and later hits are ignored.
        game.Seconds(Lv34.PauseTime + 1);
        Assert.False(clock.ifRinging);
        Hit(game, "M");
        Assert.Equal(3, clock.hitCount);
    }

    [Fact]
    public void A_middle_hit_or_a_repeated_bell_counts_and_forfeits_the_star_though_it_still_stops()
    {
        var game = Ringing();
        var clock = Clock(game);
        int hits = 0;
        // M comes before both bells and only pauses the clock, the second L repeats a bell, and R
        // completes the pair. That is four hits, so the closing M is the fifth: it stops the clock
        // but brings no star.
        foreach (var area in new[] { "M", "L", "L", "R" })
        {
            Hit(game, area);
            // The count is raised before comparing, so each hit must add exactly one; on failure
            // the last three log lines show what the clock did.
            Assert.True(++hits == clock.hitCount, $"hit {hits} on {area}: {string.Join(",", game.Log.TakeLast(3))}");
            UntilRinging(game);
        }
        Assert.Equal(1, game.Count("StopRing000"));
        Assert.Equal(2, game.Count("StopRing100"));
        Hit(game, "M");
        Assert.True(game.Logged("StopRing333"));
        Assert.Equal(5, clock.hitCount);
        Assert.False(GetStar.ifStarAni, "no star for five hits");
        Assert.True(clock.endRigid!.ActiveSelf);
    }

    [Fact]
    public void Hits_during_the_pause_are_not_counted_and_make_no_sound()
    {
        var game = Ringing();
        var clock = Clock(game);
        Hit(game, "L");
        Assert.Equal(1, clock.hitCount);
        // Half a second lets the first hit's sound end while the pause still runs, so a sound
        // playing after the second hit could only come from that hit.
        game.Seconds(0.5f);
        Assert.False(clock.clda!.IsPlaying);
        Hit(game, "R");
        Assert.Equal(1, clock.hitCount);
        Assert.False(clock.ifR);
        Assert.False(clock.clda.IsPlaying);
    }

    [Fact]
    public void Anything_touching_a_hit_area_counts_not_only_foods()
    {
        var game = Ringing();
        // The crate is on the default layer, not the food layer, and must still register as a hit
        // on the right bell.
        Hit(game, "R", Layers.Default);
        Assert.True(Clock(game).ifR);
        Assert.True(game.Logged("StopRing001"));
    }

    [Fact]
    public void An_area_of_another_name_counts_and_sounds_but_never_stops_it()
    {
        var game = Ringing();
        var clock = Clock(game);
        // StopRing is called directly with a name that is none of L, R and M: the count and the
        // sound come, but ifRinging stays true.
        clock.StopRing("X");
        Assert.Equal(1, clock.hitCount);
        Assert.True(clock.clda!.IsPlaying);
        Assert.True(clock.ifRinging);
    }
}
