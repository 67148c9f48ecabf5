/*
 * Drops each kind of food in the record player level, on the record or beside it, and checks the
 * tune and the win. Holding starts the shipped level with a chosen food, DropAt lets it go at an x
 * position, and the tests then step the game until the result shows or a time limit passes. A win
 * is read from the store, not from the scene.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 53 (scene 21, the record player): the record wins and plays its tune; the deck beside it does neither.</summary>
public class Lv21Tests
{
    const int Position = 53;

    static GameHost Holding(float food) => GameHost.HoldingShipped(Position, food);

    static AudioSource Tune(GameHost game) =>
        game.Session.Scene.FindAll<SoundObj>().Single().GetComponent<AudioSource>()!;

    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) == Position;

    [Theory]
    [InlineData(0f, "Egg")]
    [InlineData(0.5f, "Sausage")]
    [InlineData(0.99f, "Toast")]
    public void Each_food_landed_on_the_record_plays_the_tune_and_wins(float food, string name)
    {
        var game = Holding(food);
        Assert.Equal(name, MainCtrl.nowFood!.GameObject.Name);
        Assert.False(Tune(game).IsPlaying);
        game.DropAt(0.6f);
        // The tune is awaited first, with a shorter limit, since it starts on landing while the
        // win may take longer.
        Assert.True(game.Until(() => Tune(game).IsPlaying, 3), $"the {name} landed without the tune");
        Assert.True(game.Until(() => Won(game), 8), $"the {name} on the record did not win");
    }

    [Theory]
    [InlineData(0f, -2.8f)]
    [InlineData(0f, 3.5f)]
    [InlineData(0.5f, -2.8f)]
    [InlineData(0.99f, 3.5f)]
    public void A_food_that_misses_the_record_is_replaced_without_a_win_or_the_tune(float food, float x)
    {
        var game = Holding(food);
        var dropped = MainCtrl.nowFood!;
        game.DropAt(x);
        // Waiting until the food is gone means it can no longer cause a win when the next lines
        // look.
        Assert.True(game.Until(() => !dropped.IsLive(), 8), $"the {dropped.GameObject.Name} dropped at x {x} stayed at {dropped.Position}");
        Assert.False(Won(game));
        Assert.False(Tune(game).IsPlaying);
    }
}
