/*
 * Reads the soak's command line into settings that start out at their defaults. Parse walks the
 * arguments as name and value pairs, checks each value and stores it through Set, and stops at the
 * first bad one with a message in problem. A caller must look at problem before using the options,
 * because the returned object then holds only the settings read so far.
 */
using System.Globalization;

namespace MorningDiner.Soak;

internal sealed class SoakOptions
{
    public const string Usage = "usage: Soak [--seconds <game seconds per level and seed, 3600>] [--seeds <count, 30>] " +
                                "[--first-seed <n, 1>] [--levels <play positions, e.g. 1,2; default every authored one>] " +
                                "[--jobs <processes at once, 1>] [--content <folder>]";

    public double Seconds { get; private set; } = 3600;
    public int Seeds { get; private set; } = 30;
    public int FirstSeed { get; private set; } = 1;
    public int[]? Levels { get; private set; }
    public int Jobs { get; private set; } = 1;

    /// <summary>Run by a parent soak: report each result as one line for it to read.</summary>
    public bool Worker { get; private set; }
    public string ContentRoot { get; private set; } = FindContent();

    public static SoakOptions Parse(string[] args, out string? problem)
    {
        problem = null;
        var o = new SoakOptions();
        for (int i = 0; i < args.Length; i += 2)
        {
            string name = args[i];
            if (name == "--worker")
            {
                o.Worker = true;
                // The flag has no value, so this step back turns the loop's stride of 2 into 1 and
                // the next argument is read as a name.
                i--;
                continue;
            }
            string value = i + 1 < args.Length ? args[i + 1] : "";
            // Each arm assigns only after its checks pass, because && stops at the first false. A
            // missing value arrives as an empty string and fails them. The first seed may be zero
            // or negative; seconds, seeds and jobs must be above zero.
            bool ok = name switch
            {
                "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && Set(() => o.Seconds = s),
                "--seeds" => int.TryParse(value, out int n) && n > 0 && Set(() => o.Seeds = n),
                "--first-seed" => int.TryParse(value, out int f) && Set(() => o.FirstSeed = f),
                "--jobs" => int.TryParse(value, out int j) && j > 0 && Set(() => o.Jobs = j),
                "--levels" => TryLevels(value, out var levels) && Set(() => o.Levels = levels),
                "--content" => Directory.Exists(value) && Set(() => o.ContentRoot = Path.GetFullPath(value)),
                _ => false,
            };
            if (ok) continue;
            problem = name.StartsWith("--", StringComparison.Ordinal) && name is "--seconds" or "--seeds" or "--first-seed" or "--levels" or "--jobs" or "--content"
                ? $"{name} needs a valid value, got \"{value}\""
                : $"unknown option {name}";
            break;
        }
        return o;
    }

    /// <summary>
    /// Returns true so that an assignment can end a chain of conditions in Parse.
    /// </summary>
    static bool Set(Action set)
    {
        set();
        return true;
    }

    static bool TryLevels(string text, out int[] levels)
    {
        // Unreadable entries become 0, which the check below rejects, so "1,,2" fails as a whole
        // instead of losing an entry.
        levels = text.Split(',').Select(t => int.TryParse(t, out int l) ? l : 0).ToArray();
        return levels.Length > 0 && levels.All(l => l >= 1);
    }

    /// <summary>
    /// Climbs from the program's own folder to the nearest one holding content/Prefabs, and
    /// otherwise falls back to content under the current directory.
    /// </summary>
    static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "Prefabs"))) return Path.Combine(dir.FullName, "content");
        return Path.GetFullPath("content");
    }
}
