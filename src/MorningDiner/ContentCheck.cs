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
        Console.WriteLine(problems.Count == 0
            ? $"Content is fine: {contentRoot}"
            : $"{problems.Count} problem(s) in {contentRoot}");
        return problems.Count == 0 ? 0 : 1;
    }
}
