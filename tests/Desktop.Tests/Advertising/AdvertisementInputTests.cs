/*
 * Shows house advertisements over a bare session and checks that the taps and keys used on them
 * stay with them. Each test loads both kinds through AdRig, shows one, adds a GameWatcher to the
 * scene and feeds input frame by frame; the watcher's list then tells what got through. The
 * interstitial tests also lay a game button exactly under the close button, so a leaked tap would
 * count as a click. That button is measured from the advertisement's screen, so the show command
 * and one frame come first.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Advertising;

/// <summary>While an advertisement covers the game, no key and no pointer reaches the game or its screens.</summary>
public class AdvertisementInputTests
{
    static readonly HouseAdSettings Quick = new() { LoadSeconds = 0.5f, RewardSeconds = 2f, InterstitialSeconds = 2f, InterstitialSkipAfter = 1f };

    /// <summary>
    /// Records input as a component of the game sees it, with an entry for each frame that reports
    /// a press, a release or Escape. An empty list means nothing got through.
    /// </summary>
    sealed class GameWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Input.PointerPressed) Seen.Add("press");
            if (Input.PointerReleased) Seen.Add("release");
            if (Input.KeyPressed("Escape")) Seen.Add("escape");
        }
    }

    /// <summary>A game button (a hint button, say) right under the advertisement's close button.</summary>
    static List<string> ButtonUnderClose(AdRig rig)
    {
        var clicks = new List<string>();
        var place = UiLayout.Place(rig.CloseButton)!.Value;
        var (bl, _, tr, _) = place.ScreenCorners();
        var canvas = rig.Session.CreateObject("game ui").AddComponent<Canvas>();
        // The canvas must not scale with the window, because the corners below are measured in
        // screen pixels.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var go = rig.Session.CreateObject("hint", canvas.Transform);
        var r = go.AddComponent<UiRect>();
        // With anchors and pivot at the lower left, the position is the bottom left corner and the
        // size is the difference of the corners: (700, 500) to (740, 530) gives a 40 by 30 button.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = bl;
        r.SizeDelta = tr - bl;
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick += () => clicks.Add("hint");
        return clicks;
    }

    static Vector2 CloseCentre(AdRig rig)
    {
        var (bl, _, tr, _) = UiLayout.Place(rig.CloseButton)!.Value.ScreenCorners();
        return (bl + tr) / 2;
    }

    [Fact]
    public void Closing_a_rewarded_video_with_its_button_does_not_release_what_the_game_holds()
    {
        var rig = new AdRig(Quick).Loaded();
        var watcher = rig.Session.CreateObject("watcher").AddComponent<GameWatcher>();
        rig.Ads.Dispatch("reward_show");
        rig.Frames(1);

        rig.TapClose();
        // Two more frames would reveal a press or release that was only held back.
        rig.Frames(2);

        Assert.Null(rig.Ads.Showing);
        Assert.Empty(watcher.Seen);
    }

    [Fact]
    public void Keys_pressed_while_an_advertisement_is_up_do_not_reach_the_game()
    {
        var rig = new AdRig(Quick).Loaded();
        var watcher = rig.Session.CreateObject("watcher").AddComponent<GameWatcher>();
        rig.Ads.Dispatch("reward_show");
        rig.Frames(1);

        rig.Session.Input.QueueKey("Escape", true);
        rig.Frames(1);
        rig.Session.Input.QueueKey("Escape", false);
        rig.Frames(1);
        Assert.Empty(watcher.Seen);

        rig.Seconds(2.1f);
        rig.TapClose();
        rig.Session.Input.QueueKey("Escape", true);
        rig.Frames(1);
        Assert.Equal(["escape"], watcher.Seen); // the advertisement is gone: keys reach the game again
    }

    [Fact]
    public void A_tap_on_an_interstitial_as_it_times_out_does_not_fall_through_to_the_button_under_it()
    {
        var rig = new AdRig(Quick).Loaded();
        rig.Ads.Dispatch("interstitial_show");
        rig.Frames(1);
        var clicks = ButtonUnderClose(rig);
        var watcher = rig.Session.CreateObject("watcher").AddComponent<GameWatcher>();

        // The press arrives in the frame that closes the advertisement: the player pressed at what they saw.
        while (rig.Ads.SecondsLeft > AdRig.Frame * 1.5f) rig.Frames(1);
        // The loop stops with about one of the 120 frames left; the margin of one and a half
        // frames absorbs float rounding. The advertisement must still be up, or the press would
        // prove nothing.
        Assert.NotNull(rig.Ads.Showing);
        rig.Session.Input.QueuePointer(PointerEventKind.Press, CloseCentre(rig));
        rig.Frames(1);
        Assert.Null(rig.Ads.Showing);
        // The press belonged to the advertisement, so its release must be swallowed too, although
        // the game button is now uncovered.
        rig.Session.Input.QueuePointer(PointerEventKind.Release, CloseCentre(rig));
        rig.Frames(1);

        Assert.Empty(clicks);
        Assert.Empty(watcher.Seen);

        rig.TapClose(); // a new tap, on what is now on screen, clicks it
        Assert.Equal(["hint"], clicks);
    }

    [Fact]
    public void A_press_on_a_still_disabled_skip_ends_on_the_advertisement_however_long_it_is_held()
    {
        var rig = new AdRig(Quick).Loaded();
        rig.Ads.Dispatch("interstitial_show");
        rig.Frames(1);
        var clicks = ButtonUnderClose(rig);
        var watcher = rig.Session.CreateObject("watcher").AddComponent<GameWatcher>();

        // One frame in, the 1 second skip delay has not passed, so the press lands on a disabled
        // button.
        Assert.False(rig.Ads.CanClose);
        rig.Session.Input.QueuePointer(PointerEventKind.Press, CloseCentre(rig));
        rig.Seconds(2.5f); // held past the interstitial's end
        Assert.Null(rig.Ads.Showing);
        rig.Session.Input.QueuePointer(PointerEventKind.Release, CloseCentre(rig));
        rig.Frames(1);

        Assert.Empty(clicks);
        Assert.Empty(watcher.Seen);
        // One request comes from showing the interstitial and one from its end; the held press
        // adds none.
        Assert.Equal(["reload interstitial", "reload interstitial"], rig.Events);
    }
}
