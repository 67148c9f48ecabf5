using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 67 (play position 71): the three ghost hands, which food may push which, and the real palm.</summary>
public class Lv67Tests
{
    const int Position = 71;
    /// <summary>Long enough for every hand's move (1 s) after its delay (up to 0.3 s).</summary>
    const float Settle = 1.6f;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv67_ctr Ctr(GameHost game) => game.The<Lv67_ctr>();
    static int[] Levels(GameHost game) => Ctr(game).armArray.Select(h => h!.thePos).ToArray();
    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;

    /// <summary>A loose box sent straight down through a hand's trigger while the held food is the current one.</summary>
    static void ThroughHand(GameHost game, int id)
    {
        var hand = Ctr(game).armArray[id]!.Transform.Position;
        game.Crate(hand + new Vector3(0, 1.5f, 0), velocity: new Vector3(0, -10f, 0));
        game.Seconds(0.5f);
    }

    [Fact]
    public void The_hands_start_low_middle_low_and_settle_on_their_levels_and_turns()
    {
        var game = Playing();
        game.Seconds(Settle);
        Assert.Equal(new[] { -1, 0, -1 }, Levels(game));
        foreach (var hand in Ctr(game).armArray)
        {
            Assert.InRange(hand!.Transform.LocalPosition.Y, Lv67_handCtr.LevelStep * hand.thePos - 0.01f, Lv67_handCtr.LevelStep * hand.thePos + 0.01f);
            float turn = 45f * (hand.thePos + hand._id);
            Assert.InRange(MathF.Abs(Quaternion.Dot(hand.hand!.Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f))), 0.9999f, 1.0001f);
        }
        Assert.False(Ctr(game).handM!.yesCollider!.ActiveSelf);
    }

    [Fact]
    public void A_hand_at_the_bottom_ignores_foods_and_leaves_the_food_free_to_push_another()
    {
        var game = Playing();
        game.WaitForFoodInHand();
        ThroughHand(game, 0);
        Assert.Equal(new[] { -1, 0, -1 }, Levels(game));
        Assert.Null(Ctr(game)._hitFood);
        ThroughHand(game, 1);
        Assert.Equal(new[] { 0, -1, 0 }, Levels(game));
    }

    [Fact]
    public void One_food_pushes_only_the_first_hand_it_touches()
    {
        var game = Playing();
        game.WaitForFoodInHand();
        ThroughHand(game, 1);
        Assert.Same(MainCtrl.nowFood, Ctr(game)._hitFood);
        game.Seconds(Settle);
        // Both side hands are up now, but the same food touching one of them moves nothing.
        ThroughHand(game, 0);
        ThroughHand(game, 2);
        Assert.Equal(new[] { 0, -1, 0 }, Levels(game));
    }

    [Theory]
    // levels before, hand pushed, levels after: a neighbour at the top comes down to the middle level.
    [InlineData(new[] { -1, 0, -1 }, 1, new[] { 0, -1, 0 })]
    [InlineData(new[] { 0, -1, 0 }, 0, new[] { -1, 0, 0 })]
    [InlineData(new[] { -1, 0, 1 }, 1, new[] { 0, -1, 0 })]
    [InlineData(new[] { 0, 0, 1 }, 1, new[] { 1, -1, 0 })]
    [InlineData(new[] { 0, -1, 1 }, 0, new[] { -1, 0, 1 })]
    public void A_push_lowers_the_hand_and_flips_its_neighbours(int[] before, int pushed, int[] after)
    {
        var game = Playing();
        var ctr = Ctr(game);
        for (int i = 0; i < 3; i++) ctr.armArray[i]!.GoPos(before[i]);
        game.Seconds(Settle);
        game.WaitForFoodInHand();
        ThroughHand(game, pushed);
        Assert.Equal(after, Levels(game));
    }

    [Fact]
    public void Middle_then_left_then_right_raises_the_middle_hand_makes_it_real_and_a_food_rests_in_its_palm()
    {
        var game = Playing();
        foreach (var (x, expect) in new[] { (0f, new[] { 0, -1, 0 }), (-2.8f, new[] { -1, 0, 0 }), (2.8f, new[] { -1, 1, -1 }) })
        {
            game.DropAt(x);
            Assert.True(game.Until(() => Levels(game).SequenceEqual(expect), 3), $"after the drop at {x}: {string.Join(", ", Levels(game))}");
        }
        var middle = Ctr(game).handM!;
        Assert.True(middle.ifFix);
        Assert.True(middle.yesCollider!.ActiveSelf);
        game.Seconds(Settle);
        Assert.InRange(middle.Transform.Position.Y, -0.01f, 0.01f);

        // Fixed at the top, it no longer reacts to a new food.
        game.WaitForFoodInHand();
        ThroughHand(game, 1);
        Assert.Equal(new[] { -1, 1, -1 }, Levels(game));

        Assert.False(Won(game));
        game.DropAt(0);
        Assert.True(game.Until(() => Won(game), 6), "a food in the real palm should win");
    }
}
