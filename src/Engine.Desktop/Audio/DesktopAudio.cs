using Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>Opens the sound device for the game, or settles for silence when there is none.</summary>
public static class DesktopAudio
{
    public const string NoDeviceLine = "Audio: no sound device; the game plays on silently.";

    /// <summary>
    /// A raylib backend on the default device, or — when the device does not come up (no sound
    /// card, no server) — a silent backend and exactly one line in <paramref name="log"/>.
    /// Nothing else reaches the terminal. Does not need a window.
    /// </summary>
    public static IAudioBackend Open(ILog log)
    {
        // The libraries' own lines about a missing device would bury the one line below.
        using (new QuietNativeOutput(restoreLevel: TraceLogLevel.Warning))
            Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Write(NoDeviceLine);
        return new NullAudioBackend();
    }
}
