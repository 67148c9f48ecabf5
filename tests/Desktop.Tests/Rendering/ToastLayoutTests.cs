using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Rendering;

/// <summary>The toasts keep to a strip at the bottom edge, clear of the title page's prompt and the hint card.</summary>
// The game keeps its state in statics: tests that build it run one at a time, with the window's.
[Collection("Window")]
public class ToastLayoutTests
{
    const int W = 540, H = 1170;
    const float FontSize = GameFont.BaseSize;

    // Text blocks at 1 pixel per font unit, as the font measures them: the adapter's own toasts and a long path.
    static readonly Vector2 Line = new(24 * 0.55f * FontSize, 1.15f * FontSize);
    static readonly Vector2 Path = new(70 * 0.55f * FontSize, 1.15f * FontSize);

    /// <summary>A rectangle in window pixels (y down) from a game screen rectangle (y up).</summary>
    static (float Top, float Bottom, float Left, float Right) WindowRect(Vector2 bl, Vector2 tr) => (H - tr.Y, H - bl.Y, bl.X, tr.X);

    static (float Top, float Bottom, float Left, float Right) PromptAndCard(out (float Top, float Bottom, float Left, float Right) card)
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, ContentRoot = Paths.Content, ScreenWidth = W, ScreenHeight = H, Log = new ConsoleLog { Echo = false } });
        MorningDinerGame.Build(s);
        s.Frame(1f / 60);

        var prompt = s.Scene.Find("Game/Screens/StartPage/TapHint") ?? throw new InvalidOperationException("no prompt");
        var label = prompt.GetComponent<TextLabel>()!;
        var centre = s.MainCamera!.WorldToScreenPoint(prompt.Transform.Position);
        float pixelsPerUnit = H / (2 * s.MainCamera.OrthographicSize);
        float half = label.FontSize * pixelsPerUnit * 0.75f;

        var hint = s.Scene.Find("Game/Screens/HintPanel/Hint") ?? throw new InvalidOperationException("no hint");
        hint.SetActive(true);
        var (bl, _, tr, _) = UiLayout.Place(s.Scene.Find("Game/Screens/HintPanel/Hint/Card")!)!.Value.ScreenCorners();
        card = WindowRect(bl, tr);
        return (H - centre.Y - half, H - centre.Y + half, 0, W);
    }

    [Fact]
    public void Four_toasts_and_a_long_path_stay_below_the_prompt_clear_of_the_hint_card_and_inside_the_view()
    {
        var prompt = PromptAndCard(out var card);
        var placed = new ToastLayout.Placed[4];

        int n = ToastLayout.Place(new Vector4(0, 0, W, H), [Path, Line, Line, Line], FontSize, placed);

        Assert.True(n >= 3, $"only {n} toasts fit");
        foreach (var p in placed[..n])
        {
            Assert.True(p.TopLeft.Y > prompt.Bottom, $"a toast at y {p.TopLeft.Y} reaches the prompt ending at {prompt.Bottom}");
            Assert.True(p.TopLeft.Y > card.Bottom || p.TopLeft.Y + p.Size.Y < card.Top, "a toast covers the hint card");
            Assert.InRange(p.TopLeft.X, 0, W);
            Assert.InRange(p.TopLeft.X + p.Size.X, 0, W);
            Assert.InRange(p.TopLeft.Y + p.Size.Y, 0, H);
            Assert.True(p.TextSize <= 14.01f, "toasts are small");
        }
        Assert.True(placed[0].TopLeft.Y > placed[1].TopLeft.Y, "the newest is lowest");
    }
}
