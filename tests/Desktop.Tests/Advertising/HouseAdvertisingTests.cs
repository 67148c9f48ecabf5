/*
 * Pins down how the house advertising adapter answers its commands: what it returns, which
 * callbacks it makes and in what order, and what its screen shows. Tests send commands through
 * Dispatch, advance the session clock by whole frames, then read the adapter's state and the
 * events AdRig noted. The rig notes reload requests without acting on them, so a used
 * advertisement stays used unless a test loads another. Waits are picked to end a few frames
 * before or after the times in the settings.
 */
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Advertising;

public class HouseAdvertisingTests
{
    static readonly HouseAdSettings Quick = new() { LoadSeconds = 0.5f, RewardSeconds = 2f, InterstitialSeconds = 2f, InterstitialSkipAfter = 0.5f };
    static readonly HouseAdSettings LoadsFail = new() { LoadSeconds = 0.5f, FailLoads = true };
    /// <summary>
    /// A rewarded video breaks off after 1 second, before its 2 second reward, while an
    /// interstitial fails within the show command, with no frame run.
    /// </summary>
    static readonly HouseAdSettings ShowsFail = new() { LoadSeconds = 0.5f, RewardSeconds = 2f, FailShows = true, FailAfter = 1f };

    // What the game relies on: for each event in the adapter, which of its actions and reload requests it calls, in order.
    public static TheoryData<string, HouseAdSettings, Action<AdRig>, string[]> Callbacks => new()
    {
        { "rewarded video watched, then closed", Quick, r => { r.Loaded().Ads.Dispatch("reward_show"); r.Seconds(2.1f); r.TapClose(); },
            ["done", "close", "reload reward"] },
        { "rewarded video closed before its reward", Quick, r => { r.Loaded().Ads.Dispatch("reward_show"); r.Seconds(1f); r.TapClose(); },
            ["close", "reload reward"] },
        { "rewarded video fails to load", LoadsFail, r => { r.Ads.Dispatch("reward_normal_v"); r.Seconds(0.6f); },
            ["close", "reload reward"] },
        { "rewarded video fails while playing", ShowsFail, r => { r.Loaded().Ads.Dispatch("reward_show"); r.Seconds(1.1f); },
            ["reload reward"] },
        { "interstitial shown, then runs out", Quick, r => { r.Loaded().Ads.Dispatch("interstitial_show"); r.Seconds(2.1f); },
            ["reload interstitial", "reload interstitial"] },
        { "interstitial shown, then skipped", Quick, r => { r.Loaded().Ads.Dispatch("interstitial_show"); r.Seconds(0.6f); r.TapClose(); },
            ["reload interstitial", "reload interstitial"] },
        { "interstitial fails to show", ShowsFail, r => r.Loaded().Ads.Dispatch("interstitial_show"),
            ["reload interstitial"] },
        { "interstitial fails to load", LoadsFail, r => { r.Ads.Dispatch("interstitial_load"); r.Seconds(0.6f); },
            ["reload interstitial"] },
    };

    /// <summary>
    /// SequenceEqual also fails on a missing or extra callback, and the message then names the row
    /// and lists what came instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Callbacks))]
    public void Each_event_calls_what_the_game_relies_on_in_order(string what, HouseAdSettings settings, Action<AdRig> script, string[] expected)
    {
        var rig = new AdRig(settings);
        script(rig);
        Assert.True(expected.SequenceEqual(rig.Events), $"{what}: [{string.Join(", ", rig.Events)}]");
        // Every script has to end with nothing on screen, whether the advertisement was closed,
        // ran out, failed or never started.
        Assert.Null(rig.Ads.Showing);
    }

    [Theory]
    [InlineData("interstitial_load")]
    [InlineData("reward_normal_v")]
    public void A_load_is_ready_after_the_load_time_and_not_before(string command)
    {
        var rig = new AdRig(Quick);
        // A delegate, so that each call below reads the property afresh.
        Func<bool> ready = command == "reward_normal_v" ? () => rig.Ads.RewardReady : () => rig.Ads.InterstitialReady;

        Assert.True(rig.Ads.Dispatch(command));
        // 27 frames make 0.45 seconds, short of the 0.5 second load; the next 6 bring it to 0.55.
        rig.Seconds(0.45f);
        Assert.False(ready());
        rig.Seconds(0.1f);
        Assert.True(ready());
        Assert.Empty(rig.Events);
    }

    /// <summary>
    /// The two messages differ by a single character, so each command is paired with its own exact
    /// text.
    /// </summary>
    [Theory]
    [InlineData("reward_show", "请先加载广告或等广告加载完成")]
    [InlineData("interstitial_show", "请先加载广告或等待广告加载完成")]
    public void A_show_with_nothing_loaded_is_refused_with_a_toast_and_calls_nothing(string command, string toast)
    {
        var rig = new AdRig(Quick);
        Assert.False(rig.Ads.Dispatch(command));
        // Longer than a load and a showing together, so a show put off instead of refused would
        // have time to leave events or a screen.
        rig.Seconds(3f);

        Assert.Equal([toast], rig.Toasts.Shown);
        Assert.Empty(rig.Events);
        Assert.Null(rig.Ads.Showing);
        Assert.Null(rig.Screen);
    }

    [Fact]
    public void A_second_rewarded_show_while_one_is_on_screen_is_refused_and_an_unknown_command_is_logged()
    {
        var rig = new AdRig(Quick).Loaded();
        Assert.True(rig.Ads.Dispatch("reward_show"));
        // Loads another video behind the first, so the refusal below is due to the one on screen
        // and not to a missing load. The 0.6 seconds cover the load but not the first video's 2
        // seconds.
        rig.Ads.Dispatch("reward_normal_v");
        rig.Seconds(0.6f);
        Assert.True(rig.Ads.RewardReady);
        Assert.False(rig.Ads.Dispatch("reward_show"));
        Assert.Equal(["请先加载广告或等广告加载完成"], rig.Toasts.Shown);

        Assert.False(rig.Ads.Dispatch("banner_show"));
        Assert.Contains("Advertising: unknown command 'banner_show' ignored.", rig.Log.Lines);
        Assert.Equal(HouseAdKind.Reward, rig.Ads.Showing);
    }

    [Fact]
    public void An_interstitial_asked_for_while_a_rewarded_video_is_up_follows_it_instead_of_being_lost()
    {
        var rig = new AdRig(Quick).Loaded();
        Assert.True(rig.Ads.Dispatch("reward_show"));
        Assert.True(rig.Ads.Dispatch("interstitial_show"));
        Assert.Empty(rig.Toasts.Shown);
        Assert.True(rig.Ads.InterstitialWaiting);
        rig.Frames(2);
        Assert.Equal(HouseAdKind.Reward, rig.Ads.Showing);

        rig.Seconds(1f);
        rig.TapClose();
        rig.Frames(1);

        Assert.Equal(HouseAdKind.Interstitial, rig.Ads.Showing);
        Assert.False(rig.Ads.InterstitialWaiting);
        // There is no done, since the video was closed about 1 second into its 2. The last request
        // comes from the waiting interstitial being shown, not from its end.
        Assert.Equal(["close", "reload reward", "reload interstitial"], rig.Events);
    }

    [Fact]
    public void The_rewarded_screen_counts_down_to_its_reward_and_can_be_closed_at_any_time()
    {
        var rig = new AdRig(Quick).Loaded();
        rig.Ads.Dispatch("reward_show");
        // This frame leaves just under 2 seconds, which the countdown rounds up to 2. A second
        // later just under 1 is left and it reads 1, and one more second passes the reward time.
        rig.Frames(1);
        Assert.True(rig.Screen is { ActiveSelf: true });
        Assert.Equal("2 秒后获得奖励", rig.Countdown);
        Assert.True(rig.CloseButton.GetComponent<Button>()!.Interactable);

        rig.Seconds(1f);
        Assert.Equal("1 秒后获得奖励", rig.Countdown);
        rig.Seconds(1f);
        Assert.Equal("奖励已获得，可以关闭了", rig.Countdown);
        Assert.True(rig.Ads.RewardEarned);
        Assert.Equal(["done"], rig.Events);

        rig.Seconds(5f); // the reward is given once, however long the player stays
        Assert.Equal(["done"], rig.Events);
        rig.TapClose();
        // Holds for a screen that was removed as well as for one that is only hidden.
        Assert.False(rig.Screen is { ActiveSelf: true });
        Assert.False(rig.Ads.RewardReady, "a shown video is used up");
    }

    [Fact]
    public void An_interstitial_can_be_skipped_only_after_a_moment()
    {
        var rig = new AdRig(Quick).Loaded();
        rig.Ads.Dispatch("interstitial_show");
        // Drops the reload request that the show itself made, so the list holds only what the taps
        // cause.
        rig.Events.Clear();
        rig.Frames(1);
        Assert.False(rig.CloseButton.GetComponent<Button>()!.Interactable);

        // This tap is over 3 frames after the show, or 0.05 seconds, well inside the 0.5 second
        // delay.
        rig.TapClose();
        Assert.Equal(HouseAdKind.Interstitial, rig.Ads.Showing);
        Assert.Empty(rig.Events);

        // 30 more frames make 33, or 0.55 seconds, which is past the delay.
        rig.Seconds(0.5f);
        Assert.True(rig.Ads.CanClose);
        rig.TapClose();
        Assert.Null(rig.Ads.Showing);
        Assert.Equal(["reload interstitial"], rig.Events);
    }

    /// <summary>Notes whether the game saw any press.</summary>
    sealed class PressWatcher : Component
    {
        public int Presses;
        protected override void Update() { if (Input.PointerPressed) Presses++; }
    }

    [Fact]
    public void While_an_advertisement_is_up_the_game_under_it_sees_no_taps()
    {
        var rig = new AdRig(Quick).Loaded();
        var watcher = rig.Session.CreateObject("watcher").AddComponent<PressWatcher>();
        rig.Ads.Dispatch("reward_show");
        rig.Frames(1);

        rig.TapClose();
        Assert.Equal(0, watcher.Presses);
        Assert.Equal(["close", "reload reward"], rig.Events);

        rig.TapClose(); // the screen is gone: this tap reaches the game
        Assert.Equal(1, watcher.Presses);
    }

    [Fact]
    public void Callbacks_come_only_from_the_frame_on_the_thread_that_runs_the_game()
    {
        // Both times are shorter than a frame of 1/60 second, so one frame is enough to complete
        // either.
        var rig = new AdRig(new HouseAdSettings { LoadSeconds = 0.01f, RewardSeconds = 0.01f });
        int gameThread = 0;
        List<string>? beforeFrames = null;
        Exception? failure = null;
        var game = new Thread(() =>
        {
            // An uncaught exception on this thread would end the whole test process, so a failure,
            // including a failed assertion in Loaded, is handed to the test thread.
            try
            {
                gameThread = Environment.CurrentManagedThreadId;
                rig.Loaded().Ads.Dispatch("reward_show");
                // Real time passing between frames delivers nothing: the adapter runs on the session clock.
                Thread.Sleep(100);
                // A copy, because the frames below go on filling the same list.
                beforeFrames = rig.Events.ToList();
                rig.Frames(2);
                rig.TapClose();
            }
            catch (Exception e) { failure = e; }
        });
        game.Start();
        // The thread must have ended before its variables and the rig's lists are read.
        game.Join();

        Assert.Null(failure);
        Assert.Empty(beforeFrames!);
        Assert.Equal(["done", "close", "reload reward"], rig.Events);
        // The set must hold this one id, so a callback from a second thread would fail here.
        Assert.Equal([gameThread], rig.CallbackThreads);
    }
}
