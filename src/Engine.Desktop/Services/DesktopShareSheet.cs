using System.ComponentModel;
using System.Diagnostics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The desktop's share sheet: opens the picture with the system's default opener so the player
/// can pass it on from there. The opener is started with an argument list, never through a shell.
/// The result reaches the game on its own thread, in a later frame:
/// <see cref="ShareResultKind.Shared"/> when the opener started and exited with 0,
/// <see cref="ShareResultKind.NotShared"/> when the file is missing, the opener is missing or it failed,
/// <see cref="ShareResultKind.Unknown"/> when the opener does not say (it runs on, or its exit code means nothing);
/// the chosen app is the opener's name. When the opener is missing or fails, the player is told with
/// a toast where the picture was saved, so it can be passed on by hand.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    /// <summary>The toast when nothing could open the picture; the picture's full path follows it.</summary>
    public const string SavedAtToast = "没能打开图片，图片放在：";

    readonly MainThreadQueue mainThread;
    readonly ILog? log;
    readonly IToasts? toasts;

    public DesktopShareSheet(MainThreadQueue mainThread, OpenerCommand? opener = null, TimeSpan? answerWithin = null, ILog? log = null, IToasts? toasts = null)
    {
        this.mainThread = mainThread;
        this.log = log;
        this.toasts = toasts;
        Opener = opener ?? OpenerCommand.ForCurrentPlatform();
        AnswerWithin = answerWithin ?? TimeSpan.FromSeconds(10);
    }

    public OpenerCommand Opener { get; }

    /// <summary>How long to wait for the opener to exit before the result is reported as unknown (it keeps running).</summary>
    public TimeSpan AnswerWithin { get; }

    /// <summary>The subject and text have no place on a desktop opener; the file is what is shared.</summary>
    public void Share(string filePath, string subject, string text, Action<ShareResultKind, string> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        string app = Opener.AppName;
        string? full = FullPathOf(filePath);
        if (full == null || !File.Exists(full))
        {
            log?.Write($"Share: there is no file '{filePath}' to open.");
            Deliver(onResult, ShareResultKind.NotShared, app);
            return;
        }

        var start = new ProcessStartInfo(Opener.FileName) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in Opener.LeadingArguments) start.ArgumentList.Add(a);
        start.ArgumentList.Add(full); // one argument, whatever blanks or shell characters it holds

        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log?.Write($"Share: {Opener.FileName} could not be started: {e.Message}");
            TellWhereSaved(full);
            Deliver(onResult, ShareResultKind.NotShared, app);
            return;
        }
        if (process == null)
        {
            Deliver(onResult, ShareResultKind.Unknown, app);
            return;
        }
        _ = Task.Run(() => AwaitAnswer(process, onResult, app, full));
    }

    async Task AwaitAnswer(Process process, Action<ShareResultKind, string> onResult, string app, string file)
    {
        var kind = ShareResultKind.Unknown;
        using (process)
        {
            using var timeout = new CancellationTokenSource(AnswerWithin);
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
                if (Opener.ExitCodeTells) kind = process.ExitCode == 0 ? ShareResultKind.Shared : ShareResultKind.NotShared;
            }
            catch (OperationCanceledException)
            {
                // Still running: some openers stay until the viewer closes. Leave it be.
            }
        }
        if (kind == ShareResultKind.NotShared) TellWhereSaved(file); // xdg-open with no viewer set up fails like this
        Deliver(onResult, kind, app);
    }

    /// <summary>Nothing showed the picture: the player learns where it is (on the main thread, with the result).</summary>
    void TellWhereSaved(string file)
    {
        log?.Write($"Share: nothing opened the picture; it is saved at {file}");
        if (toasts != null) mainThread.Post(() => toasts.Show(SavedAtToast + file));
    }

    void Deliver(Action<ShareResultKind, string> onResult, ShareResultKind kind, string app) =>
        mainThread.Post(() => onResult(kind, app));

    /// <summary>An absolute path, so an opener can never mistake the file for one of its options.</summary>
    static string? FullPathOf(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }
}
