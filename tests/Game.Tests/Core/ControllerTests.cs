/*
 * Runs the game through GameHost to pin down how MainCtrl hands out foods and builds and clears
 * levels. Covered are the first food's place and kind, the counts behind interstitials and hints,
 * releases that do not count, and missing assets. Where many foods are needed, a test calls
 * CreateFood directly instead of playing out failed drops. The counts, flags and current food are
 * static members of MainCtrl, so they are read there and not from the session.
 */
using Helper;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

public class ControllerTests
{
    /// <summary>
    /// Turns drop range values into world x. The range (0.2, 0.8) is 0.6 long, so its middle half
    /// runs from 0.35 to 0.65, and a random 0 starts the food at 0.35 * W.
    /// </summary>
    const float W = 4.73f;

    [Theory]
    // play position, random for the start, random for the food → start x, food
    [InlineData(1, 0f, 0f, -2.365f, "Egg")]
    [InlineData(1, 0.5f, 0.5f, 0f, "Sausage")]
    [InlineData(1, 1f, 1f, 2.365f, "Toast")] // a random 1 still picks a name: the last
    [InlineData(3, 0f, 0.99f, 0.35f * W, "Toast")] // drop range (0.2, 0.8)
    [InlineData(3, 1f, 0.34f, 0.65f * W, "Sausage")]
    [InlineData(4, 0.3f, 1f, 0f, "TestBlock")] // the level's one food, drop range (0, 0)
    public void The_first_food_starts_in_the_middle_half_of_the_drop_range_above_the_view_and_is_one_of_the_levels_foods(
        int position, float u, float v, float x, string food)
    {
        var game = GameHost.AtLevel(position);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5));
        // The first value places the food, the second picks it: of three names, 0.34 falls just
        // inside the second third, Sausage. They are queued before the tap because the food is
        // created after it.
        game.Session.Random.QueueValues(u, v);
        game.DismissStartPage();

        var start = MainCtrl.Self.foodStartPos;
        Assert.Equal(x, start.X, 4);
        Assert.Equal(GameCameraSet._H_half + 2, start.Y);
        Assert.Equal(0, start.Z);
        Assert.Equal(food, GameHost.CurrentFood.GameObject.Name);
        Assert.Single(game.Session.Scene.FindAll<SingleFood>());
    }

    /// <summary>
    /// Moves the food counts on without playing out a drop; the frame after each call lets the game
    /// take the new food in.
    /// </summary>
    static void HandOut(GameHost game, int foods)
    {
        for (int i = 0; i < foods; i++)
        {
            MainCtrl.Self.CreateFood();
            game.Frames(1);
        }
    }

    [Fact]
    public void The_17th_food_since_the_last_interstitial_shows_one_and_restarts_the_count_before_it_is_presented()
    {
        var game = new GameHost();
        game.StartPlaying(); // food 1; the interstitial has loaded by now
        Assert.True(game.Ads.InterstitialReady);
        game.ReleaseInPlace(); // the next foods are handed out as after failed drops

        // The first food made the count 1, so fifteen more bring it to 16, one short of the
        // interstitial.
        HandOut(game, 15);
        Assert.Equal(16, MainCtrl.failADCount);
        Assert.Null(game.Ads.Showing);

        // No frame is stepped before the checks, so this one call must both show the interstitial
        // and set the count back to 0.
        MainCtrl.Self.CreateFood();
        Assert.Equal(HouseAdKind.Interstitial, game.Ads.Showing);
        Assert.Equal(0, MainCtrl.failADCount);
        Assert.False(MainCtrl.ifCanDo); // the chopsticks are still carrying it in
        Assert.Equal(1, game.Count("[toast] Show Interstitial Ads"));
    }

    /// <summary>
    /// A count above 11 comes down by 5 (14 to 9, 12 to 7), while 11 itself stays. The highest
    /// count short of an interstitial, 16, would thus become 11.
    /// </summary>
    [Theory]
    [InlineData(14, 9)]
    [InlineData(12, 7)]
    [InlineData(11, 11)]
    public void A_new_level_carries_the_interstitial_count_over_but_at_most_11(int before, int after)
    {
        var game = new GameHost();
        game.Frames(1);
        // Set after the first frame, so that building the first level cannot change it.
        MainCtrl.failADCount = before;

        StartPage.Self.ResetPage(); // opening a level rebuilds it

        Assert.Equal(after, MainCtrl.failADCount);
        // Logged once for the first build and once for ResetPage, which shows that the level
        // really was built again.
        Assert.Equal(2, game.Count("生成第1关"));
    }

    [Fact]
    public void The_11th_food_of_a_level_offers_the_hint_and_the_22nd_offers_it_again()
    {
        var game = new GameHost();
        game.StartPlaying();
        var hint = LvChoose._self!.btn_ad_hint!.GameObject;

        // With the food from StartPlaying this makes ten, the last count at which the hint stays
        // hidden.
        HandOut(game, 9);
        Assert.Equal(10, MainCtrl.failHintCount);
        Assert.False(hint.ActiveSelf);

        HandOut(game, 1);
        Assert.True(hint.ActiveSelf);
        Assert.Equal(0, MainCtrl.failHintCount);

        // Hidden by hand so that the second offer can be seen. The count is at 0 again, so it
        // takes eleven more foods: ten leave the button hidden and the next shows it.
        LvChoose._self!.hideBtn();
        HandOut(game, 10);
        Assert.False(hint.ActiveSelf);
        HandOut(game, 1);
        Assert.True(hint.ActiveSelf);
    }

    /// <summary>
    /// The two states in which a release must be ignored: the food is still being carried in, or
    /// ifGaming is off.
    /// </summary>
    public enum Blocked { WhilePresenting, WhilePlayIsSuspended }

    [Theory]
    [InlineData(Blocked.WhilePresenting)]
    [InlineData(Blocked.WhilePlayIsSuspended)]
    public void A_release_that_does_not_count_leaves_the_food_in_the_chopsticks(Blocked when)
    {
        var game = new GameHost();
        game.StartPlaying();
        if (when == Blocked.WhilePresenting)
        {
            game.ReleaseInPlace();
            MainCtrl.Self.CreateFood(); // the next food, as after a failed drop
            game.Frames(3);
        }
        else
        {
            MainCtrl.ifGaming = false; // as while the menu or the card covers the play
        }
        var food = GameHost.CurrentFood;

        game.ReleaseInPlace();
        game.Frames(1);

        Assert.False(food.ifFoodFree);
        // The joint ties the food to the chopsticks, so finding it shows that the food still
        // hangs; a drop that counts removes it.
        Assert.NotNull(food._base!.GetComponent<CharacterJoint>());
        Assert.Same(food, MainCtrl.nowFood);

        // Once play is live and the food is in place, the same gesture drops it.
        MainCtrl.ifGaming = true;
        // Needed for WhilePresenting, where the food may still be on its way in and a release
        // would be ignored again.
        game.WaitForFoodInHand();
        game.ReleaseInPlace();
        Assert.True(food.ifFoodFree);
        Assert.Null(food._base!.GetComponent<CharacterJoint>());
    }

    [Fact]
    public void Clearing_the_level_removes_the_current_food_but_clearing_no_level_leaves_it()
    {
        var game = new GameHost();
        game.StartPlaying();
        var first = GameHost.CurrentFood;

        MainCtrl.Self.ClearLevel();
        game.Frames(1);
        Assert.False(first.IsLive());
        Assert.Null(MainCtrl.nowFood);
        Assert.Null(MainCtrl.Self.playingGame);

        // The first ClearLevel left playingGame null, so the second has no level to clear and must
        // leave this new food alone.
        MainCtrl.Self.CreateFood();
        game.Frames(1);
        var second = GameHost.CurrentFood;
        MainCtrl.Self.ClearLevel();
        game.Frames(1);
        Assert.True(second.IsLive());
        Assert.Same(second, MainCtrl.nowFood);
    }

    [Fact]
    public void A_food_without_an_asset_is_not_handed_out_or_counted_and_the_log_names_it()
    {
        var game = GameHost.AtLevel(16); // the level's one food has no asset
        // StartPlaying would wait for a food in the chopsticks that never comes, so the page is
        // just tapped away and a second allowed for one to turn up.
        game.DismissStartPage();
        game.Seconds(1);

        Assert.Null(MainCtrl.nowFood);
        Assert.Empty(game.Session.Scene.FindAll<SingleFood>());
        Assert.Equal((0, 0), (MainCtrl.failADCount, MainCtrl.failHintCount));
        Assert.False(MainCtrl.ifCanDo);
        Assert.Contains(game.Log, line => line.Contains("Prefabs/Foods/NoSuchFood"));
    }

    [Fact]
    public void A_level_without_an_asset_builds_nothing_and_the_log_names_it()
    {
        // The shipped content with one level file taken away.
        int position = PlayPosition.Count;
        // Level files go by scene, not by play position, so the position is translated before the
        // file is chosen.
        int scene = PlayPosition.SceneAt(position);
        // A copy, because the test deletes a level file and other tests read the shipped content.
        string content = GameHost.CopyOfContent("md-missing-level-");
        try
        {
            File.Delete(Path.Combine(content, LevelFiles.AssetPath(scene) + ".json"));
            Assert.Contains(LevelFiles.Missing(content), m => m.Position == position);
            var game = new GameHost(contentRoot: content);
            game.Frames(1);
            var level = MainCtrl.Self.playingGame;

            MainCtrl.Self.CreateLevel(position);
            game.Frames(1);

            Assert.True(game.Logged($"生成第{position}关"));
            Assert.Contains(game.Log, line => line.Contains(LevelFiles.AssetPath(scene)));
            // A failed build must leave the level that was already in play as it was, still live
            // and still current.
            Assert.Same(level, MainCtrl.Self.playingGame);
            Assert.True(level.IsLive());
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
