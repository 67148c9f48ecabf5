using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 67 (scene 75, the shipped level): breakfast in the ram's horn cup or in the fork of the deer's antlers.</summary>
public class Lv75Tests
{
    const int Position = 67;
    const float HornCupX = -2.6f;
    const float AntlerForkX = 1.15f;

    static GameHost Holding(float pick) => GameHost.HoldingShipped(Position, pick);

    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;

    [Theory]
    [InlineData(HornCupX, 0f)]
    [InlineData(HornCupX, 0.4f)]
    [InlineData(HornCupX, 0.8f)]
    [InlineData(AntlerForkX, 0f)]
    [InlineData(AntlerForkX, 0.4f)]
    [InlineData(AntlerForkX, 0.8f)]
    public void Every_food_let_go_over_the_horn_cup_or_the_antler_fork_stays_there_and_wins(float x, float pick)
    {
        var game = Holding(pick);
        string food = MainCtrl.nowFood!.GameObject.Name;
        game.DropAt(x);
        var body = MainCtrl.nowFood!.baseRigi!;
        Assert.True(game.Until(() => Won(game), 6), $"the {food} let go at x {x} did not win; it is at {body.Position}");
    }

    [Theory]
    [InlineData(-4.2f)] // past the ram's horns
    [InlineData(-0.6f)] // between the ram and the deer
    [InlineData(3.9f)]  // onto the real sheep
    public void A_food_that_misses_both_places_does_not_win(float x)
    {
        var game = Holding(0f);
        game.DropAt(x);
        game.Seconds(5);
        Assert.False(Won(game));
    }
}
