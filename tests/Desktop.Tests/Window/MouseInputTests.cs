using System.Diagnostics;
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Notes every pointer press and release the game sees.</summary>
public sealed class PointerLog : Component
{
    public readonly List<(string Kind, Vector2 At)> Seen = new();

    protected override void Update()
    {
        if (Input.PointerPressed) Seen.Add(("press", Input.PointerPosition));
        if (Input.PointerReleased) Seen.Add(("release", Input.PointerPosition));
    }
}

/// <summary>The real mouse, moved and clicked by xdotool, reaching the game through the window.</summary>
[Collection("Window")]
public class MouseInputTests(WindowFixture window)
{
    internal static void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(5000);
    }

    /// <summary>
    /// Runs xdotool commands on this process's own window (%1), raised above any other: other test
    /// runs may have windows of the same name open on the same display.
    /// </summary>
    internal static void OnOurWindow(params string[] commands) =>
        Xdotool(["search", "--sync", "--all", "--pid", Environment.ProcessId.ToString(), "--name", "晨光小馆", "windowraise", "%1", .. commands]);

    /// <summary>Moves the real mouse to a window pixel and clicks, holding long enough for the window to see both halves.</summary>
    static void ClickInWindow(int x, int y)
    {
        OnOurWindow("mousemove", "--window", "%1", x.ToString(), y.ToString());
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    [RenderFact(NeedsXdotool = true)]
    public void A_click_in_the_window_presses_the_pointer_at_view_pixels_and_clicks_the_button_under_it()
    {
        var (seen, clicks, viewH) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var log = s.CreateObject("log").AddComponent<PointerLog>();
            var canvas = s.CreateObject("ui").AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var go = s.CreateObject("button", canvas.Transform);
            var r = go.AddComponent<UiRect>();
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.SizeDelta = new Vector2(200, 200);
            go.AddComponent<Image>();
            int clicks = 0;
            go.AddComponent<Button>().OnClick += () => clicks++;

            // Press 100 px from the view's left and 1000 px from its top, hold, release: the press
            // and release must land in different frames for the window to see both.
            Task? driver = null;
            host.Run(s, 90, uncapped: false, afterFrame: f =>
            {
                if (f == 5) driver = Task.Run(() =>
                {
                    ClickInWindow(100, 1000);
                });
            });
            driver?.Wait(TimeSpan.FromSeconds(10));
            return (log.Seen.ToList(), clicks, host.ViewHeight);
        });

        var press = Assert.Single(seen, e => e.Kind == "press");
        Assert.Equal(100, press.At.X, 1.5f);
        Assert.Equal(viewH - 1000, press.At.Y, 1.5f);
        Assert.Single(seen, e => e.Kind == "release");
        Assert.Equal(1, clicks);
    }

    [RenderFact(NeedsXdotool = true)]
    public void A_hovering_mouse_leaves_the_pointer_where_the_last_touch_ended()
    {
        var (release, positions) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var log = s.CreateObject("log").AddComponent<PointerLog>();
            var positions = new List<Vector2>();
            Task? driver = null;
            host.Run(s, 120, uncapped: false, afterFrame: f =>
            {
                positions.Add(s.Input.PointerPosition);
                if (f == 5) driver = Task.Run(() =>
                {
                    ClickInWindow(100, 1000);
                    Thread.Sleep(200);
                    OnOurWindow("mousemove", "--window", "%1", "300", "400");
                });
            });
            driver?.Wait(TimeSpan.FromSeconds(10));
            return (log.Seen.Single(e => e.Kind == "release").At, positions);
        });

        // The mouse stands for a finger: after the release it has no new position, however it moves.
        Assert.Equal(release, positions[^1]);
        Assert.DoesNotContain(positions, p => Vector2.Distance(p, new Vector2(300, release.Y + 600)) < 5);
    }
}
