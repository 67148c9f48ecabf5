/*
 * Tests a trunk of four segments that swings to a new angle with each slap on the rump, carrying a
 * cup that catches food only when upright. Calling AssHit skips the collision and its one-second
 * gate, so the angle and sound tests can slap several times in a row; Bump and real drops go
 * through the rump's collider. nowDigree is the target and changes at once, while the segments
 * follow over about three seconds. The last test plays the whole solution: three slaps, then a
 * drop into the cup.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 69 (scene 72, the shipped level): slaps on the elephant's rump swing its trunk; the cup at the tip holds breakfast.</summary>
public class Lv72Tests
{
    const int Position = 69;
    const float RumpX = -2.9f;
    const float CupX = 3.7f;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv72_ctr Elephant(GameHost game) => game.The<Lv72_ctr>();
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;

    /// <summary>A small box thrown at the rump from above, then taken away.</summary>
    static void Bump(GameHost game, int layer = Layers.Food)
    {
        var rump = game.The<Lv72_ass>().Transform.Position;
        // The crate covers about 1.33 units in the ten frames below, enough for the 1.3 down to
        // the rump. Destroying it afterwards keeps it from touching the rump again.
        var crate = game.Crate(rump + new Vector3(0, 1.3f, 0), layer, velocity: new Vector3(0, -8, 0));
        game.Frames(10);
        game.Session.Destroy(crate.GameObject);
        game.Frames(1);
    }

    static float CupTilt(GameHost game)
    {
        // The cup's zone is square to the cup.
        float z = Rotation.ToEuler(game.Session.Scene.FindAll<WinZone>().Single().Transform.Rotation).Z;
        // Angles above 180 are turned into negative ones, so 330 reads as −30 and can be compared
        // with the signed angles.
        return z > 180 ? z - 360 : z;
    }

    // The trunk goes down in steps of ten to −40 and back: −10, −20, −30, −40, −30, …, 0, −10.
    [Theory]
    [InlineData(1, -10)]
    [InlineData(3, -30)]
    [InlineData(4, -40)]
    [InlineData(5, -30)]
    [InlineData(8, 0)]
    [InlineData(9, -10)]
    public void Each_slap_swings_every_segment_to_the_next_angle_and_the_cup_stands_upright_only_at_minus_30(int slaps, float angle)
    {
        var game = Playing();
        var elephant = Elephant(game);
        for (int i = 0; i < slaps; i++) elephant.AssHit();
        // Read with no frame in between: the target angle is set by the slap itself.
        Assert.Equal(angle, elephant.nowDigree);

        // The tip starts its swing 1.5 s after the base, and each swing lasts 1.5 s.
        game.Seconds(3.2f);
        foreach (var segment in new[] { elephant.nose1, elephant.nose2, elephant.nose3, elephant.nose4 })
        {
            float z = Rotation.ToEuler(segment!.Transform.LocalRotation).Z;
            Assert.Equal(angle, z > 180 ? z - 360 : z, 1);
        }
        // At −40, a single step past upright, the cup must already be 39° or more off, so there is
        // no nearly upright position beside it.
        if (angle == -30) Assert.Equal(0, CupTilt(game), 1);
        else Assert.True(MathF.Abs(CupTilt(game)) >= 39, $"the cup is only {CupTilt(game)}° off upright at {angle}");
    }

    [Fact]
    public void The_tip_swings_last_half_a_second_after_the_segment_before_it()
    {
        var game = Playing();
        var elephant = Elephant(game);
        elephant.AssHit();
        // Just short of the tip's 1.5 s delay: the base is well into its swing and the tip has not
        // begun.
        game.Seconds(1.4f);
        Assert.Equal(0, Rotation.ToEuler(elephant.nose4!.Transform.LocalRotation).Z, 2);
        Assert.NotEqual(0, Rotation.ToEuler(elephant.nose1!.Transform.LocalRotation).Z, 2);
    }

    [Fact]
    public void Bumps_less_than_a_second_apart_count_once_and_non_food_never_counts()
    {
        var game = Playing();
        // Lets more than a second pass, so even a gate counted from the level's start would be
        // open for the first bump.
        game.Seconds(1.1f);
        Bump(game);
        Assert.Equal(1, Elephant(game).piNum);
        game.Seconds(0.5f);
        Bump(game);
        Assert.Equal(1, Elephant(game).piNum);
        game.Seconds(1.1f);
        Bump(game, Layers.Sound);
        Assert.Equal(1, Elephant(game).piNum);
        // Follows the ignored bump at once and still counts, so a non-food hit does not start a
        // new one-second wait.
        Bump(game);
        Assert.Equal(2, Elephant(game).piNum);
    }

    [Fact]
    public void Sounds_take_turns_starting_with_the_second()
    {
        var game = Playing();
        var elephant = Elephant(game);
        elephant.AssHit();
        // The index is the slap count modulo 3: slap 1 plays sound 1, slap 2 plays sound 2, and
        // slap 3 wraps to sound 0.
        Assert.True(elephant.piA[1].IsPlaying);
        Assert.False(elephant.piA[0].IsPlaying || elephant.piA[2].IsPlaying);
        elephant.AssHit();
        Assert.True(elephant.piA[2].IsPlaying);
        elephant.AssHit();
        Assert.True(elephant.piA[0].IsPlaying);
    }

    [Fact]
    public void A_food_over_the_hoop_before_any_slap_takes_the_star_but_does_not_win()
    {
        var game = Playing();
        game.DropAt(3.6f);
        Assert.True(game.Until(() => MainCtrl.ifAlreadyGetStar, 4), "the food missed the star in the hoop");
        // Leaves time for a late win to be recorded before checking that there is none.
        game.Seconds(4);
        Assert.False(Won(game));
    }

    [Fact]
    public void Three_foods_on_the_rump_bring_the_cup_round_and_the_next_food_in_it_wins()
    {
        var game = Playing();
        for (int i = 1; i <= 3; i++)
        {
            game.DropAt(RumpX);
            Assert.True(game.Until(() => Elephant(game).piNum == i, 4), $"slap {i} was not felt");
            Assert.False(Won(game));
            // The slapping food rolls off into the ring and is replaced once it rests.
            Assert.True(game.Until(() => MainCtrl.ifCanDo, 8), "no next food");
        }
        // Three steps of −10 reach the one angle at which the cup stands upright.
        Assert.Equal(-30, Elephant(game).nowDigree);
        game.DropAt(CupX);
        Assert.True(game.Until(() => Won(game), 5), "the food in the cup did not win");
    }
}
