using System.Globalization;
using MorningDiner.Game;
using MorningDiner.Probe;

// Sweeps single drops over a level's drop range and prints the shares that win and collect the star:
//   dotnet run --project tools/Probe -- 1            (play position 1)
//   dotnet run --project tools/Probe -- scene:51     (the position that plays scene 51)
//   dotnet run --project tools/Probe                 (every level that has a level file)
// Options: --columns N (release points across the range, default 19), --rows N (holding heights,
// default 5), --seed N (default 1), --content DIR (default: the repository's content folder).
const string Usage = "Usage: dotnet run --project tools/Probe -- [<play position> | scene:<n> | all] [--columns N] [--rows N] [--seed N] [--content DIR]";

int columns = 19, rows = 5, seed = 1;
string? content = null;
int? only = null;
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    string? Value() => i + 1 < args.Length ? args[++i] : null;
    int Number(string option) => int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0
        ? n : throw new ArgumentException($"{option} needs a positive whole number.");
    try
    {
        switch (a)
        {
            case "--columns": columns = Number(a); break;
            case "--rows": rows = Number(a); break;
            case "--seed": seed = Number(a); break;
            case "--content": content = Value() ?? throw new ArgumentException("--content needs a folder."); break;
            case "all": only = null; break;
            case "--help" or "-h": Console.WriteLine(Usage); return 0;
            default:
                if (!PlayPosition.TryParse(a, out int position, out string problem)) throw new ArgumentException(problem);
                only = position;
                break;
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        Console.Error.WriteLine(Usage);
        return 2;
    }
}

content = Path.GetFullPath(content ?? FindContent());
var positions = only is int p ? [p] : Enumerable.Range(1, PlayPosition.Count).ToArray();
int failures = 0, missing = 0;
var summary = new List<string>();
foreach (int position in positions)
{
    string file = Path.Combine(content, PlayPosition.LevelAsset(position) + ".json");
    if (!File.Exists(file))
    {
        if (only != null) { Console.Error.WriteLine($"Play position {position} has no level file ({file})."); return 1; }
        missing++;
        continue;
    }
    try
    {
        var result = DropSweep.Run(content, position, columns, rows, seed);
        Console.WriteLine(SweepReport.Format(result, seed));
        summary.Add($"{position,3} {result.Scene,5} {SweepReport.Percent(result.WinShare),6} {SweepReport.Percent(result.StarShare),6}  {PlayPosition.TitleAt(position)}");
    }
    catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
    {
        failures++;
        Console.Error.WriteLine($"Play position {position}: the sweep stopped: {e.Message}");
    }
}
if (summary.Count > 1)
{
    Console.WriteLine("pos scene    win   star  title");
    foreach (var line in summary) Console.WriteLine(line);
}
if (missing > 0) Console.WriteLine($"{missing} play positions have no level file yet.");
return failures == 0 ? 0 : 1;

static string FindContent()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "MorningDiner.sln"))) return Path.Combine(d.FullName, "content");
    return "content";
}
