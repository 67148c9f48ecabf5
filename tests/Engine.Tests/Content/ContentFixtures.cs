/*
 * Finds the fixture folders by walking up from the test binaries to the solution file, and builds
 * sessions and registries that know the test components. `Session` and `Registry` both go through
 * `Register`, so a live load and a standalone check accept the same test types.
 */
namespace MorningDiner.Engine.Tests.Content;

/// <summary>The small content trees under tests/fixtures/content and sessions that load them.</summary>
internal static class ContentFixtures
{
    public static string Good => Path.Combine(Folder, "good");
    public static string Broken => Path.Combine(Folder, "broken");

    static string Folder
    {
        get
        {
            // Test output lands in bin/ (or a build slot) somewhere under the repository.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln")))
                    return Path.Combine(dir.FullName, "tests", "fixtures", "content");
            // Reached only when the walk passes the drive root without meeting the solution file.
            throw new DirectoryNotFoundException("No MorningDiner.sln above " + AppContext.BaseDirectory);
        }
    }

    public static GameSession Session(string contentRoot, out ConsoleLog log)
    {
        log = new ConsoleLog { Echo = false };
        var session = new GameSession(new GameSessionOptions { ContentRoot = contentRoot, Log = log, Seed = 1 });
        // Registration comes before the session is handed out, because prefab files name `Probe`
        // and `BoxShape` and would be rejected as unknown types otherwise.
        Register(session.Content.Registry);
        return session;
    }

    public static void Register(ComponentRegistry registry)
    {
        registry.Register<Probe>();
        registry.Register<BoxShape>();
    }

    public static ComponentRegistry Registry()
    {
        var r = new ComponentRegistry();
        Register(r);
        return r;
    }
}
