using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// What the player did, as of this frame. Screen positions are pixels of the game's view with the
/// origin at its bottom-left corner and y up. The desktop backend or the headless host queues raw
/// events; <see cref="BeginFrame"/> turns them into this frame's state.
/// </summary>
public sealed class InputState
{
    readonly Queue<PointerEvent> queued = new();
    readonly HashSet<string> keysDown = new(), keysPressed = new();
    readonly Queue<(string Key, bool Down)> keyEvents = new();

    /// <summary>The primary pointer (first touch or left mouse button) went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Current, or last, pointer position in screen pixels (origin bottom-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The device attitude (the gyroscope); identity when the phone lies level.</summary>
    public Quaternion Attitude { get; set; } = Quaternion.Identity;

    /// <summary>Set while the attitude is being changed by the player (the desktop shows it on screen).</summary>
    public bool AttitudeInUse { get; set; }

    /// <summary>A named key went down this frame (desktop keys, e.g. "Escape").</summary>
    public bool KeyPressed(string key) => !keysBlocked && keysPressed.Contains(key);
    public bool KeyHeld(string key) => !keysBlocked && keysDown.Contains(key);

    bool keysBlocked;

    /// <summary>Hides this frame's keys from the game (a modal screen such as an advertisement covers it).</summary>
    internal void BlockKeysForGame() => keysBlocked = true;

    public void QueuePointer(PointerEventKind kind, Vector2 screenPosition) => queued.Enqueue(new PointerEvent(kind, screenPosition));

    public void QueueKey(string key, bool down) => keyEvents.Enqueue((key, down));

    // What this frame will take, for the input recorder.
    internal IEnumerable<PointerEvent> QueuedPointer => queued;
    internal IEnumerable<(string Key, bool Down)> QueuedKeys => keyEvents;

    Vector2 gamePointerPosition;

    /// <summary>
    /// Hides this frame's pointer from the game (a modal screen such as an advertisement took it):
    /// no press or release, and the position stays where the game last saw it.
    /// </summary>
    internal void BlockPointerForGame()
    {
        PointerPressed = PointerReleased = false;
        PointerPosition = gamePointerPosition;
    }

    /// <summary>
    /// The view was resized: remembered positions keep their place in the view, so the game (the
    /// held food follows the pointer) does not move. Events already queued are in the new size.
    /// </summary>
    internal void ScalePositions(Vector2 factor)
    {
        PointerPosition *= factor;
        gamePointerPosition *= factor;
    }

    /// <summary>Remembers the position the game saw, for <see cref="BlockPointerForGame"/>.</summary>
    internal void EndPointerStep() => gamePointerPosition = PointerPosition;

    internal void BeginFrame()
    {
        PointerPressed = PointerReleased = false;
        keysBlocked = false;
        keysPressed.Clear();
        while (queued.Count > 0)
        {
            var e = queued.Dequeue();
            PointerPosition = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Press:
                    PointerPressed = true;
                    PointerHeld = true;
                    break;
                case PointerEventKind.Release:
                    PointerReleased = true;
                    PointerHeld = false;
                    break;
            }
        }
        while (keyEvents.Count > 0)
        {
            var (key, down) = keyEvents.Dequeue();
            if (down) { if (keysDown.Add(key)) keysPressed.Add(key); }
            else keysDown.Remove(key);
        }
    }
}

public enum PointerEventKind { Press, Move, Release }

public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
