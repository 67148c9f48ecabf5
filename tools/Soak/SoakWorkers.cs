using System.Diagnostics;
using System.Globalization;

namespace MorningDiner.Soak;

/// <summary>
/// Runs each level and seed in a process of its own, a few at a time: the game keeps its state in
/// statics, so one process plays one game at a time. Workers' lines are passed on as they come.
/// </summary>
internal static class SoakWorkers
{
    public static List<SoakResult> Run(IReadOnlyList<(int Level, int Seed)> runs, SoakOptions options)
    {
        var results = new List<SoakResult>();
        var output = new object();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, run =>
        {
            var result = RunOne(run.Level, run.Seed, options, output);
            lock (output) results.Add(result);
        });
        return results.OrderBy(r => r.Level).ThenBy(r => r.Seed).ToList();
    }

    static SoakResult RunOne(int level, int seed, SoakOptions options, object output)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as "dotnet MorningDiner.Soak.dll" the program is the first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(SoakWorkers).Assembly.Location);
        foreach (string a in new[]
                 {
                     "--worker", "--levels", level.ToString(CultureInfo.InvariantCulture),
                     "--first-seed", seed.ToString(CultureInfo.InvariantCulture), "--seeds", "1",
                     "--seconds", options.Seconds.ToString("R", CultureInfo.InvariantCulture), "--content", options.ContentRoot,
                 })
            start.ArgumentList.Add(a);

        using var process = Process.Start(start)!;
        SoakResult? result = null;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) Console.Error.WriteLine(e.Data);
        };
        process.BeginErrorReadLine();
        for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
        {
            if (SoakResult.TryParse(line, out var parsed)) result = parsed;
            else lock (output) Console.WriteLine(line);
        }
        process.WaitForExit();
        if (result != null) return result;
        lock (output) Console.WriteLine($"level {level} seed {seed}: the worker ended with exit code {process.ExitCode} and no result");
        return new SoakResult(level, seed, 0, 0, 0, 0, 0, Failed: true, 0, 0, 0);
    }
}
