using MorningDiner.Engine;

namespace MorningDiner;

/// <summary>Wires the options, the platform services and the game into one run.</summary>
internal static class Launcher
{
    public static int Run(CommandLine options)
    {
        string content = options.ContentRoot ?? FindContent();
        if (options.CheckContent)
        {
            Console.Error.WriteLine("Content checking is not wired in yet.");
            return 1;
        }
        // The desktop window is not part of this build yet: run the session headless for a moment.
        Console.WriteLine("晨光小馆: the desktop window is not available in this build; running headless for one second.");
        var session = new GameSession(new GameSessionOptions { Seed = options.Seed ?? Environment.TickCount, ContentRoot = content });
        for (int i = 0; i < 60; i++) session.Frame(1f / 60f);
        Console.WriteLine($"Ran {session.Time.FrameCount} frames.");
        return 0;
    }

    /// <summary>The content folder shipped next to the executable, else the repository's.</summary>
    static string FindContent()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) return candidate;
        }
        return beside;
    }
}
