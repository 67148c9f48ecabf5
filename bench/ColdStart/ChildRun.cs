using System.Diagnostics;

namespace MorningDiner.ColdStart;

/// <summary>Starts a program and times it until it says its first frame is on screen.</summary>
sealed class ChildRun(string program, string[] arguments)
{
    /// <summary>What the game (and the empty window) print once the first frame is shown.</summary>
    public const string FirstFrameLine = "First frame on screen after";

    public List<string> LastOutput { get; } = new();

    /// <summary>Milliseconds from starting the process to the line; the process then runs to its end, untimed.</summary>
    public double Time()
    {
        LastOutput.Clear();
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in arguments) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
        process.ErrorDataReceived += (_, _) => { }; // drained so a chatty driver cannot block the child
        process.BeginErrorReadLine();
        double? shown = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (shown == null && line.Contains(FirstFrameLine, StringComparison.Ordinal)) shown = clock.Elapsed.TotalMilliseconds;
            LastOutput.Add(line);
        }
        process.WaitForExit();
        return shown ?? throw new InvalidOperationException($"{Path.GetFileName(program)} ended (exit {process.ExitCode}) without showing a frame:\n{string.Join('\n', LastOutput)}");
    }
}
