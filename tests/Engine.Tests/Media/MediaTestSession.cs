namespace MorningDiner.Engine.Tests.Media;

/// <summary>A headless session at 60 frames a second with a quiet, captured log, for the audio, particle and animation tests.</summary>
internal static class MediaTestSession
{
    public const float Frame = 1f / 60f;

    public static GameSession Create(string? contentRoot = null) => new(new GameSessionOptions
    {
        Seed = 1,
        Log = new ConsoleLog { Echo = false },
        ContentRoot = contentRoot ?? RepoContent,
    });

    /// <summary>A session over the game's content with tests/fixtures/media laid over it, and the test components registered.</summary>
    public static GameSession WithFixtures()
    {
        var session = new GameSession(new GameSessionOptions
        {
            Seed = 1,
            Log = new ConsoleLog { Echo = false },
            ContentRoot = RepoContent,
            OverlayContentRoots = [Path.Combine(Path.GetDirectoryName(RepoContent)!, "tests", "fixtures", "media")],
        });
        session.Content.Registry.Register<Animation.Tint>();
        session.Content.Registry.Register<Particles.FakeSurface>();
        return session;
    }

    public static void Step(this GameSession session, int frames = 1)
    {
        for (int i = 0; i < frames; i++) session.Frame(Frame);
    }

    public static IReadOnlyList<string> LogLines(this GameSession session) => ((ConsoleLog)session.Log).Lines;

    /// <summary>The repository's content folder, found upward from the test binaries.</summary>
    public static string RepoContent
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) return Path.Combine(dir.FullName, "content");
            throw new DirectoryNotFoundException("No MorningDiner.sln above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A silent clip of <paramref name="seconds"/>, enough to time playback.</summary>
    public static AudioClip Clip(float seconds, string name = "test") => new(name, new float[Math.Max(1, (int)MathF.Round(seconds * 8000))], 8000);
}
