namespace MorningDiner.Engine;

/// <summary>What a session is built from: its random seed, content, screen and platform services.</summary>
public sealed class GameSessionOptions
{
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The folder that holds the authored assets ("Prefabs/Lv/Lv51.json" …).</summary>
    public string ContentRoot { get; init; } = "content";

    /// <summary>Folders searched before <see cref="ContentRoot"/>; their files replace the same paths (test fixtures).</summary>
    public IReadOnlyList<string>? OverlayContentRoots { get; init; }

    /// <summary>The game view in pixels until the window reports its own.</summary>
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 1170;

    /// <summary>Let exceptions from game code propagate instead of logging them and carrying on (tests).</summary>
    public bool StrictErrors { get; init; }

    public ILog? Log { get; init; }
    public IKeyValueStore? Store { get; init; }
    public IScreenCapture? Capture { get; init; }
    public IShareSheet? Share { get; init; }
    public IHaptics? Haptics { get; init; }
    public IToasts? Toasts { get; init; }
    public IClock? Clock { get; init; }
    public IPlatformInfo? Platform { get; init; }
    public IAppFolders? Folders { get; init; }
    public IAdvertisingAdapter? Advertising { get; init; }

    /// <summary>The queue that services answering from other threads post to; give the same one to them and to the session.</summary>
    public MainThreadQueue? MainThread { get; init; }
}
