/*
 * Writes one broken solutions file into a temporary content folder, runs the content check over
 * that folder, and compares the file, JSON pointer and message of the error it reports. xUnit
 * makes a new instance for each data row, so each row gets its own folder, made in the constructor
 * and deleted in Dispose.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>A broken solutions file is a content error that names the file and the field, found by --check-content.</summary>
public class SolutionFileTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps runs at the same time from sharing a folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "MorningDiner-solutions-" + Guid.NewGuid().ToString("N")[..8]);

    public SolutionFileTests() => Directory.CreateDirectory(Path.Combine(root, LevelSolutions.Folder));

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("""{ "solutions": [ { "name": "a", "expect": ["lose"], "length": 5 } ] }""", "/solutions/0/expect/0", "an outcome is \"win\" or \"star\"")]
    [InlineData("""{ "solutions": [ { "expect": ["win"], "length": 5 } ] }""", "/solutions/0/name", "every solution needs a name")]
    [InlineData("""{ "solutions": [ { "name": "a", "length": 5 } ] }""", "/solutions/0/expect", "every solution names what it reaches")]
    [InlineData("""{ "solutions": [ { "name": "a", "expect": ["win"], "length": 5, "input": [ { "f": 9 } ] } ] }""", "/solutions/0/input/0/f", "frame 9 is past")]
    [InlineData("""{ "solutions": [] }""", "/solutions", "a level's solutions file holds at least one solution")]
    [InlineData("""{ "solution": [] }""", "", "expected an object with a \"solutions\" array")]
    public void A_broken_solutions_file_fails_the_content_check_at_its_field(string json, string pointer, string problem)
    {
        File.WriteAllText(Path.Combine(root, LevelSolutions.Folder, "Lv99.json"), json);
        var session = new GameSession(new GameSessionOptions { ContentRoot = root, Log = new ConsoleLog { Echo = false } });
        MorningDinerGame.RegisterContent(session.Content);

        // Single also proves that one mistake gives one error, with no follow-on errors from the
        // same file.
        var error = Assert.Single(session.Content.CheckAll());
        Assert.Equal(("Solutions/Lv99.json", pointer), (error.File, error.Pointer));
        // Only the start is compared, because a message may go on with details, as the one for
        // frame 9 does.
        Assert.StartsWith(problem, error.Message);
    }
}
