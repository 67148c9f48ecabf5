using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The real game minus the window: the same content, scene and frame order, with a fixed frame time
/// of 1/60 s, a seeded random source, no audio device, injected pointer input and a captured log.
/// Tests build one, step it, act as a player and look at state, stored values and log lines.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    readonly CapturingLog log;

    /// <param name="build">Fills the new session with the game (loads its scene).</param>
    public HeadlessHost(Action<GameSession> build, HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        Folders = options.Folders ?? AppFolders.Temporary();
        log = new CapturingLog(options.EchoLog);
        Store = options.Store ?? new MemoryKeyValueStore();
        Haptics = new CountingHaptics();
        Toasts = new LogToasts(log);
        Share = new NoShareSheet();
        Session = new GameSession(new GameSessionOptions
        {
            Seed = options.Seed,
            ContentRoot = options.ContentRoot,
            OverlayContentRoots = options.OverlayContentRoots,
            StrictErrors = options.StrictErrors,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Log = log,
            Store = Store,
            Folders = Folders,
            Haptics = Haptics,
            Toasts = Toasts,
            Share = options.Share ?? Share,
            Capture = options.Capture,
            Clock = options.Clock,
            Advertising = options.Advertising,
        });
        build(Session);
    }

    public GameSession Session { get; }
    public IKeyValueStore Store { get; }
    public IAppFolders Folders { get; }
    public CountingHaptics Haptics { get; }
    public LogToasts Toasts { get; }
    public NoShareSheet Share { get; }

    /// <summary>Every log line written so far.</summary>
    public IReadOnlyList<string> Log => log.Lines;

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Session.Frame(FrameTime);
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Session.Frame(FrameTime);
        }
        return condition();
    }

    // Pointer input at screen pixels (origin bottom-left); it takes effect at the next frame.
    public void PointerDown(Vector2 screen) => Session.Input.QueuePointer(PointerEventKind.Press, screen);
    public void PointerMove(Vector2 screen) => Session.Input.QueuePointer(PointerEventKind.Move, screen);
    public void PointerUp(Vector2 screen) => Session.Input.QueuePointer(PointerEventKind.Release, screen);

    /// <summary>A press and, one frame later, a release at the same point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        StepFrames(1);
        PointerUp(screen);
        StepFrames(1);
    }

    /// <summary>The screen pixel where a world point appears through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Session.MainCamera ?? throw new InvalidOperationException("The scene has no enabled camera.");
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public bool LogContains(string line) => log.Lines.Contains(line);
    public int LogCount(string line) => log.Lines.Count(l => l == line);

    sealed class CapturingLog(bool echo) : ILog
    {
        public readonly List<string> Lines = new();

        public void Write(string line)
        {
            Lines.Add(line);
            if (echo) Console.WriteLine(line);
        }
    }
}

public sealed class HeadlessHostOptions
{
    public int Seed { get; init; } = 1;
    public string ContentRoot { get; init; } = "content";
    public IReadOnlyList<string>? OverlayContentRoots { get; init; }

    /// <summary>Exceptions from game code fail the test instead of being logged (the default here).</summary>
    public bool StrictErrors { get; init; } = true;
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 1170;
    public bool EchoLog { get; init; }
    public IAppFolders? Folders { get; init; }
    public IKeyValueStore? Store { get; init; }
    public IShareSheet? Share { get; init; }
    public IScreenCapture? Capture { get; init; }
    public IClock? Clock { get; init; }
    public IAdvertisingAdapter? Advertising { get; init; }
}
