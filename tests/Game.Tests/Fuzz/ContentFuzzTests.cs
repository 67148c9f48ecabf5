/*
 * Damages one level or food file at a time in a temporary copy of the content, then runs the
 * content check and a short headless game on it. The loop takes a mutant from ContentMutator,
 * writes it over the file, calls Check and then Play, and puts the original bytes back before the
 * next round. Problems are gathered in a list instead of stopping the run, and a single assertion
 * at the end reports them. One seeded random source drives the choices, so the order of draws is
 * part of what makes a run repeatable.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using Xunit.Abstractions;

namespace MorningDiner.Game.Tests;

/// <summary>
/// Mutated copies of the shipped level and food files are loaded, checked and played: nothing may
/// throw out of a frame or the check, nothing may stall, and every content error names its file and
/// place. MD_FUZZ_MUTANTS (default 300) and MD_FUZZ_SEED (default 1) set the size and the seed.
/// </summary>
public sealed partial class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The game reads its content from this copy, so the damaged files never touch the shipped
    /// folder; Dispose removes it after the test.
    /// </summary>
    readonly string root = GameHost.CopyOfContent("md-fuzz-");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// An unset, non-numeric, zero or negative variable gives the fallback, so MD_FUZZ_SEED=0 runs
    /// with seed 1.
    /// </summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : fallback;

    // "Prefabs/Lv/Lv51.json /children/3/position: …", "… .json: bad JSON at line 2, column 5: …", or a whole-file fault.
    [GeneratedRegex(@"^[\w/.-]+\.json( /[^ ]*)?: \S")]
    private static partial Regex ContentErrorLine();

    [Fact]
    public void Mutated_level_and_food_files_never_crash_or_stall_and_every_error_names_its_place()
    {
        int mutants = Setting("MD_FUZZ_MUTANTS", 300), seed = Setting("MD_FUZZ_SEED", 1);
        var random = new Random(seed);
        // Files are drawn by their index in this list, so repeating a run from its seed needs the
        // same files in the same order.
        string[] files = [.. Directory.GetFiles(Path.Combine(root, "Prefabs", "Lv"), "*.json"),
                          .. Directory.GetFiles(Path.Combine(root, "Prefabs", "Foods"), "*.json")];
        // Read once, before anything is damaged: these bytes are both the source of every mutant
        // and what is restored afterwards.
        var originals = files.ToDictionary(f => f, File.ReadAllBytes);

        var failures = new List<string>();
        var kinds = new Dictionary<string, int>();
        int refused = 0, guarded = 0;
        double slowest = 0;
        var total = Stopwatch.StartNew();
        for (int i = 0; i < mutants; i++)
        {
            string file = files[random.Next(files.Length)];
            string relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            // All mutants draw from the same random source, so mutant 120 can only be reproduced
            // by running the ones before it too.
            var mutant = ContentMutator.Mutate(originals[file], random, out string kind);
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            File.WriteAllBytes(file, mutant);
            var watch = Stopwatch.StartNew();
            try
            {
                var errors = Check();
                var (played, guardedHere) = Play(relative, i);
                guarded += guardedHere;
                if (errors.Count > 0) refused++;
                // Everything Check returns must have the error form, but the game's log also holds
                // ordinary lines, so only those starting with a content folder are tested. A line
                // also fails if it says "could not be read:" or is longer than 700 characters,
                // even when the pattern matches.
                foreach (var line in errors.Concat(played.Where(l => l.StartsWith("Prefabs/", StringComparison.Ordinal) || l.StartsWith("scenes/", StringComparison.Ordinal))))
                    if (!ContentErrorLine().IsMatch(line) || line.Contains("could not be read:") || line.Length > 700)
                        failures.Add($"mutant {i} ({kind} of {relative}): error without its place: {Cut(line)}");
            }
            catch (Exception e)
            {
                failures.Add($"mutant {i} ({kind} of {relative}): {e.GetType().Name}: {Cut(e.Message)} {e.StackTrace?.Split('\n')[0].Trim()}");
            }
            finally
            {
                // Runs after an exception as well; otherwise the next mutant would be tested with
                // two damaged files.
                File.WriteAllBytes(file, originals[file]);
            }
            slowest = Math.Max(slowest, watch.Elapsed.TotalSeconds);
            if (watch.Elapsed.TotalSeconds > 30) failures.Add($"mutant {i} ({kind} of {relative}) took {watch.Elapsed.TotalSeconds:0.0} s");
        }

        output.WriteLine($"{mutants} mutants (seed {seed}) in {total.Elapsed.TotalSeconds:0.0} s, slowest {slowest:0.00} s; " +
                         $"{refused} refused with errors, {guarded} game errors caught by the frame's guards, {failures.Count} failures; " +
                         string.Join(", ", kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
        // Only the first 20 failures are printed; the summary line above gives the full count.
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// The mutated level (level 1 for a mutated food) with its start page tapped away and two foods
    /// dropped; a mutated food is also placed and simulated.
    /// </summary>
    (IReadOnlyList<string> Log, int Guarded) Play(string relative, int seed)
    {
        var store = new MemoryKeyValueStore();
        // Opens the damaged level itself, so that it is the one played.
        store.Set(MainCtrl.KeyNowLv, PlayPositionOf(relative));
        // With StrictErrors off, errors the frame's guards catch are counted through
        // session.Errors and returned, while an exception that escapes a frame reaches the caller
        // and fails the mutant.
        var host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions
        {
            Seed = seed,
            ContentRoot = root,
            Store = store,
            StrictErrors = false,
            Advertising = new HouseAdvertising(settings: new HouseAdSettings { LoadSeconds = 0.5f }),
        });
        var session = host.Session;
        // A damaged level may never offer a tappable start page. That is not a failure here: the
        // drops are skipped and the log is still examined.
        if (host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 5))
        {
            host.Tap(new Vector2(session.Screen.Width / 2f, session.Screen.Height / 2f));
            for (int drop = 0; drop < 2; drop++)
            {
                if (!host.StepUntil(() => MainCtrl.ifGaming && MainCtrl.ifCanDo, 3)) break;
                // The first drop is at 30% of the screen width and the second at 50%, so the foods
                // come down in different places.
                var at = new Vector2(session.Screen.Width * (0.3f + 0.2f * drop), session.Screen.Height * 0.8f);
                host.PointerDown(at);
                host.StepFrames(10);
                host.PointerUp(at);
                host.StepSeconds(1.5f);
            }
        }
        // Cutting five characters removes ".json", turning Prefabs/Foods/Egg.json into the asset
        // path Prefabs/Foods/Egg. A food that does not load gives null and is not placed.
        if (relative.StartsWith("Prefabs/Foods/") && session.Content.Load(relative[..^5]) is { } food)
        {
            session.Instantiate(food, new Vector3(0, 2, 0), Quaternion.Identity);
            host.StepSeconds(1);
        }
        return (host.Log, session.Errors.Count);
    }

    /// <summary>
    /// A food, or a level file outside the play order, matches nothing and falls back to position
    /// 1. A level used at several positions gives the first one listed.
    /// </summary>
    int PlayPositionOf(string relative) =>
        LevelFiles.PlayOrder(root).Where(l => LevelFiles.AssetPath(l.Scene) + ".json" == relative)
            .Select(l => l.Position).DefaultIfEmpty(1).First();

    /// <summary>What --check-content says about the folder: every asset with the game's types and kinds.</summary>
    List<string> Check()
    {
        var session = new GameSession(new GameSessionOptions { ContentRoot = root, Log = new ConsoleLog { Echo = false } });
        MorningDinerGame.RegisterContent(session.Content);
        return session.Content.CheckAll().Select(e => e.ToString()).ToList();
    }

    static string Cut(string text) => text.Length > 300 ? text[..300] + "…" : text;
}
