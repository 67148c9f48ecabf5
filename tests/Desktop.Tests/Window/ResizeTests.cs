/*
 * Resizes the real window to a wide shape and checks that the view, the session's screen, the
 * captured picture and the camera agree on the new size. The work runs on the window's thread
 * through the shared fixture, and the values are returned and asserted on the test's own thread.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using static Raylib_cs.Raylib;

namespace MorningDiner.Desktop.Tests;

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
                return ((host.ViewWidth, host.ViewHeight), (s.Screen.Width, s.Screen.Height), s.MainCamera!.OrthographicSize, pic!);
            }
            finally
            {
                // The window is shared by the whole collection, so the default size is restored
                // even after a failure, and three frames let it take effect before the next test.
                SetWindowSize(540, 1170);
                host.Run(s, 3);
            }
        });

        // The height limits the fit: 900 * 540 / 1170 is 415.4, cut to 415 whole pixels.
        Assert.Equal((415, 900), view);
        Assert.Equal(view, screen);
        Assert.Equal((415, 900), (picture.Width, picture.Height));
        // Still 9.46 units wide: the half-height follows the view's shape.
        Assert.Equal(900f / 415 * DemoScene.ViewWidth / 2, half, 2);
    }
}
