/*
 * Follows the service mainly through the toasts it shows, in order, and through the house
 * adapter's ready and showing states. HouseAdSettings decides how long a load takes and whether it
 * fails.
 */
using Helper;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

/// <summary>The game's advertising service against the house adapter: loading at launch, interstitials, retries.</summary>
public class AdvertisingServiceTests
{
    [Fact]
    public void At_launch_the_interstitial_and_then_the_rewarded_video_start_loading()
    {
        var game = new GameHost();
        game.Frames(1);

        // The whole list is compared after a single frame, so both loads must be asked for in that
        // frame and in this order.
        Assert.Equal(["Start Load INTERSTITIAL", "Start Load NormalReward"], game.Toasts);
        Assert.True(game.Logged("UnionAds advertising service 1.1"));
        Assert.True(game.Until(() => game.Ads.InterstitialReady && game.Ads.RewardReady, 2));
    }

    [Theory]
    [InlineData(true, new[] { "Show Interstitial Ads", "Start Load INTERSTITIAL" })]
    [InlineData(false, new[] { "Show Interstitial Ads", "请先加载广告或等待广告加载完成" })]
    public void An_interstitial_is_shown_when_loaded_and_the_next_one_loads_at_once(bool loaded, string[] toasts)
    {
        // A load of 600 s cannot finish during the test, while one of 0.5 s is done after the one
        // second stepped below.
        var game = new GameHost(ads: new HouseAdSettings { LoadSeconds = loaded ? 0.5f : 600, InterstitialSeconds = 2, InterstitialSkipAfter = 0.5f });
        game.Seconds(1f);
        int before = game.Toasts.Count;

        UnionAds.Instance!.ShowExpressInterstitialAd();

        // No frame is stepped after the call, so the next load must be requested on showing the
        // advertisement, not on closing it.
        Assert.Equal(toasts, game.Toasts.Skip(before));
        Assert.Equal(loaded ? HouseAdKind.Interstitial : null, game.Ads.Showing);
        if (!loaded) return;
        Assert.True(game.Until(() => game.Ads.Showing == null, 2.5f), "the interstitial never ended");
        // Still the request made at the showing; the end of the advertisement adds no toast.
        Assert.Equal("Start Load INTERSTITIAL", game.Toasts[^1]);
        Assert.True(game.Until(() => game.Ads.InterstitialReady, 1));
    }

    [Fact]
    public void Failing_loads_are_retried_without_end_the_interstitial_at_once_the_video_a_second_later()
    {
        var game = new GameHost(ads: new HouseAdSettings { LoadSeconds = 0.5f, FailLoads = true });
        var retries = new List<float>();
        var loads = new List<float>();
        int seen = 0;
        while (game.ElapsedSeconds < 6f)
        {
            game.Frames(1);
            // The index is kept between frames, so each toast is timed once, in the frame where it
            // appeared.
            for (; seen < game.Toasts.Count; seen++)
            {
                if (game.Toasts[seen] == "Try Reload Ads") retries.Add(game.ElapsedSeconds);
                if (game.Toasts[seen] == "Start Load NormalReward") loads.Add(game.ElapsedSeconds);
            }
        }

        // A failure after 0.5 s and a wait of one second make a cycle of about 1.5 s: failures
        // near 0.5, 2, 3.5 and 5 s.
        Assert.True(retries.Count >= 3, $"{retries.Count} retries");
        // Each failure asks again one second later; the first load came at launch.
        for (int i = 0; i < retries.Count && i + 1 < loads.Count; i++)
            Assert.InRange(loads[i + 1] - retries[i], 0.98f, 1.04f);
        // With no wait between tries the interstitial is requested about every 0.5 s, so some 12
        // times in six seconds.
        Assert.True(game.Count("[toast] Start Load INTERSTITIAL") >= 10, "the interstitial should be asked for again at each failure");
        Assert.False(game.Ads.RewardReady);
        Assert.False(game.Ads.InterstitialReady);
    }
}
