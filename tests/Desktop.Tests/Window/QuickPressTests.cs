using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Notes every frame in which the game saw a named key go down.</summary>
public sealed class KeyLog : Component
{
    public string Key = "Escape";
    public int Presses;

    protected override void Update()
    {
        if (Input.KeyPressed(Key)) Presses++;
    }
}

/// <summary>
/// Presses too short for any frame to see the button or key held: xdotool sends the down and the
/// up back to back, so both arrive in the same event poll, like a quick touchpad tap.
/// </summary>
[Collection("Window")]
public class QuickPressTests(WindowFixture window)
{
    const int Taps = 4;

    [RenderFact(NeedsXdotool = true)]
    public void Every_instant_click_presses_releases_and_clicks_the_button_under_it()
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

            Task? driver = null;
            int framesAfter = 0;
            // Runs until the strokes are all sent and a few frames have taken them in, however slow the machine.
            host.Run(s, 3000, afterFrame: f =>
            {
                if (driver?.IsCompleted == true && ++framesAfter > 10) host.RequestClose();
                if (f == 5) driver = Task.Run(() =>
                {
                    MouseInputTests.OnOurWindow("mousemove", "--window", "%1", "100", "1000");
                    Thread.Sleep(150);
                    for (int i = 0; i < Taps; i++)
                    {
                        MouseInputTests.Xdotool("click", "1");
                        Thread.Sleep(200);
                    }
                });
            });
            driver?.Wait(TimeSpan.FromSeconds(30));
            return (log.Seen.ToList(), clicks, host.ViewHeight);
        });

        // At least every tap: another program driving the same display may add its own.
        int presses = seen.Count(e => e.Kind == "press");
        Assert.InRange(presses, Taps, Taps + 4);
        Assert.Equal(presses, seen.Count(e => e.Kind == "release"));
        Assert.Contains(seen, e => e.At == new Vector2(100, viewH - 1000));
        Assert.Equal(presses, clicks);
    }

    [RenderFact(NeedsXdotool = true)]
    public void Every_instant_key_stroke_reaches_the_game_and_the_key_is_not_left_held()
    {
        var (presses, held) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var log = s.CreateObject("log").AddComponent<KeyLog>();
            Task? driver = null;
            int framesAfter = 0;
            // Runs until the strokes are all sent and a few frames have taken them in, however slow the machine.
            host.Run(s, 3000, afterFrame: f =>
            {
                if (driver?.IsCompleted == true && ++framesAfter > 10) host.RequestClose();
                if (f == 5) driver = Task.Run(() =>
                {
                    // Focus is taken again before each stroke: other windows on the display may take it.
                    for (int i = 0; i < Taps; i++)
                    {
                        MouseInputTests.OnOurWindow("windowfocus", "--sync", "%1", "key", "--delay", "0", "Escape");
                        Thread.Sleep(200);
                    }
                });
            });
            driver?.Wait(TimeSpan.FromSeconds(30));
            return (log.Presses, s.Input.KeyHeld("Escape"));
        });

        Assert.InRange(presses, Taps, Taps + 4);
        Assert.False(held);
    }
}
