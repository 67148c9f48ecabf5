using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>
/// The UI's share of a frame: a menu-like canvas of 12 panels × 10 buttons with labels, and a press
/// and release every frame (hit testing walks the whole tree twice), plus placing every rectangle
/// once as the renderer's walk does. Target: well under 0.1 ms per frame and no allocation.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiBenchmarks
{
    GameSession session = null!;
    Canvas canvas = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        canvas = session.CreateObject("ui").AddComponent<Canvas>();
        for (int p = 0; p < 12; p++)
        {
            var panel = session.CreateObject("panel " + p, canvas.Transform);
            var pr = panel.AddComponent<UiRect>();
            pr.AnchorMin = new Vector2(0, p / 12f);
            pr.AnchorMax = new Vector2(1, (p + 1) / 12f);
            pr.SizeDelta = Vector2.Zero;
            for (int b = 0; b < 10; b++)
            {
                var button = session.CreateObject("button " + b, panel.Transform);
                var r = button.AddComponent<UiRect>();
                r.AnchorMin = r.AnchorMax = new Vector2((b + 0.5f) / 10, 0.5f);
                r.SizeDelta = new Vector2(90, 150);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                var label = session.CreateObject("label", button.Transform);
                label.AddComponent<UiRect>().Stretch();
                label.AddComponent<UiText>().Text = "关";
            }
        }
        for (int i = 0; i < 10; i++) session.Frame(1f / 60);
    }

    [Benchmark]
    public void PressReleaseAndLayout()
    {
        var at = new Vector2(frame++ % 540, 585);
        session.Input.QueuePointer(PointerEventKind.Press, at);
        session.Input.QueuePointer(PointerEventKind.Release, at);
        session.Frame(1f / 60);
        var root = UiLayout.Root(canvas);
        var children = canvas.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, root);
    }

    // The renderer's walk: each rectangle placed once, from its parent's placement.
    static void Walk(GameObject go, in UiPlacement parent)
    {
        var place = UiLayout.Child(go, parent);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].GameObject, place);
    }
}
