using System.Diagnostics;

namespace MorningDiner.Desktop.Tests;

/// <summary>Starts this test assembly as a program (see the probes' module initializers) in a fresh process with its own environment.</summary>
internal static class ChildProbe
{
    /// <summary>Runs <c>dotnet MorningDiner.Desktop.Tests.dll argument</c>; a null value removes that variable. Null if it did not finish in time.</summary>
    public static (int ExitCode, string Output)? Run(string argument, IReadOnlyDictionary<string, string?> environment, TimeSpan limit)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ChildProbe).Assembly.Location);
        start.ArgumentList.Add(argument);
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
