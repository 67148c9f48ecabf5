/*
 * Plays level 1 headless from a temporary copy of the content and writes to its level file three
 * times under a running LevelWatcher. The first write adds a child object, the second gives that
 * child a bad name, and the third restores the starting text. After a write, PlayUntil steps
 * frames until the log or the watcher's notice shows the outcome. The stages depend on their
 * order, since each is checked against the level, notice and log count left by the one before.
 */
using System.Diagnostics;
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Authoring;

/// <summary>
/// --watch, headless on a copy of the content: a saved edit rebuilds the level at the same play
/// position with a new food, a broken file keeps the old level and shows its problem, a mended one
/// clears it. (In the window's collection: the game's statics allow one game at a time.)
/// </summary>
[Collection("Window")]
public class LevelWatcherTests
{
    /// <summary>
    /// Searched for after the first edit and counted afterwards: the count must stay 1 through the
    /// broken file and reach 2 once it is mended.
    /// </summary>
    const string Rebuilt = "Rebuilt play position 1 from the changed content.";

    [Fact]
    public void An_edit_rebuilds_the_level_in_place_and_a_broken_file_keeps_the_old_level_with_its_problem_shown()
    {
        // The test overwrites a level file, so it works on a copy and leaves the shared content
        // untouched.
        string content = CopyContent();
        try
        {
            var host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions { ContentRoot = content });
            Assert.True(host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 5));
            host.Tap(new Vector2(270, 585));
            Assert.True(host.StepUntil(() => MainCtrl.ifGaming && MainCtrl.ifCanDo, 3));
            var firstLevel = MainCtrl._self!.playingGame!;
            var firstFood = MainCtrl.nowFood;

            // Starts non-null so that the check below proves the watcher reported null; starting
            // from null, it would pass without any callback.
            string? notice = "";
            // Disposed on leaving the try block, before the finally deletes the folder being
            // watched.
            using var watcher = new LevelWatcher(host.Session, n => notice = n, host.Session.Log);
            Assert.Null(notice); // the level loads as it is

            string file = Path.Combine(content, "Prefabs", "Lv", "Lv51.json");
            string original = File.ReadAllText(file);
            // The marker goes in as the first child, which is why the error expected later points
            // at /children/0/name.
            string edited = ReplaceFirst(original, "\"children\": [", "\"children\": [ { \"name\": \"WatchMarker\" },");
            File.WriteAllText(file, edited);
            Assert.True(PlayUntil(host, () => host.LogContains(Rebuilt)), "the edit was not picked up");
            Assert.True(host.StepUntil(() => MainCtrl.ifCanDo, 2), "no new food after the rebuild");

            var level = MainCtrl._self.playingGame!;
            Assert.NotSame(firstLevel, level);
            Assert.False(firstLevel.IsAlive);
            Assert.NotNull(level.Transform.Find("WatchMarker"));
            Assert.Equal(1, MainCtrl.nowLv);
            Assert.True(MainCtrl.nowFood.IsLive() && MainCtrl.nowFood != firstFood, "the food in play was not replaced");
            // A second WinZone would mean that parts of the old level stayed in the scene.
            Assert.Single(host.Session.Scene.FindAll<WinZone>());

            // Still well-formed JSON: a number where a name belongs fails the content check, not
            // the parser.
            File.WriteAllText(file, ReplaceFirst(edited, "\"name\": \"WatchMarker\"", "\"name\": 5"));
            Assert.True(PlayUntil(host, () => notice != null), "the broken file was not reported");
            Assert.Contains("Prefabs/Lv/Lv51.json /children/0/name: expected a non-empty string, got 5", notice);
            Assert.Contains("Prefabs/Lv/Lv51.json /children/0/name: expected a non-empty string, got 5", host.Log);
            // Extra frames give a late, unwanted rebuild the chance to show before the old level
            // is checked.
            host.StepFrames(5);
            Assert.Same(level, MainCtrl._self.playingGame);
            Assert.True(level.IsAlive);
            Assert.Equal(1, host.LogCount(Rebuilt));

            File.WriteAllText(file, original);
            // The first rebuild's line is still in the log, so waiting for its presence would
            // succeed at once.
            Assert.True(PlayUntil(host, () => host.LogCount(Rebuilt) == 2), "the mended file was not picked up");
            Assert.Null(notice);
            Assert.Null(MainCtrl._self.playingGame!.Transform.Find("WatchMarker"));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>Plays frames while the file watcher, on its own thread, notices the change.</summary>
    static bool PlayUntil(HeadlessHost host, Func<bool> condition)
    {
        // Limited by real time, not frames: headless frames can run faster than the watcher's
        // thread gets its news, hence also the sleep.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition()) return true;
            host.StepFrames(1);
            Thread.Sleep(10);
        }
        // The last frame may have met the condition just as time ran out.
        return condition();
    }

    static string ReplaceFirst(string text, string what, string with)
    {
        // A missing text fails here with its name, instead of as an edit that changes nothing and
        // times out.
        int at = text.IndexOf(what, StringComparison.Ordinal);
        Assert.True(at >= 0, $"'{what}' is not in the level file");
        return text[..at] + with + text[(at + what.Length)..];
    }

    static string CopyContent()
    {
        string to = Path.Combine(Path.GetTempPath(), "MorningDiner-watch-" + Guid.NewGuid().ToString("N")[..8]);
        foreach (var file in Directory.EnumerateFiles(Paths.Content, "*", SearchOption.AllDirectories))
        {
            // Keeps the relative path, so Prefabs/Lv/Lv51.json is found under the copy as under
            // the source.
            string target = Path.Combine(to, Path.GetRelativePath(Paths.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }
}
