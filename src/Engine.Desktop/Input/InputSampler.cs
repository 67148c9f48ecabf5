using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Turns this frame's mouse and keyboard into the session's input events: the left button is the
/// primary pointer (on touch screens raylib reports the first touch through the same calls), keys
/// go in by name, and the arrows, a right-button drag and R drive the simulated gyroscope.
/// </summary>
internal sealed class InputSampler
{
    static readonly (KeyboardKey Key, string Name)[] keys = BuildKeyTable();

    readonly SimulatedGyro gyro = new();
    bool pointerDown;
    Vector2 lastPointer = new(-1);
    Vector2 dragStart;
    RL.Rectangle lastView;
    Vector2 carry; // added to the mouse while a press that outlived a resize lasts
    readonly List<(bool Down, Vector2 At)> buttonChanges = new();
    readonly HashSet<KeyboardKey> keysWentDown = new();

    public SimulatedGyro Gyro => gyro;

    /// <summary>
    /// Collects what raylib queued during the last event poll: the left button's changes and the keys
    /// that went down. Call once at the start of each frame, before <see cref="KeyWentDown"/> and <see cref="Sample"/>.
    /// </summary>
    public void Collect()
    {
        buttonChanges.Clear();
        if (ButtonEventTap.Active) ButtonEventTap.Drain(buttonChanges);
        else if (IsMouseButtonPressed(MouseButton.Left)) buttonChanges.Add((true, GetMousePosition()));
        else if (IsMouseButtonReleased(MouseButton.Left)) buttonChanges.Add((false, GetMousePosition()));

        // The key state, like the button's, misses a key that went down and up within one poll; the queue of pressed keys does not.
        keysWentDown.Clear();
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) keysWentDown.Add((KeyboardKey)key);
    }

    /// <summary>The key went down during the last poll, however briefly.</summary>
    public bool KeyWentDown(KeyboardKey key) => keysWentDown.Contains(key);

    public void Sample(InputState input, Letterbox box, float dt)
    {
        var mouse = GetMousePosition();
        if (!SamePlace(box.Dest, lastView)) ViewMoved(box, mouse);

        // Every change in order, each where it happened: a tap that went down and up between two
        // frames is a press and a release in the same frame, which the session takes as a tap.
        foreach (var (down, at) in buttonChanges)
        {
            // A press over the bars is not a press on the game; a release always ends a press.
            if (down && box.ToView(at) is { } inView)
            {
                carry = Vector2.Zero;
                input.QueuePointer(PointerEventKind.Press, inView);
                pointerDown = true;
                lastPointer = inView;
            }
            else if (!down && pointerDown)
            {
                var held = Held(box, at);
                input.QueuePointer(PointerEventKind.Release, held);
                pointerDown = false;
                lastPointer = held;
            }
        }
        // The mouse stands for a finger, which has no position between touches: a hovering mouse
        // must not drag the held food.
        if (pointerDown && Held(box, mouse) is var now && now != lastPointer)
        {
            input.QueuePointer(PointerEventKind.Move, now);
            lastPointer = now;
        }

        foreach (var (key, name) in keys)
        {
            bool wentDown = keysWentDown.Contains(key);
            if (wentDown) input.QueueKey(name, true);
            // Released this frame, or so quickly that it is already up again.
            if ((wentDown || IsKeyReleased(key)) && !IsKeyDown(key)) input.QueueKey(name, false);
        }

        var arrows = new Vector2(
            (IsKeyDown(KeyboardKey.Right) ? 1 : 0) - (IsKeyDown(KeyboardKey.Left) ? 1 : 0),
            (IsKeyDown(KeyboardKey.Up) ? 1 : 0) - (IsKeyDown(KeyboardKey.Down) ? 1 : 0));
        if (IsMouseButtonPressed(MouseButton.Right)) dragStart = mouse;
        Vector2? drag = IsMouseButtonDown(MouseButton.Right) ? new Vector2(mouse.X - dragStart.X, dragStart.Y - mouse.Y) : null;
        gyro.Update(dt, arrows, drag, keysWentDown.Contains(KeyboardKey.R));
        gyro.WriteTo(input);
    }

    // raylib's rectangle has no equality of its own; the boxed reflection fallback allocated every frame.
    static bool SamePlace(RL.Rectangle a, RL.Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Where a held press is in the view: clamped to its edge, plus what a resize carried over.</summary>
    Vector2 Held(Letterbox box, Vector2 mouse)
    {
        var clamped = box.ToViewClamped(mouse);
        return carry == Vector2.Zero ? clamped
            : Vector2.Clamp(clamped + carry, new Vector2(0, 1), new Vector2(box.ViewWidth - 1, box.ViewHeight));
    }

    /// <summary>
    /// The view changed size or place (a resized window, F11): the last position keeps its place in
    /// the view, and a press that goes on carries the difference, so the held food does not jump to
    /// where the mouse now is in the new view. The session scales its own positions the same way.
    /// </summary>
    void ViewMoved(Letterbox box, Vector2 mouse)
    {
        var was = lastView;
        lastView = box.Dest;
        if (was.Width <= 0 || was.Height <= 0) return;
        lastPointer *= new Vector2(box.Dest.Width / was.Width, box.Dest.Height / was.Height);
        if (pointerDown) carry = lastPointer - box.ToViewClamped(mouse);
    }

    static (KeyboardKey, string)[] BuildKeyTable()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Enter, "Enter"), (KeyboardKey.Space, "Space"),
            (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"), (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, ((char)('A' + i)).ToString()));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, i.ToString()));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, "F" + (i + 1)));
        return list.ToArray();
    }
}
