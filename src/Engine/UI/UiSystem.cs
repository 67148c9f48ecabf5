using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The session's canvases and what the pointer does to them: each frame, before the components'
/// frame step, a press picks the topmost hit button and a release over the same button clicks it.
/// Presses are never swallowed, except by a modal canvas (an advertisement): while one covers the
/// game, the game sees neither its pointer nor its keys.
/// </summary>
public sealed class UiSystem
{
    readonly GameSession session;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    long enableCounter;
    bool order;
    Button? pressed;
    bool modalOnScreen, pressOnModal;
    int modalClosedInFrame = -1;

    internal UiSystem(GameSession session) => this.session = session;

    /// <summary>Enabled canvases, bottom first (the order they are drawn in).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            if (!order)
            {
                sorted.Clear();
                sorted.AddRange(canvases);
                sorted.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
                order = true;
            }
            return sorted;
        }
    }

    /// <summary>The button under the last press, while it is held.</summary>
    public Button? PressedButton => pressed;

    internal void Register(Canvas c)
    {
        c.EnableOrder = ++enableCounter;
        canvases.Add(c);
        order = false;
    }

    internal void Unregister(Canvas c)
    {
        if (c.Modal) modalClosedInFrame = session.Time.FrameCount;
        canvases.Remove(c);
        order = false;
    }

    internal void ProcessPointer()
    {
        order = false; // sorting orders may have changed since the last frame
        var input = session.Input;
        // The player pressed at what the last frame showed: a modal screen that closed at the start
        // of this frame (an advertisement that timed out) still takes the press, not the button that was under it.
        bool modalNow = TopModal() != null;
        bool covered = modalNow || (modalOnScreen && modalClosedInFrame == session.Time.FrameCount);
        if (pressed != null && !pressed.IsActiveAndEnabled) Release();
        if (input.PointerPressed)
        {
            Release();
            pressOnModal = covered;
            var b = covered && !modalNow ? null : HitButton(input.PointerPosition);
            if (b != null) { pressed = b; b.IsPressed = true; }
        }
        bool releasedOnModal = false;
        if (input.PointerReleased)
        {
            releasedOnModal = pressOnModal;
            pressOnModal = false;
            if (pressed != null)
            {
                var b = pressed;
                Release();
                if (HitButton(input.PointerPosition) == b) b.Click();
            }
        }
        bool blocked = covered || TopModal() != null;
        // A press that began on a modal screen ends there, even when the screen closed on its release.
        if (blocked || pressOnModal || releasedOnModal) input.BlockPointerForGame();
        if (blocked) input.BlockKeysForGame();
        input.EndPointerStep();
    }

    /// <summary>Called just before the frame is drawn: whether the player is about to see a modal screen.</summary>
    internal void NoteFrameShown() => modalOnScreen = TopModal() != null;

    Canvas? TopModal()
    {
        var list = CanvasesInDrawOrder;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Modal) return list[i];
        return null;
    }

    void Release()
    {
        if (pressed != null) pressed.IsPressed = false;
        pressed = null;
    }

    /// <summary>The topmost object under a screen point that takes pointer presses, or null.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var list = CanvasesInDrawOrder;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            GameObject? top = null;
            var root = UiLayout.Root(list[i]);
            var children = list[i].Transform.Children;
            for (int c = 0; c < children.Count; c++) FindTopmost(children[c].GameObject, screenPoint, root, ref top);
            if (top != null) return top;
            if (list[i].Modal) return null; // nothing below a modal canvas takes presses
        }
        return null;
    }

    /// <summary>The interactable button that a press at this point would hold, or null.</summary>
    public Button? HitButton(Vector2 screenPoint)
    {
        var hit = HitTest(screenPoint);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null) break;
            var b = t.GameObject.GetComponent<Button>();
            if (b is { IsActiveAndEnabled: true, Interactable: true }) return b;
        }
        return null;
    }

    // Later in drawing order is on top, so the last hit of a depth-first walk wins.
    static void FindTopmost(GameObject go, Vector2 p, in UiPlacement parent, ref GameObject? top)
    {
        if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() != null) return;
        var place = UiLayout.Child(go, parent);
        if (TakesPresses(go) && go.GetComponent<UiRect>() != null && place.Contains(p)) top = go;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) FindTopmost(children[i].GameObject, p, place, ref top);
    }

    static bool TakesPresses(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image { RaycastTarget: true } or UiText { RaycastTarget: true } or Button) return true;
        }
        return false;
    }
}
