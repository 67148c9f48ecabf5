using System.Diagnostics;
using System.Globalization;
using MorningDiner.Engine;
using MorningDiner.Game;
using MorningDiner.Soak;

// Drops foods at random over the authored levels, headless, and says how it went.
//   dotnet run -c Release --project tools/Soak -- [--seconds 3600] [--seeds 30] [--first-seed 1] [--levels 1,2] [--content content]
var options = SoakOptions.Parse(args, out string? problem);
if (problem != null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

var levels = options.Levels ?? Enumerable.Range(1, LvCatalogue.PlayOrder.Length)
    .Where(p => File.Exists(Path.Combine(options.ContentRoot, "Prefabs", "Lv", $"Lv{LvCatalogue.PlayOrder[p - 1]}.json"))).ToArray();
if (levels.Length == 0)
{
    Console.Error.WriteLine($"No authored level under {options.ContentRoot}.");
    return 1;
}

long memoryAtStart = GC.GetTotalMemory(forceFullCollection: true);
var clock = Stopwatch.StartNew();
long foods = 0, wins = 0, nonFinite = 0, failures = 0;
double simulated = 0;
foreach (int level in levels)
{
    for (int seed = options.FirstSeed; seed < options.FirstSeed + options.Seeds; seed++)
    {
        var run = new SoakRun(options.ContentRoot, level, seed, options.Seconds);
        try
        {
            run.Play();
        }
        catch (Exception e)
        {
            failures++;
            Console.WriteLine($"level {level} seed {seed}: FAILED after {run.Simulated:0.0} s: {e.GetType().Name}: {e.Message}");
            Console.WriteLine(e.StackTrace);
        }
        foods += run.Foods;
        wins += run.Wins;
        nonFinite += run.NonFinite;
        simulated += run.Simulated;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level} seed {seed}: {run.Simulated:0} s simulated, {run.Foods} foods, {run.Wins} wins, {run.NonFinite} bodies taken out of play"));
    }
}
clock.Stop();
long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Soak: {levels.Length} level(s) × {options.Seeds} seed(s), {simulated:0} s simulated in {clock.Elapsed.TotalSeconds:0.0} s " +
    $"({simulated / clock.Elapsed.TotalSeconds:0.0}× real time); {foods} foods handed out, {wins} wins, " +
    $"{nonFinite} bodies taken out of play, {failures} failed run(s); managed memory {memoryAtStart / 1048576.0:0.0} MB at start, {memoryAtEnd / 1048576.0:0.0} MB at end."));
return failures == 0 && nonFinite == 0 ? 0 : 1;
