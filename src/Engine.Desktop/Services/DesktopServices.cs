namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The platform services of the desktop game, made together because the share sheet and the
/// session must share one main-thread queue:
/// <code>
/// GameSession? session = null;
/// var services = new DesktopServices(log, () => session?.Time.ElapsedDouble ?? 0);
/// session = new GameSession(new GameSessionOptions { Log = log, MainThread = services.MainThread,
///     Share = services.Share, Haptics = services.Haptics, Toasts = services.Toasts,
///     Clock = services.Clock, Platform = services.Platform, … });
/// session.Audio.UseBackend(DesktopAudio.Open(log));
/// </code>
/// </summary>
public sealed class DesktopServices
{
    public DesktopServices(ILog log, Func<double> sessionTime, OpenerCommand? opener = null)
    {
        MainThread = new MainThreadQueue();
        Toasts = new ToastBoard(sessionTime, log);
        Share = new DesktopShareSheet(MainThread, opener, log: log, toasts: Toasts);
    }

    public MainThreadQueue MainThread { get; }
    public DesktopShareSheet Share { get; }

    /// <summary>A desktop has no motor: pulses are counted (and visible to tests), nothing more.</summary>
    public CountingHaptics Haptics { get; } = new();

    /// <summary>The computer's local date and time.</summary>
    public IClock Clock { get; } = new SystemClock();
    public DesktopPlatform Platform { get; } = new();
    public ToastBoard Toasts { get; }
}
