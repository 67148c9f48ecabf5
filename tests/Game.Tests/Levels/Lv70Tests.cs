/*
 * Tests a nose that moves in steps of 0.2 between 0 and 1 and carries food only from 0.8 up. Some
 * tests call ChangeNose directly to pin the steps, the limits and the resting places; others drop
 * food or crates on the two signs, so that the hit passes through physics first. nowPos and the
 * collider's active flag change at once, while the picture and the collider take time to travel,
 * so tests that depend on their place wait first. A win is seen in the log before it reaches the
 * store.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 60 (scene 70, the shipped level): the lie grows Pinocchio's nose, the truth shrinks it, four lies make it a shelf.</summary>
public class Lv70Tests
{
    const int Position = 60;
    const float LieX = -3.4f;
    const float NoseX = -0.4f;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv70_ctr Nose(GameHost game) => game.The<Lv70_ctr>();
    static Lv70_LR Sign(GameHost game, string name) => game.Object("Lv70/" + name).GetComponent<Lv70_LR>()!;
    static bool Solid(GameHost game) => Nose(game).noseCollider!.ActiveSelf;
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;

    /// <summary>Drops a food onto the lie and waits until its step is taken and the next food is in hand.</summary>
    static void Lie(GameHost game, float expected)
    {
        game.DropAt(LieX);
        // The steps are added up as floats, so the target is matched within a small margin instead
        // of exactly.
        Assert.True(game.Until(() => MathF.Abs(Nose(game).nowPos - expected) < 1e-4f, 4), $"the lie did not grow the nose to {expected}; it is at {Nose(game).nowPos}");
        game.WaitForFoodInHand();
    }

    [Fact]
    public void Steps_stay_within_short_and_long_and_the_nose_is_solid_only_from_the_fourth_step()
    {
        var game = Playing();
        var nose = Nose(game);
        Assert.Equal(0, nose.nowPos);
        Assert.False(Solid(game));

        // The last two calls push past the long end and must leave the value at 1. The way down
        // has one extra call for the same reason at 0.
        float[] up = [0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 1f];
        bool[] solidUp = [false, false, false, true, true, true, true];
        for (int i = 0; i < up.Length; i++)
        {
            nose.ChangeNose(1);
            Assert.Equal(up[i], nose.nowPos, 4);
            Assert.Equal(solidUp[i], Solid(game));
        }
        float[] down = [0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f];
        // The limit is the same in both directions: 0.8 is still solid, and 0.6 no longer is.
        bool[] solidDown = [true, false, false, false, false, false];
        for (int i = 0; i < down.Length; i++)
        {
            nose.ChangeNose(-1);
            Assert.Equal(down[i], nose.nowPos, 4);
            Assert.Equal(solidDown[i], Solid(game));
        }
    }

    [Theory]
    [InlineData(4, 0.8f)]
    [InlineData(5, 1f)]
    public void The_nose_and_its_collider_come_to_rest_at_their_share_of_the_way(int steps, float share)
    {
        var game = Playing();
        var nose = Nose(game);
        for (int i = 0; i < steps; i++) nose.ChangeNose(1);
        game.Seconds(1.6f);
        var img = nose.noseImg!.Transform.Position;
        var box = nose.noseCollider!.Transform;
        // With a share of 0.8 the picture's x is 1.72 − 0.8 × 2.05 = 0.08.
        Assert.True(Vector3.Distance(Vector3.Lerp(new(1.72f, -4.26f, 4), new(-0.33f, -4.26f, 4), share), img) < 1e-3f, $"the picture is at {img}");
        Assert.True(Vector3.Distance(Vector3.Lerp(new(0.69f, -4.24f, 0), new(-0.32f, -4.24f, 0), share), box.Position) < 1e-3f, $"the collider is at {box.Position}");
        // The collider widens as it moves: at 0.8 its x scale is 0.5 + 0.8 × 2 = 2.1.
        Assert.True(Vector3.Distance(Vector3.Lerp(new(0.5f, 0.36f, 0.1f), new(2.5f, 0.3f, 1), share), box.LocalScale) < 1e-3f, $"the collider is scaled {box.LocalScale}");
    }

    [Fact]
    public void A_sign_passes_on_one_hit_a_second_and_counts_any_body_not_only_food()
    {
        var game = Playing();
        var nose = Nose(game);
        var lie = game.Object("Lv70/Lie").Transform.Position;
        // Two crates hit the lie a third of a second apart: only the first counts.
        game.Crate(lie + new Vector3(0, 1.2f, 0), layer: 0, velocity: new Vector3(0, -6, 0));
        // Starting 1.2 above the sign at 6 units a second, the crate needs at most about 0.2 s to
        // hit, so the step is taken by now.
        game.Seconds(0.35f);
        Assert.Equal(0.2f, nose.nowPos, 4);
        game.Crate(lie + new Vector3(0.8f, 1.2f, 0), layer: 0, velocity: new Vector3(0, -6, 0));
        game.Seconds(0.5f);
        Assert.Equal(0.2f, nose.nowPos, 4);
        // More than a second after the counted hit, the truth counts again.
        var truth = game.Object("Lv70/Truth").Transform.Position;
        // Brings the gap between the counted hit and the next to 0.35 + 0.5 + 0.3 = 1.15 s, since
        // both crates fall the same distance at the same speed.
        game.Seconds(0.3f);
        game.Crate(truth + new Vector3(0, 1.2f, 0), layer: 0, velocity: new Vector3(0, -6, 0));
        game.Seconds(0.35f);
        Assert.Equal(0f, nose.nowPos, 4);
    }

    [Fact]
    public void After_three_lies_a_food_falls_past_the_nose_and_after_four_it_rests_on_it_and_wins_with_the_star()
    {
        var game = Playing();
        Lie(game, 0.2f);
        Lie(game, 0.4f);
        Lie(game, 0.6f);
        game.DropAt(NoseX);
        var food = GameHost.CurrentFood;
        // The food may be removed before the test sees it low enough, so a destroyed food counts
        // as fallen too. The nose lies near −4.24, well above −6.
        Assert.True(game.Until(() => !food.IsLive() || food.Transform.Position.Y < -6, 4), "the food did not fall past the short nose");
        Assert.False(Won(game));

        game.WaitForFoodInHand();
        Lie(game, 0.8f);
        Assert.True(Solid(game));
        // The collider is active at once but still has to travel to its place under the drop.
        game.Seconds(1);
        game.DropAt(NoseX);
        Assert.True(game.Until(() => game.Logged("区域内过关"), 6), "a food dropped on the long nose did not win");
        // The win brings the star; the level is recorded as played once its award has flown.
        Assert.True(game.Until(() => Won(game), 12), "the win was never recorded");
        Assert.True(game.Store.Has(MainCtrl.StarKey(Position)), "the win did not bring the star");
    }

    [Fact]
    public void The_truth_after_four_lies_takes_the_shelf_away()
    {
        var game = Playing();
        for (int i = 0; i < 4; i++) Nose(game).ChangeNose(1);
        Assert.True(Solid(game));
        game.Seconds(1.5f);
        game.DropAt(3.4f);
        // 0.7 lies halfway between the steps 0.6 and 0.8, so rounding cannot blur whether the step
        // was taken.
        Assert.True(game.Until(() => Nose(game).nowPos < 0.7f, 4), "the truth did not shrink the nose");
        Assert.False(Solid(game));
    }
}
