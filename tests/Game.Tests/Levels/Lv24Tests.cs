/*
 * Checks that the faint hoop on the blank page catches a food and that the rest of the page lets
 * it fall through. Each test picks the food by a random value, drops it at a chosen x and follows
 * its position while stepping the game. Over the hoop the food must sound it, settle in the net
 * and win; elsewhere it must fall out and be replaced.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 44 (scene 24): the blank page whose faint hoop is solid all the same.</summary>
public class Lv24Tests
{
    // Play position 44 plays scene 24.
    const int Position = 44;
    const float HoopX = 1.4f, HoopY = -3.2f;

    static GameHost Holding(float pick) => GameHost.HoldingShipped(Position, pick);

    static bool Won(GameHost game) => game.Won(Position);

    // The second random value picks the food: Egg, Sausage, Toast in thirds.
    [Theory]
    [InlineData(0.1f, "Egg")]
    [InlineData(0.5f, "Sausage")]
    [InlineData(0.9f, "Toast")]
    public void A_food_let_go_over_the_faint_hoop_rings_it_and_rests_in_its_net_to_win(float pick, string name)
    {
        var game = Holding(pick);
        Assert.Equal(name, GameHost.CurrentFood.GameObject.Name);
        var food = GameHost.CurrentFood;
        var ring = game.Object("Lv24/Hoop/Ring").GetComponent<AudioSource>()!;
        var rim = game.Object("Lv24/Hoop/Rim").GetComponent<AudioSource>()!;
        game.DropAt(HoopX);
        // Either source will do, as a food may touch the rim or the ring first.
        Assert.True(game.Until(() => ring.IsPlaying || rim.IsPlaying, 3), "the hoop never rang");

        game.Seconds(1.5f);
        var at = food._base!.Transform.Position;
        // The net's bounds come from the hoop's place: x from 0.8 to 2.0, y from −4.25 to −3.5, so
        // the food must lie below the hoop.
        Assert.InRange(at.X, HoopX - 0.6f, HoopX + 0.6f);
        Assert.InRange(at.Y, HoopY - 1.05f, HoopY - 0.3f);
        Assert.True(game.Until(() => Won(game), 5), $"resting in the net at {at} did not win");
    }

    [Theory]
    [InlineData(0.1f, -1.2f)]
    [InlineData(0.5f, -1.2f)]
    [InlineData(0.9f, 3.9f)]
    public void Elsewhere_the_page_is_as_empty_as_it_looks(float pick, float x)
    {
        var game = Holding(pick);
        var food = GameHost.CurrentFood;
        game.DropAt(x);
        // Y −7 is well below the hoop at −3.2, so getting there shows that nothing caught the
        // food.
        Assert.True(game.Until(() => food._base!.Transform.Position.Y < -7f, 4), "the food stopped on its way down");
        Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 8), "no next food came");
        Assert.False(Won(game));
    }
}
