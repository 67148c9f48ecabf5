using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Every change of the left mouse button, in order, with the mouse position at the time. raylib
/// only keeps the button's state at the end of each event poll, so a press released within the
/// same poll (a quick touchpad tap, a scripted click) never shows as pressed; this listens to the
/// windowing layer's own button events, ahead of raylib's handler, which still runs.
/// Where the windowing layer cannot be reached, <see cref="Active"/> is false and the sampler reads
/// raylib's state as before.
/// </summary>
internal static unsafe class ButtonEventTap
{
    const int LeftButton = 0, Release = 0, Press = 1;

    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;
    static nint tappedWindow;
    static readonly List<(bool Down, Vector2 At)> changes = new();

    /// <summary>Whether the button's events are being heard; false until <see cref="Attach"/> succeeds.</summary>
    public static bool Active => tappedWindow != 0;

    /// <summary>Listens to the window raylib has open. Call after the window is made; safe to call again for a new window.</summary>
    public static bool Attach()
    {
        nint window = (nint)GetWindowHandle();
        if (window == 0) return false;
        if (window == tappedWindow) return true;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)LinkedFunctions.Find("glfwSetMouseButtonCallback");
        if (setCallback == null) return false;

        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
        // Attached to this window before (raylib reopened it at the same address): keep the handler we pass on to.
        if (previous != ours) next = previous;
        tappedWindow = window;
        changes.Clear();
        return true;
    }

    /// <summary>The window is gone: the next one must be attached anew.</summary>
    public static void Detach()
    {
        tappedWindow = 0;
        changes.Clear();
    }

    /// <summary>Moves the changes heard since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void Drain(List<(bool Down, Vector2 At)> into)
    {
        into.AddRange(changes);
        changes.Clear();
    }

    // Called by the windowing layer inside raylib's event poll, on the window's thread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // The cursor's own events of this poll came first, so the position is where the button changed.
        if (button == LeftButton && action is Press or Release && changes.Count < 64)
            changes.Add((action == Press, GetMousePosition()));
        if (next != null) next(window, button, action, mods);
    }
}
