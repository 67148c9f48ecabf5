using System.Runtime.InteropServices;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Asks, before raylib tries, whether a window can open: on X11 raylib crashes the process when
/// the display is missing or cannot be reached, so the game checks first and says so in one line.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one may (other systems always may).</summary>
    public static string? WhyNone()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "neither DISPLAY nor WAYLAND_DISPLAY is set" : null;
        return CanReachX11() ? null : $"the display '{display}' cannot be reached";
    }

    static unsafe bool CanReachX11()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return true; // an odd libX11: let raylib try
            var connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
