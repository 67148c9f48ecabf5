/*
 * Plays through the superhero's cycle. Food through the band sets ifLaser, shows the beam and
 * starts his entrance; food on his head clears the flag and spins him away, and calls are then
 * refused until the controller's timer passes KnockedAwayFor. The band has a separate timer that
 * limits it to one answer a second, so tests read both timers to tell which of them refused a
 * call. Most pieces are loose crates from ThroughBand or Crate, which leave the held food
 * untouched. Burnt food is counted through the ash it leaves.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>
/// Level 49 (scene 49): a food through the call band brings the superhero in with his beam burning;
/// a food on his head knocks him away with the beam off, and the band cannot call him back for 5 s.
/// </summary>
public class Lv49Tests
{
    const int Position = 49;

    /// <summary>
    /// Bundles the level's objects so that each test reads the live scene; the computed members are
    /// looked up afresh on every read.
    /// </summary>
    sealed record Level(GameHost Game, Lv49 Ctr, Lv49_trigger Band, lv49_laserDestroyer Beam, Transform Hero)
    {
        /// <summary>
        /// The head moves with the hero, so a test that needs a fixed aim must copy this value
        /// first.
        /// </summary>
        public Vector3 Head => Game.The<Lv49_manhead_collider>().Transform.Position;
        /// <summary>
        /// Includes the template piece, so the count starts at 1 and each burnt food adds two: 1,
        /// 3, 5.
        /// </summary>
        public int Ash => Game.Session.Scene.FindAll<Lv49_ash>().Count();
        /// <summary>
        /// Covers tweens registered on the hero's transform, both the entrance and the knock, so
        /// false means he has come to rest.
        /// </summary>
        public bool HeroTweening => Game.Session.Tweens.IsTweening(Hero);
    }

    static Level Holding()
    {
        var game = GameHost.StartHolding(Position);
        var ctr = game.The<Lv49>();
        return new Level(game, ctr, game.The<Lv49_trigger>(), game.The<lv49_laserDestroyer>(), ctr.superMan!.Transform);
    }

    /// <summary>
    /// A loose piece on the food layer falling straight down through the band at x, clear of his head
    /// and of the duck (any food-layer body that stays in the duck's zone wins the level).
    /// </summary>
    static Rigidbody ThroughBand(Level level, float x = 4.2f) =>
        level.Game.Crate(new Vector3(x, 3.4f, 0), velocity: new Vector3(0, -10f, 0));

    /// <summary>Calls the hero in and waits until his entrance is over.</summary>
    static void CallHimIn(Level level)
    {
        // The flag is awaited before the tween. Waiting only for the tween to end would succeed at
        // once, before the food had reached the band.
        ThroughBand(level);
        Assert.True(level.Game.Until(() => level.Ctr.ifLaser, 0.5f), "the band did not call him");
        Assert.True(level.Game.Until(() => !level.HeroTweening, Lv49.EntranceTime + 0.5f), "his entrance never ended");
    }

    /// <summary>
    /// Brings an angle into 0 to 360. The remainder keeps its sign, so -96 stays -96, becomes 264
    /// after adding 360, and the second remainder leaves it there; -456 also gives 264.
    /// </summary>
    static float AngleZ(Transform t) => (t.EulerAngles.Z % 360 + 360) % 360;

    [Fact]
    public void The_first_food_through_the_band_brings_him_in_at_once_with_the_beam_on()
    {
        var level = Holding();
        var (game, ctr, hero) = (level.Game, level.Ctr, level.Hero);
        Assert.False(ctr.ifLaser);
        Assert.False(ctr.beam!.ActiveSelf);
        // Copied before the call, as the reference for his climb.
        var waiting = hero.Position;

        ThroughBand(level);
        Assert.True(game.Until(() => ctr.ifLaser, 0.5f), "the band did not call him");
        double called = game.Now;
        Assert.InRange(AngleZ(hero), 264f - 5f, 264f + 0.5f); // tipped to −96°, just starting to straighten
        // The flag is set by the band at once, while the beam object and the movement need a frame
        // or two to follow.
        game.Frames(2);
        Assert.True(ctr.beam.ActiveSelf, "the burning beam should show");
        Assert.True(hero.Position.Y > waiting.Y, "he should be on his way up");

        Assert.True(game.Until(() => !level.HeroTweening, Lv49.EntranceTime + 0.5f));
        // Measured from the call, so it covers the whole entrance and not just the straightening,
        // which ends sooner.
        Assert.InRange(game.Now - called, Lv49.EntranceTime - 0.05, Lv49.EntranceTime + 0.1);
        Assert.True(Vector3.Distance(hero.Position, Lv49.HoverAt) < 0.01f, $"he hovers at {hero.Position}");
        Assert.InRange(AngleZ(hero), -0.01f, 0.01f);
    }

    [Fact]
    public void A_food_crossing_the_burning_beam_leaves_two_ash_pieces_and_is_taken_out_of_play()
    {
        var level = Holding();
        var game = level.Game;
        CallHimIn(level);
        Assert.Equal(1, level.Ash); // the template only

        // The held food is used here instead of a crate, because the test also checks that it
        // leaves play and that the next one is served.
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        // Steered to a point above the beam but below the band, so it burns without calling the
        // hero again.
        GameHost.Steer(food, new Vector3(1.5f, -2.2f, 0), new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => level.Ash == 3, 0.5f), "the beam did not burn the food");
        Assert.True(level.Beam._laserSfx!.IsPlaying, "the zap should play");
        Assert.True(game.Until(() => !food.IsLive(), 0.5f), "the burnt food stayed in play");
        // Both conditions are needed: a different food must be current and the player must be
        // allowed to act again.
        Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 2f), "no next food was served");
    }

    [Fact]
    public void The_zap_is_not_restarted_while_it_plays_and_the_ash_sinks_away()
    {
        var level = Holding();
        var game = level.Game;
        CallHimIn(level);
        var sfx = level.Beam._laserSfx!;

        game.Crate(new Vector3(3.6f, -2.6f, 0), velocity: new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => level.Ash == 3, 0.5f), "the beam did not burn the first piece");
        // A few frames let the playback time rise above zero, which gives the later comparison
        // something to measure against.
        game.Frames(3);
        float into = sfx.PlaybackTime;
        Assert.True(sfx.IsPlaying && into > 0);

        // Dropped at another x, away from the first piece and its ash.
        game.Crate(new Vector3(4.3f, -2.6f, 0), velocity: new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => level.Ash == 5, 0.5f), "the beam did not burn the second piece");
        // The check comes as soon as the second pair of ash appears, so a restarted sound would
        // still be near zero and below the earlier value.
        Assert.True(sfx.PlaybackTime > into, $"the zap restarted: {sfx.PlaybackTime} after {into}");

        // The pieces are real bodies now, falling or drifting, and each is gone once well below the view.
        var pieces = game.Session.Scene.FindAll<Lv49_ash>().Where(a => a.Transform.Position.Y < 10).ToList();
        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, a => Assert.False(a.GetComponent<Rigidbody>()!.IsKinematic));
        // Back to 1 means that only the template is left.
        Assert.True(game.Until(() => level.Ash == 1, 6f), $"{level.Ash - 1} ash pieces never went");
    }

    [Fact]
    public void While_the_beam_is_off_a_food_crosses_it_unharmed()
    {
        var level = Holding();
        var game = level.Game;
        // He waits in the pond with the beam off; a piece falls through the beam below the band.
        var beamAt = level.Beam.Transform.Position;
        // Starting 1.2 above the beam keeps the piece under the band, so it cannot switch the beam
        // on by itself.
        var piece = game.Crate(new Vector3(3.8f, beamAt.Y + 1.2f, 0), velocity: new Vector3(0, -6f, 0));
        game.Frames(30);
        Assert.True(piece.Position.Y < beamAt.Y - 1f, "the piece should have fallen through the beam");
        // Only the template is counted, so nothing was burnt.
        Assert.Equal(1, level.Ash);
        Assert.False(level.Beam._laserSfx!.IsPlaying);
        Assert.False(level.Ctr.ifLaser);
    }

    [Fact]
    public void A_food_on_his_head_knocks_him_away_and_switches_the_beam_off_at_once_even_mid_flight()
    {
        var level = Holding();
        var (game, ctr, hero) = (level.Game, level.Ctr, level.Hero);
        ThroughBand(level);
        Assert.True(game.Until(() => ctr.ifLaser, 0.5f));
        // Falls inside the entrance, which the next check confirms; the hit must then interrupt a
        // tween that is still running.
        game.Seconds(2.5f);
        Assert.True(level.HeroTweening, "he should still be flying in");

        // Copied once, because the hero is still moving and the head's position would change
        // between reads.
        var head = level.Head;
        game.Crate(head + new Vector3(0, 1.3f, 0), velocity: new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => !ctr.ifLaser, 0.5f), "the hit did not switch the beam off");
        // The knock resets the controller's timer, which starts the period in which the band is
        // refused.
        Assert.InRange(ctr.timeCounter, 0, 0.05f);
        // The flag changes on the hit, and the beam object follows it on the next frame.
        game.Frames(1);
        Assert.False(ctr.beam!.ActiveSelf);

        // The limit is close to KnockTime, so an entrance tween left running alongside the knock
        // would be noticed if it lasted longer.
        Assert.True(game.Until(() => !level.HeroTweening, Lv49.KnockTime + 0.2f));
        Assert.True(Vector3.Distance(hero.Position, Lv49.KnockedTo) < 0.01f, $"he was knocked to {hero.Position}");
        Assert.InRange(AngleZ(hero), 264f - 0.5f, 264f + 0.5f); // −456° spun from upright
    }

    [Fact]
    public void After_a_knock_away_the_band_is_ignored_for_five_seconds_and_then_calls_him_back()
    {
        var level = Holding();
        var (game, ctr, hero) = (level.Game, level.Ctr, level.Hero);
        CallHimIn(level);
        game.Crate(level.Head + new Vector3(0, 1.3f, 0), velocity: new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => !ctr.ifLaser, 0.5f));

        game.Seconds(2f);
        ThroughBand(level);
        // The band's own timer starting again shows that it did respond to the food. The refusal
        // checked below therefore comes from the knock-away period and not from a missed drop.
        Assert.True(game.Until(() => level.Band.timeCounter < 0.1f, 0.5f), "the band should have answered");
        // About 3 to 3.5 s have passed since the knock, still short of the five.
        game.Seconds(1f);
        Assert.False(ctr.ifLaser);
        Assert.True(Vector3.Distance(hero.Position, Lv49.KnockedTo) < 0.01f, "he should have stayed away");

        // Waits on the controller's timer rather than a fixed time, so the delays above do not
        // matter; the extra 0.1 s clears the boundary.
        Assert.True(game.Until(() => ctr.timeCounter > Lv49.KnockedAwayFor + 0.1f, 3f));
        ThroughBand(level);
        Assert.True(game.Until(() => ctr.ifLaser, 0.5f), "after 5 s the band should call him back");
        game.Frames(10);
        // Half a unit above the knocked-away spot is more than settling could explain, so he must
        // be flying in.
        Assert.True(hero.Position.Y > Lv49.KnockedTo.Y + 0.5f, "he should be flying back in");
    }

    [Fact]
    public void The_band_answers_once_a_second_and_a_call_while_he_is_in_restarts_his_entrance_where_he_is()
    {
        var level = Holding();
        var (game, ctr, hero) = (level.Game, level.Ctr, level.Hero);
        ThroughBand(level);
        Assert.True(game.Until(() => ctr.ifLaser, 0.5f));
        game.Seconds(0.7f);
        // Read 0.7 s into the entrance and checked at the end: he should already be upright
        // although still on the move.
        float angle = AngleZ(hero);
        ThroughBand(level, 3.6f);
        game.Seconds(0.5f);
        // About 1.2 s have passed since the first answer. Had the second entry been accepted, the
        // timer would have started again and could read no more than about 0.5.
        Assert.True(level.Band.timeCounter > 1f, "a second entry within a second should be ignored");

        Assert.True(game.Until(() => !level.HeroTweening, Lv49.EntranceTime));
        // Together with the rest of the entrance, this puts the band well past its one-second
        // limit.
        game.Seconds(1f);
        ThroughBand(level);
        Assert.True(game.Until(() => level.Band.timeCounter < 0.1f, 0.5f));
        // The entrance begins again with the tilt to -96, read as 264, while the next check shows
        // that his position was not reset.
        Assert.InRange(AngleZ(hero), 264f - 5f, 264f + 0.5f);
        Assert.True(Vector3.Distance(hero.Position, Lv49.HoverAt) < 0.05f, "he should restart from where he is");
        // Straightening is shorter than the move, so he must be upright again while the tween
        // checked below is still running.
        Assert.True(game.Until(() => AngleZ(hero) < 0.01f, Lv49.StraightenTime + 0.1f), "he did not straighten up again");
        Assert.True(level.HeroTweening, "a new move should be under way");
        Assert.True(ctr.ifLaser);
        Assert.True(angle < 0.01f || angle > 359.99f);
    }

    [Fact]
    public void The_duck_paddles_and_bobs_by_physics_moves_and_the_clouds_come_round_again()
    {
        var level = Holding();
        var (game, ctr) = (level.Game, level.Ctr);
        var duck = ctr.duck!.Transform;
        var cloud = ctr.cloud1!.Transform;
        float cloudStart = cloud.Position.X;
        Assert.NotNull(ctr.duckBody);
        // A kinematic body is moved by the script and not by forces, so the duck can paddle
        // without being pushed off course.
        Assert.True(ctr.duckBody!.IsKinematic);

        float left = float.MaxValue, right = float.MinValue, low = float.MaxValue, high = float.MinValue, cloudLeft = float.MaxValue;
        bool restarted = false;
        float lastCloud = cloud.Position.X;
        // Never satisfied on purpose: Until runs one second past DuckXTime and samples the duck
        // and the cloud on each frame.
        game.Until(() =>
        {
            var p = duck.Position;
            (left, right, low, high) = (MathF.Min(left, p.X), MathF.Max(right, p.X), MathF.Min(low, p.Y), MathF.Max(high, p.Y));
            float c = cloud.Position.X;
            cloudLeft = MathF.Min(cloudLeft, c);
            // The cloud drifts left, so a jump of more than 5 to the right within one frame can
            // only be its return to the start.
            restarted |= c > lastCloud + 5f;
            lastCloud = c;
            return false;
        }, Lv49.DuckXTime + 1f);
        Assert.True(right > Lv49.DuckX - 0.05f && right <= Lv49.DuckX + 0.01f, $"the duck paddled right to {right}");
        Assert.True(left >= -2.01f, $"the duck paddled left to {left}");
        // The lowest sample must be close to DuckY, and the highest above -5.65, so a duck that
        // sat still at either end would fail.
        Assert.True(low >= Lv49.DuckY - 0.01f && low < Lv49.DuckY + 0.05f && high > -5.65f, $"the duck bobbed {low}…{high}");
        Assert.True(cloudLeft < Lv49.Cloud1X + 0.5f && restarted, $"the cloud went to {cloudLeft} and came back: {restarted} (from {cloudStart})");

        // Leaving the level stops the paddling with the duck.
        var duckObject = ctr.duck!;
        // Confirms that a tween exists before the level is cleared; otherwise finding none
        // afterwards would prove nothing.
        Assert.True(game.Session.Tweens.IsTweening(duckObject));
        MainCtrl.Self.ClearLevel();
        // Gives the removal time to take effect before the duck and its tween are checked.
        game.Frames(2);
        Assert.False(duckObject.IsAlive);
        Assert.False(game.Session.Tweens.IsTweening(duckObject), "the duck's paddle outlived the level");
    }
}
