using System.Runtime.InteropServices;
using Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Keeps the sound libraries' own chatter off the terminal while the device is opened: without a
/// sound card, ALSA and its friends write dozens of lines straight to the process's standard error,
/// and raylib adds its own warning, before the game can say the one line that matters. On Unix the
/// native standard error is pointed at /dev/null for the duration; raylib's log is muted everywhere.
/// </summary>
internal sealed partial class QuietNativeOutput : IDisposable
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    readonly int savedStandardError = -1;
    readonly TraceLogLevel restoreLevel;

    public QuietNativeOutput(TraceLogLevel restoreLevel)
    {
        this.restoreLevel = restoreLevel;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0) return;
            savedStandardError = Dup(StandardError);
            if (savedStandardError >= 0) Dup2(devNull, StandardError);
            Close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            savedStandardError = -1; // no C library to ask: the noise stays, nothing breaks
        }
    }

    public void Dispose()
    {
        if (savedStandardError >= 0)
        {
            Dup2(savedStandardError, StandardError);
            Close(savedStandardError);
        }
        Raylib.SetTraceLogLevel(restoreLevel);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
