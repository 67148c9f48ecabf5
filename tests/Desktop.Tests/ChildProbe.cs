using System.Diagnostics;

namespace MorningDiner.Desktop.Tests;

/// <summary>
/// Runs a program of the test folder in a fresh process with its own environment: this test assembly
/// as a probe (see the probes' module initializers) or the game's executable.
/// </summary>
internal static class ChildProbe
{
    /// <summary>The game's executable, copied beside the tests.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "MorningDiner.dll");

    /// <summary>Runs <c>dotnet MorningDiner.Desktop.Tests.dll argument</c>; a null value removes that variable. Null if it did not finish in time.</summary>
    public static (int ExitCode, string Output)? Run(string argument, IReadOnlyDictionary<string, string?> environment, TimeSpan limit) =>
        RunProgram(typeof(ChildProbe).Assembly.Location, [argument], environment, limit);

    public static (int ExitCode, string Output)? RunProgram(string assembly, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan limit)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(assembly);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            return null;
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
