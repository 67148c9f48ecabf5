using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 26 (play position 26, the shipped level): balmed lips that only keep a food lowered slowly.</summary>
public class Lv12Tests
{
    const int Position = 26;
    const float GripHeight = 5.5f, LowestHold = 5f, HighestHold = 10.25f;

    /// <summary>The shipped level in play, holding the food that <paramref name="pick"/> chooses (Egg, Sausage, Toast in thirds).</summary>
    static GameHost Holding(MemoryKeyValueStore store, float pick)
    {
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        game.Session.Random.QueueValues(0.5f, pick);
        game.StartPlaying();
        return game;
    }

    static bool Won(MemoryKeyValueStore store) => store.Get(MainCtrl.KeyPlayedLv) >= Position;

    /// <summary>Drags the held food to (<paramref name="x"/>, <paramref name="height"/>), holds it still a moment and lets go.</summary>
    static void DropFrom(GameHost game, float x, float height)
    {
        game.DragHoldAndRelease(x, height, GripHeight);
    }

    [Theory]
    [InlineData(0.1f, LowestHold, true)]
    [InlineData(0.5f, LowestHold, true)]
    [InlineData(0.9f, LowestHold, true)]
    [InlineData(0.1f, HighestHold, false)]
    [InlineData(0.5f, HighestHold, false)]
    [InlineData(0.9f, HighestHold, false)]
    public void Lowered_slowly_into_the_groove_a_food_settles_and_wins_dropped_from_high_it_skids_off(float pick, float height, bool wins)
    {
        var store = new MemoryKeyValueStore();
        var game = Holding(store, pick);
        var food = GameHost.CurrentFood;
        DropFrom(game, 0, height);

        Assert.True(game.Until(() => Won(store) || MainCtrl.nowFood != food, 20), "the drop never ended");
        Assert.Equal(wins, Won(store));
        if (!wins) Assert.True(!food.GameObject.IsLive() || MathF.Abs(food.baseRigi!.Position.X) > 0.8f, "a fast food stayed in the groove");
    }

    [Theory]
    [InlineData(-0.3f)]
    [InlineData(0.3f)]
    public void A_food_landing_fast_skids_out_to_its_own_side(float x)
    {
        var store = new MemoryKeyValueStore();
        var game = Holding(store, 0.1f);
        var food = GameHost.CurrentFood;
        DropFrom(game, 0, LowestHold);
        Assert.True(game.Until(() => GameHost.IsStill(food), 5), "the slow food never came to rest");
        Assert.False(Won(store)); // the zone wants 1.5 s

        // Lift it back over the groove and bring it down hard.
        var body = food.baseRigi!;
        body.Position = new Vector3(x, 2f, 0);
        body.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0, -12f, 0);
        Assert.True(game.Until(() => MathF.Abs(body.Position.X) > 1.2f, 2), "the fast food did not skid out of the groove");
        Assert.Equal(MathF.Sign(x), MathF.Sign(body.Position.X));
        Assert.True(game.Until(() => MainCtrl.nowFood != food || Won(store), 20));
        Assert.False(Won(store));
    }
}
