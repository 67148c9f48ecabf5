/*
 * Follows the rewarded video from the menu's skip button and from the hint button, using the
 * store, the log, the toasts and the sound state as evidence. Watching to the reward runs the
 * action of the button that was pressed, while an early close, a missing video or a failed show
 * runs neither. The log lines tell the stages apart: 广告看完 for a skip's reward, 广告看完,出提示 for a
 * hint's, and 广告关闭 for the close. The reward comes while the video is still up, so tests wait for
 * its line first and call CloseAd after.
 */
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

/// <summary>Skipping a level and seeing the hint through the house advertisement's rewarded video.</summary>
public class RewardedAdTests
{
    const string NotLoadedToast = "请先加载广告或等广告加载完成";

    /// <summary>
    /// The start page has to go first, since the menu is opened from the level behind it.
    /// </summary>
    static GameHost MenuOpenAt(int level, int playedLv, HouseAdSettings? ads = null)
    {
        var game = GameHost.StartingAt(level, playedLv, ads: ads);
        game.DismissStartPage();
        game.OpenMenu();
        return game;
    }

    /// <summary>
    /// The rows are a normal step, a replay and the last level. Skipping 59 raises playedLv from 58
    /// to 59; skipping 60 with 70 already played leaves it at 70, so progress never drops; skipping
    /// 76 stays on 76, as no later level follows.
    /// </summary>
    [Theory]
    [InlineData(GameHost.TableLevelA, 58, 59, 60, "Lv70")]
    [InlineData(GameHost.TableLevelB, 70, 70, 61, "Lv71")]
    [InlineData(76, 76, 76, 76, "Lv59")]
    public void A_watched_skip_saves_progress_like_a_win_and_opens_the_next_start_page(int level, int playedLv, int playedAfter, int levelAfter, string? builtAfter)
    {
        var game = MenuOpenAt(level, playedLv);
        game.WaitForRewardLoaded();

        game.Click(game.Menu.btn_ad!);
        Assert.True(game.SoundPaused);
        Assert.Equal(HouseAdKind.Reward, game.Ads.Showing);
        Assert.True(game.Until(() => game.Logged("广告看完"), 3));

        Assert.Equal(playedAfter, game.Store.Get("playedLv"));
        Assert.Equal(levelAfter, game.Store.Get("nowLv"));
        Assert.Equal(levelAfter, MainCtrl.nowLv);
        // The line that congratulates on finishing the game must appear for level 76 and must be
        // absent for the other rows.
        Assert.Equal(level == 76, game.Logged("恭喜通关啦！！！"));
        Assert.True(GameHost.Shown(game.Page));
        Assert.Equal(levelAfter.ToString("00"), game.Page.lvNum!.Text);
        Assert.Equal(builtAfter, MainCtrl.Self.playingGame?.Name);
        Assert.False(GameHost.Shown(game.Menu.btn_bg));
        Assert.False(GameHost.Shown(game.Card.btn_Canvas), "a skip shows no card");
        Assert.False(game.SoundPaused);

        // The advertisement stays up until the player closes it; then the next one is asked for a second later.
        int loads = game.Count("[toast] Start Load NormalReward");
        game.CloseAd();
        Assert.Equal(1, game.Count("广告关闭"));
        Assert.True(game.Log.ToList().IndexOf("广告看完") < game.Log.ToList().IndexOf("广告关闭"));
        Assert.True(game.Logged("[toast] Try Reload Ads"));
        // 0.9 and then 0.2 seconds fall on either side of the one-second delay: no new load yet at
        // 0.9, exactly one by 1.1.
        game.Seconds(0.9f);
        Assert.Equal(loads, game.Count("[toast] Start Load NormalReward"));
        game.Seconds(0.2f);
        Assert.Equal(loads + 1, game.Count("[toast] Start Load NormalReward"));
        // Closing the video and loading the next one must not run the reward a second time.
        Assert.Equal(1, game.Count("广告看完"));
    }

    /// <summary>
    /// Rows cross the two buttons with the two ways of getting no reward, and with music on and
    /// off, because the sound has to return to the player's own setting.
    /// </summary>
    [Theory]
    [InlineData("skip", "closed early", true)]
    [InlineData("skip", "closed early", false)]
    [InlineData("skip", "nothing loaded", true)]
    [InlineData("skip", "nothing loaded", false)]
    [InlineData("hint", "closed early", true)]
    [InlineData("hint", "nothing loaded", false)]
    public void A_video_without_its_reward_gives_nothing_and_gives_back_the_players_sound(string button, string path, bool music)
    {
        bool loaded = path == "closed early";
        // On the ledge no food can win: the tap on the hint button also lets go of the held food.
        var game = GameHost.StartingAt(GameHost.LedgeLevel, 58, music: music, ads: loaded ? null : new HouseAdSettings { LoadSeconds = 600 });
        game.DismissStartPage();
        if (loaded) game.WaitForRewardLoaded();
        if (button == "skip")
        {
            game.OpenMenu();
            game.Click(game.Menu.btn_ad!);
        }
        else
        {
            game.Menu.ShowHintADBtn(); // as the controller does after many drops
            game.Click(game.Menu.btn_ad_hint!);
        }

        if (loaded)
        {
            Assert.True(game.SoundPaused);
            // One second is well short of the reward, so this close counts as leaving early.
            game.Seconds(1f);
            game.CloseAd();
            Assert.Equal(1, game.Count("广告关闭"));
        }
        else
        {
            Assert.Equal(NotLoadedToast, game.Toasts[^1]);
            Assert.False(game.Logged("广告关闭"));
        }
        Assert.Null(game.Ads.Showing);
        // Three more seconds give a late reward the chance to show itself before the checks that
        // nothing was given.
        game.Seconds(3f);

        Assert.False(game.Logged("广告看完") || game.Logged("广告看完,出提示"));
        // With music off the sound was paused from the start and must stay so; just unpausing
        // after the video would fail the rows where music is false.
        Assert.Equal(!music, game.SoundPaused);
        Assert.Equal(GameHost.LedgeLevel, game.Store.Get("nowLv"));
        Assert.Equal(58, game.Store.Get("playedLv"));
        Assert.False(GameHost.Shown(game.Menu.hint));
        Assert.Equal(button == "skip", GameHost.Shown(game.Menu.btn_bg)); // a skip leaves the menu open
        Assert.False(GameHost.Shown(game.Page));
    }

    [Fact]
    public void A_show_that_fails_while_playing_runs_neither_action_asks_for_another_video_and_gives_the_sound_back()
    {
        // The video loads in half a second, starts, and fails after one second on screen, so the
        // failure comes while the sound is paused.
        var game = MenuOpenAt(GameHost.TableLevelA, 58, ads: new HouseAdSettings { LoadSeconds = 0.5f, FailShows = true, FailAfter = 1f });
        game.WaitForRewardLoaded();

        game.Click(game.Menu.btn_ad!);
        Assert.Equal(HouseAdKind.Reward, game.Ads.Showing);
        Assert.True(game.Session.Audio.Paused, "sound pauses while the video plays");
        Assert.True(game.Until(() => game.Ads.Showing == null, 2));
        Assert.Equal("Try Reload Ads", game.Toasts[^1]);
        Assert.False(game.Session.Audio.Paused, "the failed video gave the sound back");
        // The retry succeeds in loading because only shows are set to fail, not loads.
        Assert.True(game.Until(() => game.Ads.RewardReady, 2), "the video was not loaded again");
        game.Seconds(3f);

        Assert.False(game.Logged("广告看完"));
        Assert.False(game.Logged("广告关闭"));
        // The level is unchanged, so the failed show did not count as a skip.
        Assert.Equal(GameHost.TableLevelA, game.Store.Get("nowLv"));
    }

    [Fact]
    public void After_a_skip_the_hint_video_shows_the_hint_only_and_its_close_logs_once()
    {
        // Level 62 is chosen because the skip leads to 63, the ledge, where foods never win and
        // drops can go on until the hint button comes.
        var game = MenuOpenAt(62, 62);
        game.WaitForRewardLoaded();
        game.Click(game.Menu.btn_ad!);
        Assert.True(game.Until(() => game.Logged("广告看完"), 3));
        game.CloseAd();
        Assert.Equal(GameHost.LedgeLevel, MainCtrl.nowLv);

        game.DismissStartPage();
        var hintButton = game.Menu.btn_ad_hint!;
        // The condition also plays: each time a food is in hand it is dropped, and the button is
        // looked for after that, for at most 30 seconds.
        Assert.True(game.Until(() =>
        {
            if (MainCtrl.ifCanDo) game.DropInPlace();
            return GameHost.Shown(hintButton);
        }, 30), "the hint button never came");
        // The skip used up the first video, so the hint needs the next one to be loaded before the
        // click.
        game.WaitForRewardLoaded();

        game.Click(hintButton);
        Assert.True(game.SoundPaused);
        Assert.True(game.Until(() => game.Logged("广告看完,出提示"), 3));
        Assert.False(game.SoundPaused);
        Assert.True(GameHost.Shown(game.Menu.hint));
        Assert.Equal("屁股,屁股,屁股...鼻子。", game.Menu.hintText!.Text);
        // Still the one line from the skip. The hint's own line begins with the same words but is
        // counted apart, so this shows that the skip action did not run again.
        Assert.Equal(1, game.Count("广告看完"));
        Assert.Equal(GameHost.LedgeLevel, MainCtrl.nowLv);
        Assert.Equal(GameHost.LedgeLevel, game.Store.Get("nowLv"));

        game.CloseAd();
        // One close belongs to the skip and one to the hint; a third would mean that the skip's
        // close handler was still attached.
        Assert.Equal(2, game.Count("广告关闭"));
        Assert.True(GameHost.Shown(game.Menu.hint), "closing the video leaves the hint up");
        game.Click(GameHost.Child(game.Menu.hint!, "Card/Ok"));
        Assert.False(GameHost.Shown(game.Menu.hint));
    }
}
