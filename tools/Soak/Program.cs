/*
 * Plays each chosen level with each seed and sums up the results. Options are parsed first, then
 * the levels are paired with the seeds, and the pairs go either to SoakWorkers or one by one
 * through PlayHere in this process. Both ways yield SoakResult records, from which the closing
 * totals and the exit code are worked out. A worker run prints only its own output and leaves the
 * totals to its parent.
 */
using System.Diagnostics;
using System.Globalization;
using MorningDiner.Game;
using MorningDiner.Soak;

// Drops foods at random over the authored levels, headless, and says how it went.
//   dotnet run -c Release --project tools/Soak -- [--seconds 3600] [--seeds 30] [--first-seed 1] [--levels 1,2] [--jobs 8] [--content content]
var options = SoakOptions.Parse(args, out string? problem);
if (problem != null)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine(SoakOptions.Usage);
    return 2;
}

// Play positions count from 1 while PlayOrder is indexed from 0, hence p - 1. Levels named on the
// command line skip this file check.
var levels = options.Levels ?? Enumerable.Range(1, LvCatalogue.PlayOrder.Length)
    .Where(p => File.Exists(Path.Combine(options.ContentRoot, "Prefabs", "Lv", $"Lv{LvCatalogue.PlayOrder[p - 1]}.json"))).ToArray();
if (levels.Length == 0)
{
    Console.Error.WriteLine($"No authored level under {options.ContentRoot}.");
    return 1;
}

// Level by level, seeds ascending: levels 1,2 with first seed 5 and 2 seeds give (1,5), (1,6),
// (2,5), (2,6).
var runs = levels.SelectMany(level => Enumerable.Range(options.FirstSeed, options.Seeds).Select(seed => (level, seed))).ToList();
var clock = Stopwatch.StartNew();
List<SoakResult> results;
if (options.Jobs > 1 && runs.Count > 1)
{
    results = SoakWorkers.Run(runs, options);
}
else
{
    results = new List<SoakResult>();
    foreach (var (level, seed) in runs)
    {
        var result = PlayHere(level, seed);
        // A worker's parent reads the result line; a person reads the sentence.
        Console.WriteLine(options.Worker ? result.ToLine() : result.Describe());
        results.Add(result);
    }
}
clock.Stop();
// Ends with 0 even when a run failed, since the failure travels in the result line's own field.
if (options.Worker) return 0;

// The one-by-one branch has already printed its sentences, so only results from SoakWorkers are
// described here.
if (options.Jobs > 1 && runs.Count > 1)
    foreach (var r in results) Console.WriteLine(r.Describe());

double simulated = results.Sum(r => r.Simulated);
long foods = results.Sum(r => r.Foods), wins = results.Sum(r => r.Wins), nonFinite = results.Sum(r => r.NonFinite);
long caught = results.Sum(r => r.CaughtErrors), failures = results.Count(r => r.Failed);
// Summed over runs, unlike the wall clock: 4 runs of 3600 s that take 1800 s each, two at a time,
// give 4× in all but 2× in one run.
double runSeconds = results.Sum(r => r.RealSeconds);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Soak: {levels.Length} level(s) × {options.Seeds} seed(s), {simulated:0} s simulated in {clock.Elapsed.TotalSeconds:0.0} s " +
    $"with {Math.Min(options.Jobs, runs.Count)} job(s) ({simulated / clock.Elapsed.TotalSeconds:0}× real time in all, " +
    $"{simulated / runSeconds:0}× in one run); {foods} foods handed out, {wins} wins, {nonFinite} bodies taken out of play, " +
    $"{caught} caught errors, {failures} failed run(s); managed memory per run " +
    $"{SoakResult.Megabytes(results.Min(r => r.MemoryAtStart)):0.0}–{SoakResult.Megabytes(results.Max(r => r.MemoryAtStart)):0.0} MB at start, " +
    $"{SoakResult.Megabytes(results.Min(r => r.MemoryAtEnd)):0.0}–{SoakResult.Megabytes(results.Max(r => r.MemoryAtEnd)):0.0} MB at end."));
return failures == 0 && nonFinite == 0 && caught == 0 ? 0 : 1;

SoakResult PlayHere(int level, int seed)
{
    long memoryAtStart = GC.GetTotalMemory(forceFullCollection: true);
    var runClock = Stopwatch.StartNew();
    var run = new SoakRun(options.ContentRoot, level, seed, options.Seconds);
    bool failed = false;
    try
    {
        run.Play();
    }
    catch (Exception e)
    {
        // The exception stops here so that the remaining runs still play. SoakRun adds up its
        // counts in a finally block, so the result below keeps what was reached before the
        // failure.
        failed = true;
        Console.WriteLine($"level {level} seed {seed}: FAILED after {run.Simulated:0.0} s: {e.GetType().Name}: {e.Message}");
        Console.WriteLine(e.StackTrace);
    }
    runClock.Stop();
    long memoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
    return new SoakResult(level, seed, run.Simulated, run.Foods, run.Wins, run.NonFinite, run.CaughtErrors, failed,
        runClock.Elapsed.TotalSeconds, memoryAtStart, memoryAtEnd);
}
