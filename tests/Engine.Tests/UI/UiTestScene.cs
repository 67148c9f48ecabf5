/*
 * Sets up the session that the UI tests share and puts canvases, elements and buttons into it.
 * Tests create a canvas, hang elements or buttons under it, then drive the pointer with Press,
 * Release or Tap, which queue events and step the session so that the results can be read at once.
 * Positions given to elements are in canvas units, while pointer positions are in screen pixels.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.UI;

/// <summary>A 540 × 1170 session with helpers to build canvases and press the pointer.</summary>
internal sealed class UiTestScene
{
    public readonly GameSession Session;
    /// <summary>
    /// Given to the session in the constructor, so tests can search Lines for what was reported.
    /// </summary>
    public readonly ConsoleLog Log = new() { Echo = false };

    public UiTestScene() => Session = new GameSession(new GameSessionOptions { Seed = 1, Log = Log, ScreenWidth = 540, ScreenHeight = 1170 });

    /// <summary>A canvas with the usual 1080 × 2340 reference, so one canvas unit is half a pixel here.</summary>
    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var c = Session.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    public GameObject Element(string name, Component parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null) =>
        Element(name, parent.GameObject, anchoredPosition, size, anchor);

    public GameObject Element(string name, GameObject parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var go = Session.CreateObject(name, parent.Transform);
        var r = go.AddComponent<UiRect>();
        // Equal minimum and maximum anchors make a point, so SizeDelta below is the element's full
        // size.
        r.AnchorMin = r.AnchorMax = anchor ?? new Vector2(0.5f);
        r.AnchoredPosition = anchoredPosition;
        r.SizeDelta = size;
        return go;
    }

    public (Button Button, List<string> Clicks) ButtonAt(string name, Component parent, Vector2 anchoredPosition, Vector2 size)
    {
        var go = Element(name, parent, anchoredPosition, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var clicks = new List<string>();
        // The returned list is live: it gains an entry with each click, so tests may count it
        // again after every tap.
        b.OnClick += () => clicks.Add(name);
        return (b, clicks);
    }

    public void Press(Vector2 at) { Session.Input.QueuePointer(PointerEventKind.Press, at); Session.Frame(1f / 60); }
    public void Release(Vector2 at) { Session.Input.QueuePointer(PointerEventKind.Release, at); Session.Frame(1f / 60); }
    /// <summary>
    /// Takes two frames, one for each event.
    /// </summary>
    public void Tap(Vector2 at) { Press(at); Release(at); }
}
