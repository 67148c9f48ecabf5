/*
 * Plays the shipped level at position 75 and checks the dancer by sampling it while frames pass.
 * Lv61 exposes running counts of bursts and pauses, along with the leg or sway count of the latest
 * one; a change in a count marks the moment to compare the head with DancePose or BowPose. The
 * last test uses the same two poses to time its crates, one at the start of a burst and one in a
 * settled bow, and reads the result from the stored played level.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 61 (play position 75): the air dancer's bursts and bows, the swaying tube and the cap's zone.</summary>
public class Lv61Tests
{
    const int Position = 75;
    static readonly Vector3 DancePose = new(0, 3.5f, 1), BowPose = new(0, 0.5f, 3);

    static GameHost Playing(int seed = 1) => GameHost.PlayingShipped(Position, seed);

    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_burst_has_an_even_count_of_legs_and_ends_in_the_dance_pose_and_every_bow_sways_five_to_nine_times(int seed)
    {
        var game = Playing(seed);
        var lv = game.The<Lv61>();
        int bursts = lv.bursts, pauses = lv.pauses;
        float pauseStart = 0, t = 0;
        game.Until(() =>
        {
            // Adds a sixtieth of a second per call, so t keeps time only while Until evaluates
            // this condition once per 60 Hz frame.
            t += 1f / 60;
            if (lv.bursts != bursts)
            {
                bursts = lv.bursts;
                Assert.InRange(lv.lastBurstLegs, 2, 22);
                Assert.Equal(0, lv.lastBurstLegs % 2);
                // A new burst starts where the last one ended: in the dance pose.
                Assert.True(Vector3.Distance(lv.head!.Position, DancePose) < 0.05f, $"a burst began with the head at {lv.head.Position}");
            }
            if (lv.pauses != pauses)
            {
                pauses = lv.pauses;
                // The branch below counts from here: with five sways the head must hold still for
                // ten arm times, less a tenth of a second of margin before it rises.
                pauseStart = t;
                Assert.InRange(lv.lastPauseSways, 5, 9);
                Assert.True(Vector3.Distance(lv.head!.Position, BowPose) < 0.05f, $"a pause began with the head at {lv.head.Position}");
            }
            else if (lv.pausing && lv.pauses > 0 && t - pauseStart < lv.lastPauseSways * 2 * Lv61.PauseArmTime - 0.1f)
                // All through the sway the head holds still: the window for a drop.
                Assert.True(Vector3.Distance(lv.head!.Position, BowPose) < 0.05f, "the head moved during the bow");
            // Never reports success, so the sampling runs the whole 120 seconds and the assertions
            // inside do the checking.
            return false;
        }, 120);
        // Without these minimums a dancer that never moved would pass, as the checks above run
        // only when a count changes.
        Assert.True(lv.pauses >= 2, $"only {lv.pauses} bows in two minutes");
        Assert.True(lv.bursts >= 4, $"only {lv.bursts} bursts in two minutes");
    }

    [Fact]
    public void The_six_tube_pieces_sway_in_a_wave_whose_amplitude_grows_a_quarter_unit_a_piece()
    {
        var game = Playing();
        var lv = game.The<Lv61>();
        var pieces = new[] { lv.t1!, lv.t2!, lv.t3!, lv.t4!, lv.t5!, lv.t6! };
        var min = pieces.Select(p => p.Transform.Position.X).ToArray();
        // A separate copy, since both extremes start from the same positions but are then updated
        // independently.
        var max = (float[])min.Clone();
        for (int f = 0; f < 60 * 6; f++)
        {
            game.Frames(1);
            for (int i = 0; i < 6; i++)
            {
                min[i] = MathF.Min(min[i], pieces[i].Transform.Position.X);
                max[i] = MathF.Max(max[i], pieces[i].Transform.Position.X);
            }
        }
        for (int i = 0; i < 6; i++)
        {
            // The first piece swings 0.25 either side of x = 0 and the sixth 1.5, each within a
            // hundredth.
            float a = 0.25f * (i + 1);
            Assert.InRange(min[i], -a - 0.01f, -a + 0.01f);
            Assert.InRange(max[i], a - 0.01f, a + 0.01f);
        }
        Assert.Equal(9.62f - GameCameraSet._H_half, lv.mainPart!.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_food_on_the_cap_wins_during_a_bow_but_the_dance_throws_it_off_before_it_can()
    {
        var game = Playing();
        var lv = game.The<Lv61>();
        // During the dance: a crate set on the cap as a burst begins is thrown off within the burst.
        Assert.True(game.Until(() => !lv.pausing && lv.bursts > 0 && Vector3.Distance(lv.head!.Position, DancePose) < 0.05f, 30));
        // The head dances at z = 1, so Z is set to 0 first; the crate then starts at about (0,
        // 4.9, 0).
        var thrown = game.Crate(lv.head!.Position with { Z = 0 } + new Vector3(0, 1.4f, 0));
        game.Seconds(0.9f);
        Assert.False(Won(game));
        // Off the cap means below the head, more than 1.2 to the side, or more than 2.5 above it
        // in flight.
        Assert.True(thrown.Position.Y < lv.head.Position.Y || MathF.Abs(thrown.Position.X) > 1.2f || thrown.Position.Y > lv.head.Position.Y + 2.5f,
            "the crate still sits on the cap mid-burst");

        // In a bow: a crate set on the cap stays and wins.
        Assert.True(game.Until(() => lv.pausing && Vector3.Distance(lv.head!.Position, BowPose) < 0.01f, 60), "the dancer never bowed");
        game.Crate(new Vector3(0, BowPose.Y + 1.5f, 0));
        Assert.True(game.Until(() => Won(game), 3), "a crate on the cap during a bow did not win");
    }
}
