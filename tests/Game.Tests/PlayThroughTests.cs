/*
 * Plays level 1 with pointer input from the start page to the win card, then reads the saved
 * progress.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class PlayThroughTests
{
    [Fact]
    public void A_player_drops_the_first_food_onto_the_plate_wins_level_1_and_collects_its_star()
    {
        var game = new GameHost();
        game.DismissStartPage();
        game.DropAt(0f);

        Assert.True(game.Until(() => game.Logged("区域内过关"), 8), "the food never won in the plate's zone");
        Assert.True(game.Until(() => game.Logged("截图"), 8), "the card never came");
        game.Frames(2);

        Assert.Equal(1, game.Count("区域内过关"));
        Assert.Equal(1, game.Store.Get("s1"));
        Assert.Equal(1, game.Store.Get("starCount"));
        Assert.Equal(1, game.Store.Get("playedLv"));
        // Winning level 1 saves 1 as the furthest level played and 2 as the level to open next.
        Assert.Equal(2, game.Store.Get("nowLv"));
    }
}
