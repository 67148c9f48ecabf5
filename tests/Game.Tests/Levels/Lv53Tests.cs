/*
 * Drops a Pancake and a Toast 2.6 units to either side of the centre and waits for each to go out
 * of play, then checks that it left no entry in the food list and no recorded win.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 46 (scene 53, the summit): what misses the tip slides away instead of piling up on the slopes.</summary>
public class Lv53Tests
{
    const int Position = 46;

    static GameHost Holding(float food) => GameHost.HoldingShipped(Position, food);

    [Theory]
    [InlineData(0f, -2.6f, "Pancake")]
    [InlineData(0f, 2.6f, "Pancake")]
    [InlineData(0.99f, -2.6f, "Toast")]
    [InlineData(0.99f, 2.6f, "Toast")]
    public void A_food_that_misses_the_tip_slides_off_the_slope_and_out_of_play(float food, float x, string name)
    {
        var game = Holding(food);
        // Kept before the drop, so the wait follows this food whatever nowFood holds later.
        var dropped = MainCtrl.nowFood!;
        Assert.Equal(name, dropped.GameObject.Name);
        game.DropAt(x);
        Assert.True(game.Until(() => !dropped.IsLive(), 8), $"the {name} dropped at x {x} stayed at {dropped.Position}");
        Assert.Empty(MainCtrl.Self.mutipleFoodAList);
        Assert.NotEqual(Position, game.Store.Get(MainCtrl.KeyPlayedLv));
    }
}
