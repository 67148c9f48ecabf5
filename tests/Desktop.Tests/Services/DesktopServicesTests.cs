/*
 * Checks the desktop services twice: wired into a real session, and the platform object alone. The
 * first test passes the services into the session options, then uses them through the session, so
 * it covers the wiring as well as each service. A share result arrives only while frames run, so
 * that test has to keep stepping the session after the call.
 */
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Services;

public class DesktopServicesTests
{
    [Fact]
    public void Wired_into_a_session_the_services_answer_in_a_later_frame_and_count_pulses()
    {
        var log = new ConsoleLog { Echo = false };
        GameSession? session = null;
        // The services need the session's clock and the session needs the services, so the lambda
        // reads the variable only when called, after the next statement has filled it.
        var services = new DesktopServices(log, () => session!.Time.ElapsedDouble, new OpenerCommand("/bin/true", [], "true"));
        session = new GameSession(new GameSessionOptions
        {
            Seed = 1, Log = log, MainThread = services.MainThread, Share = services.Share, Haptics = services.Haptics,
            Toasts = services.Toasts, Clock = services.Clock, Platform = services.Platform,
        });

        string file = Path.Combine(session.Folders.CacheFolder, "shared img.png");
        Directory.CreateDirectory(session.Folders.CacheFolder);
        File.WriteAllBytes(file, [1, 2, 3]);
        session.Share.Share(file, "晨光小馆", "这是我的《晨光小馆》", (kind, app) => session.Log.Write($"Share result: {kind}, selected app: {app}"));
        // Gives up after 3000 passes of at least 2 ms, about six seconds or more, so a lost answer
        // fails the assertion below instead of hanging.
        for (int i = 0; i < 3000 && !log.Lines.Any(l => l.StartsWith("Share result")); i++)
        {
            Thread.Sleep(2);
            session.Frame(1f / 60);
        }
        Assert.Contains("Share result: Shared, selected app: true", log.Lines);

        session.Haptics.SoftImpact();
        session.Haptics.SoftImpact();
        Assert.Equal(2, services.Haptics.Pulses);

        session.Toasts.Show("暂无广告");
        Assert.Equal("暂无广告", services.Toasts.Active[0].Text);
        Assert.False(session.Platform.IsIOS);
        Assert.Equal(DateTimeKind.Local, session.Clock.LocalNow.Kind);
    }

    [Fact]
    public void The_platform_name_is_the_desktop_system_and_never_iOS()
    {
        var platform = new DesktopPlatform();
        // On a system outside these three the name is compared with itself, which leaves only the
        // iOS check to decide.
        string expected = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : platform.Name;
        Assert.Equal(expected, platform.Name);
        Assert.False(platform.IsIOS);
    }
}
