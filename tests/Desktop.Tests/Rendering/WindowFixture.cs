using System.Numerics;
using System.Collections.Concurrent;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

/// <summary>
/// The one window of a test run (raylib allows one per process), owned by one thread: the GL
/// context belongs to the thread that made it, while xunit runs tests on any thread. Tests hand
/// their work to <see cref="Run{T}"/>.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    readonly BlockingCollection<Action> work = new();
    readonly Thread thread;
    DesktopHost? host;
    Exception? openError;

    public WindowFixture()
    {
        if (!RenderFactAttribute.HasDisplay) { thread = null!; return; }
        var opened = new ManualResetEventSlim();
        thread = new Thread(() =>
        {
            try
            {
                host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = Paths.Content, Log = Log });
            }
            catch (Exception e) { openError = e; }
            opened.Set();
            foreach (var job in work.GetConsumingEnumerable()) job();
            host?.Dispose();
        }) { IsBackground = true, Name = "window" };
        thread.Start();
        opened.Wait();
    }

    public ConsoleLog Log { get; } = new() { Echo = false };

    /// <summary>Runs <paramref name="job"/> on the window's thread and returns its result (or throws its exception).</summary>
    public T Run<T>(Func<DesktopHost, T> job)
    {
        if (openError != null) throw new InvalidOperationException("The window did not open.", openError);
        T result = default!;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { result = job(host!); }
            catch (Exception e) { error = e; }
            done.Set();
        });
        done.Wait();
        if (error != null) throw new AggregateException(error);
        return result;
    }

    /// <summary>A session sized to the game view, capturing from it, with a fixed frame time.</summary>
    public GameSession NewSession(DesktopHost host, IToasts? toasts = null)
    {
        host.FixedFrameTime = 1f / 60;
        return new GameSession(new GameSessionOptions
        {
            Seed = 1, Log = Log, Capture = host.Capture, ContentRoot = Paths.Content, Toasts = toasts,
            ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
        });
    }

    /// <summary>The main camera of a test scene: the game's framing, 9.46 units wide, looking along +z.</summary>
    public static Camera ViewCamera(GameSession s, Color background)
    {
        var go = s.CreateObject("cam");
        go.Tag = "MainCamera";
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = background;
        cam.OrthographicSize = s.Screen.Height / (float)s.Screen.Width * 4.73f;
        return cam;
    }

    public void Dispose()
    {
        if (thread == null) return;
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(20));
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;

internal static class Paths
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "MorningDiner.sln"))) return d.FullName;
            throw new InvalidOperationException("Cannot find the repository root.");
        }
    }

    public static string Content => Path.Combine(Root, "content");

    /// <summary>Where render tests leave their pictures for a person to look at.</summary>
    public static string Screenshots
    {
        get
        {
            string dir = Path.Combine(Root, "tests", "Desktop.Tests", "bin", "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }
}
