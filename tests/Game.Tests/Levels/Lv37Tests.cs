using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 45 (scene 37): in the painting of the melting cow only the signature is solid, and only its dip wins.</summary>
public class Lv37Tests
{
    // Play position 45 plays scene 37.
    const int Position = 45;
    const float DipX = 2.9f, DipY = -6.1f;

    static GameHost Holding(float pick) => GameHost.HoldingShipped(Position, pick);

    static bool Won(GameHost game) => game.Won(Position);

    // The second random value picks the food: Egg, Sausage, Toast in thirds.
    [Theory]
    [InlineData(0.1f, "Egg")]
    [InlineData(0.5f, "Sausage")]
    [InlineData(0.9f, "Toast")]
    public void A_food_let_go_over_the_dip_rests_in_it_and_wins(float pick, string name)
    {
        var game = Holding(pick);
        Assert.Equal(name, GameHost.CurrentFood.GameObject.Name);
        var food = GameHost.CurrentFood;
        game.DropAt(DipX);
        game.Seconds(2f);
        var at = food._base!.Transform.Position;
        Assert.True(at.X > DipX - 0.5f && at.X < DipX + 0.5f && at.Y > DipY && at.Y < DipY + 1.2f, $"the food is at {at}, not in the dip");
        Assert.True(game.Until(() => Won(game), 5), $"resting in the dip at {at} did not win");
    }

    // Off the dip: the signature's first small wave holds a food but is not the dip, the tail runs a
    // food off toward the frame, and the cow is only paint.
    [Theory]
    [InlineData(0.1f, 1.1f)]
    [InlineData(0.9f, 1.1f)]
    [InlineData(0.1f, 4.1f)]
    [InlineData(0.5f, 4.1f)]
    [InlineData(0.5f, -2.0f)]
    [InlineData(0.9f, -2.0f)]
    public void A_food_anywhere_else_does_not_win(float pick, float x)
    {
        var game = Holding(pick);
        var food = GameHost.CurrentFood;
        game.DropAt(x);
        Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 10), "no next food came");
        Assert.False(Won(game));
    }
}
