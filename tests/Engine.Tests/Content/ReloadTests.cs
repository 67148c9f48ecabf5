/*
 * Rewrites one asset file under a live session and checks that Reload, not Load, picks up the
 * edit, and that a failed reload returns its problems while Load goes on giving the last good
 * asset.
 */
namespace MorningDiner.Engine.Tests.Content;

/// <summary>Reading the content again while the game runs: a good edit is seen, a broken one changes nothing.</summary>
public class ReloadTests
{
    [Fact]
    public void A_reload_sees_the_edited_file_and_a_broken_edit_keeps_the_last_good_assets()
    {
        string root = Path.Combine(Path.GetTempPath(), "MorningDiner-reload-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(root);
        try
        {
            string file = Path.Combine(root, "Level.json");
            File.WriteAllText(file, """{ "name": "First" }""");
            var log = new ConsoleLog { Echo = false };
            var session = new GameSession(new GameSessionOptions { ContentRoot = root, Log = log });
            Assert.Equal("First", session.Content.Load("Level")!.Name);

            File.WriteAllText(file, """{ "name": "Second" }""");
            Assert.Equal("First", session.Content.Load("Level")!.Name); // cached until asked to read again
            // An empty result is the sign of success; Reload returns the problems it found instead
            // of throwing.
            Assert.Empty(session.Content.Reload(["Level"]));
            Assert.Equal("Second", session.Content.Load("Level")!.Name);

            // The JSON is well formed, but the child's name is a number, so the error lies in one
            // nested value and the whole file is still refused: "Third" never appears.
            File.WriteAllText(file, """{ "name": "Third", "children": [ { "name": 3 } ] }""");
            var problems = session.Content.Reload(["Level"]);
            Assert.Equal("Level.json /children/0/name: expected a non-empty string, got 3", Assert.Single(problems).ToString());
            Assert.Contains(problems[0].ToString(), log.Lines);
            Assert.Equal("Second", session.Content.Load("Level")!.Name);

            // A name without a file is reported in the same way, and Level stays loaded.
            Assert.Equal("no such asset file", Assert.Single(session.Content.Reload(["Missing"])).Message);
            Assert.Equal("Second", session.Content.Load("Level")!.Name);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
