using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv4Tests
{
    // Play position 2 plays scene 4, the screaming figure.
    const int Position = 2;

    /// <summary>The shipped level (the test fixtures put a bare floor at this position), behind its start page.</summary>
    static GameHost Shipped()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        return game;
    }

    /// <summary>The shipped level in play, holding the food that <paramref name="pick"/> chooses.</summary>
    static GameHost Holding(float pick)
    {
        var game = Shipped();
        game.Session.Random.QueueValues(0.5f, pick);
        game.StartPlaying();
        return game;
    }

    static (GameObject HeadA, GameObject HeadB) Heads(GameHost game) =>
        (game.Object("Lv4/Figure/HeadA"), game.Object("Lv4/Figure/HeadB"));

    [Fact]
    public void With_no_food_in_play_he_screams()
    {
        var game = Shipped();
        Assert.Null(MainCtrl.nowFood);
        var (a, b) = Heads(game);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    // The second random value picks the food: Egg, Sausage, Toast in thirds.
    [Theory]
    [InlineData(0.1f, "Egg", false)]
    [InlineData(0.5f, "Sausage", true)]
    [InlineData(0.9f, "Toast", false)]
    public void Only_a_sausage_in_play_turns_the_scream_into_drooling(float pick, string food, bool drools)
    {
        var game = Holding(pick);
        Assert.Equal(food, GameHost.CurrentFood.GameObject.Name);

        game.Frames(1);
        var (a, b) = Heads(game);
        Assert.Equal(!drools, a.ActiveSelf);
        Assert.Equal(drools, b.ActiveSelf);
    }

    [Fact]
    public void When_the_sausage_is_gone_he_screams_again()
    {
        var game = Holding(0.5f);
        var (a, b) = Heads(game);
        game.Frames(1);
        Assert.True(b.ActiveSelf);

        game.Session.Destroy(GameHost.CurrentFood.GameObject);
        game.Frames(2);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }
}
