/*
 * Checks that the game's font has the characters the game shows, and that gaps are reported in a
 * usable way. FontCoverage reads a font and lists the missing characters; TextCoverageCheck
 * applies it to the JSON under a content folder and to extra labelled texts. Most tests use the
 * repository's own font, found through RepoRoot, while the report test copies it into a temporary
 * content folder.
 */
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class FontCoverageTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries to the first one holding the solution file, so
    /// the tests must run from inside the repository.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "MorningDiner.sln"))) return d.FullName;
        throw new InvalidOperationException("Cannot find the repository root.");
    }

    static string ContentRoot => Path.Combine(RepoRoot(), "content");

    /// <summary>
    /// One text contains a line break, which must not count as a missing character.
    /// </summary>
    [Theory]
    [InlineData("晨光小馆")]
    [InlineData("这是我的《晨光小馆》")]
    [InlineData("Temple Gardens\n - Ivo Marsk")]
    [InlineData("祝大家“逢考必过”！")]
    [InlineData("上午 9:05")]
    public void The_game_font_holds_the_game_texts(string text)
    {
        var font = FontCoverage.Load(Path.Combine(ContentRoot, TextCoverageCheck.FontPath));
        Assert.Empty(font.Missing(text));
    }

    [Fact]
    public void Characters_outside_the_subset_are_reported_once_each_in_order()
    {
        var font = FontCoverage.Load(Path.Combine(ContentRoot, TextCoverageCheck.FontPath));
        // U+9F98 occurs twice in the text but is listed once, at its first place, ahead of U+9F8D.
        Assert.Equal([0x9F98, 0x9F8D], font.Missing("晨龘光龍龘"));
    }

    [Fact]
    public void The_check_names_the_file_the_json_location_and_the_missing_characters()
    {
        string root = Path.Combine(Path.GetTempPath(), "md-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "fonts"));
            Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
            // The check looks for the font under the root it is given, so the temporary folder
            // needs a copy.
            File.Copy(Path.Combine(ContentRoot, TextCoverageCheck.FontPath), Path.Combine(root, TextCoverageCheck.FontPath));
            File.WriteAllText(Path.Combine(root, "Prefabs", "Sign.json"),
                """{ "name": "Sign", "components": [ { "type": "TextLabel", "Text": "晨光" }, { "type": "TextLabel", "Text": "龘" } ] }""");
            // The expected list has no entry for this unreadable file, so the check must pass over
            // it without throwing.
            File.WriteAllText(Path.Combine(root, "Prefabs", "Broken.json"), "{ not json");

            var problems = TextCoverageCheck.Check(root, [("title of scene 3", "早餐"), ("hint of scene 9", "龍")]);

            // The whole list is compared, so order matters: content files first, then the extra
            // texts. The index in /components/1/Text counts from 0, and the covered texts give no
            // entry.
            Assert.Equal(
            [
                "Prefabs/Sign.json /components/1/Text: \"龘\" has characters missing from the font: 龘 (U+9F98)",
                "hint of scene 9: \"龍\" has characters missing from the font: 龍 (U+9F8D)",
            ], problems);
        }
        finally { Directory.Delete(root, true); }
    }

    // The same sources the rebuild script reads: when this fails, run tools/build-font-subset.py.
    [Fact]
    public void The_committed_font_holds_the_content_the_code_literals_and_the_listed_texts()
    {
        var texts = new List<(string, string)>();
        // Matches ordinary and @ string literals within one line, stepping over escaped quotes.
        // The match is checked as source text, with its quotes and backslashes.
        var literal = new System.Text.RegularExpressions.Regex(@"@?""(?:[^""\\\n]|\\.)*""");
        // The code that puts text on screen; the engine's own literals are log and error lines.
        foreach (var folder in new[] { "src/Game", "src/MorningDiner", "src/Engine.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), folder), "*.cs", SearchOption.AllDirectories))
            {
                // These folders hold build output, not written source.
                if (file.Contains("/bin/") || file.Contains("/obj/")) continue;
                foreach (System.Text.RegularExpressions.Match m in literal.Matches(File.ReadAllText(file)))
                    texts.Add((Path.GetRelativePath(RepoRoot(), file), m.Value));
            }
        // Lines starting with # are notes. A written \n stands for a line break, so its two
        // characters are removed before the check.
        foreach (var line in File.ReadAllLines(Path.Combine(ContentRoot, "fonts", "texts.txt")))
            if (!line.StartsWith('#')) texts.Add(("fonts/texts.txt", line.Replace("\\n", "")));

        // Passing the real content folder adds the texts in its JSON to the literals and listed
        // lines gathered above.
        Assert.Empty(TextCoverageCheck.Check(ContentRoot, texts));
    }

    [Fact]
    public void A_file_that_is_not_a_font_is_a_clear_error()
    {
        // The name is passed only so that the error can say which file was bad.
        var e = Assert.Throws<InvalidDataException>(() => FontCoverage.Parse(new byte[64], "bad.otf"));
        Assert.Contains("bad.otf", e.Message);
    }
}
