/*
 * Resizes the live window while a session runs, and checks that the view keeps the phone's shape
 * and that a held press moves with it. Both tests run their frames inside window.Run, carry plain
 * values out and assert on those afterwards. Each puts 540 by 1170 back in a finally block,
 * because later tests aim the mouse at pixels of that size.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using static Raylib_cs.Raylib;

namespace MorningDiner.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, so no other test in it moves the mouse or
/// resizes the window meanwhile.
/// </summary>
[Collection("Window")]
public class ResizeTests(WindowFixture window)
{
    [RenderFact]
    public void A_wider_window_keeps_the_phone_view_and_the_game_screen_follows_it()
    {
        var (view, screen, half, picture) = window.Run(host =>
        {
            var s = window.NewSession(host);
            DemoScene.Build(s);
            SetWindowSize(1000, 900);
            try
            {
                Picture? pic = null;
                // The window manager may take a frame or two to apply the size.
                host.Run(s, 6, afterFrame: f => { if (f == 5) pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight); });
                // Read before the finally block runs, so these are the values of the 1000 by 900
                // window.
                return ((host.ViewWidth, host.ViewHeight), (s.Screen.Width, s.Screen.Height), s.MainCamera!.OrthographicSize, pic!);
            }
            finally
            {
                SetWindowSize(540, 1170);
                host.Run(s, 3);
            }
        });

        // Height is the limit here: 540 × 900 / 1170 = 415.4, which gives 415 pixels.
        Assert.Equal((415, 900), view);
        Assert.Equal(view, screen);
        Assert.Equal((415, 900), (picture.Width, picture.Height));
        // Still 9.46 units wide: the half-height follows the view's shape.
        Assert.Equal(900f / 415 * DemoScene.ViewWidth / 2, half, 2);
    }

    [RenderFact(NeedsXdotool = true)]
    public void A_press_held_through_a_resize_keeps_its_place_in_the_view()
    {
        var (before, after, release, sizes) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var log = s.CreateObject("log").AddComponent<PointerLog>();
            Vector2 before = default, after = default;
            (int, int, int, int) sizes = default;
            Task? driver = null;
            try
            {
                host.Run(s, 200, uncapped: false, afterFrame: f =>
                {
                    // Runs on another thread because xdotool and the pause would hold up the
                    // frames that must see the press.
                    if (f == 5) driver = Task.Run(() =>
                    {
                        MouseInputTests.OnOurWindow("mousemove", "--window", "%1", "100", "1000");
                        Thread.Sleep(150);
                        MouseInputTests.Xdotool("mousedown", "1");
                    });
                    if (f == 60)
                    {
                        before = s.Input.PointerPosition;
                        sizes.Item1 = host.ViewWidth; sizes.Item2 = host.ViewHeight;
                        SetWindowSize(1000, 900);
                    }
                    if (f == 120)
                    {
                        after = s.Input.PointerPosition;
                        sizes.Item3 = host.ViewWidth; sizes.Item4 = host.ViewHeight;
                        driver = Task.Run(() => MouseInputTests.Xdotool("mouseup", "1"));
                    }
                });
                // By now driver holds the mouseup task, which replaced the press task at frame
                // 120.
                driver?.Wait(TimeSpan.FromSeconds(10));
            }
            finally
            {
                SetWindowSize(540, 1170);
                host.Run(s, 3);
            }
            return (before, after, log.Seen.Single(e => e.Kind == "release").At, sizes);
        });

        var (w0, h0, w1, h1) = sizes;
        Assert.Equal((540, 1170, 415, 900), sizes);
        // The press at (100, 170), y up, should scale by 415/540 and 900/1170 to about (76.9,
        // 130.8).
        var kept = before * new Vector2(w1 / (float)w0, h1 / (float)h0);
        // The mouse now lies outside the smaller view: without the carry, the press would jump to the view's edge.
        Assert.True(Vector2.Distance(kept, after) < 2, $"the press moved from {kept} to {after}");
        Assert.True(Vector2.Distance(kept, release) < 2, $"the release landed at {release}, not {kept}");
    }
}
