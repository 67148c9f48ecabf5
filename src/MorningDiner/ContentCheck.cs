using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>--check-content: every asset validated, every text checked against the font; non-zero on any problem.</summary>
internal static class ContentCheck
{
    public static int Run(string contentRoot)
    {
        if (!Directory.Exists(contentRoot))
        {
            Console.Error.WriteLine($"No content folder at {contentRoot}.");
            return 1;
        }
        var session = new GameSession(new GameSessionOptions { ContentRoot = contentRoot, Log = new ConsoleLog { Echo = false } });
        MorningDinerGame.RegisterContent(session.Content);

        var problems = new List<string>();
        problems.AddRange(session.Content.CheckAll().Select(e => e.ToString()));
        problems.AddRange(TextCoverageCheck.Check(contentRoot, GameTexts.All()));

        foreach (var p in problems) Console.WriteLine(p);
        // Levels are authored a batch at a time: the ones still to come are news, not problems.
        var missing = LevelFiles.Missing(contentRoot).ToList();
        if (missing.Count > 0)
            Console.WriteLine($"{missing.Count} play position(s) have no level file yet: " +
                              string.Join(", ", missing.Select(m => $"{m.Position} (scene {m.Scene})")));
        Console.WriteLine(problems.Count == 0
            ? $"Content is fine: {contentRoot}"
            : $"{problems.Count} problem(s) in {contentRoot}");
        return problems.Count == 0 ? 0 : 1;
    }
}
