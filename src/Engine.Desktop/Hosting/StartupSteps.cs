using System.Diagnostics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Where the wait for the first frame goes: named steps with the time each took, on the thread that
/// marked it, so a slow start can be traced to its step from one line of the log.
/// Thread-safe: the window, the scene's worker and the first frame mark into one list.
/// </summary>
public sealed class StartupSteps
{
    readonly List<(string Step, double Ms)> steps = new();
    readonly Stopwatch clock = Stopwatch.StartNew();
    [ThreadStatic] static double lastMark;
    [ThreadStatic] static StartupSteps? lastOwner;

    /// <summary>How long the process ran before this was made: the runtime's start and the program's first steps.</summary>
    public double BeforeStartMs { get; } = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Milliseconds since this was made.</summary>
    public double Now => clock.Elapsed.TotalMilliseconds;

    /// <summary>Records the time since the calling thread's last mark (or since this was made) as <paramref name="step"/>.</summary>
    public void Mark(string step)
    {
        double now = Now;
        if (!ReferenceEquals(lastOwner, this)) (lastOwner, lastMark) = (this, 0);
        lock (steps) steps.Add((step, now - lastMark));
        lastMark = now;
    }

    /// <summary>Records <paramref name="step"/> as taking <paramref name="ms"/>, measured by the caller.</summary>
    public void Add(string step, double ms)
    {
        lock (steps) steps.Add((step, ms));
    }

    /// <summary>Starts the calling thread's next step now (a worker's first step starts when it is picked up, not when this was made).</summary>
    public void Begin()
    {
        (lastOwner, lastMark) = (this, Now);
    }

    /// <summary>"runtime and program start 120 ms, open the window 80 ms, …".</summary>
    public override string ToString()
    {
        lock (steps)
            return $"runtime start to the game's set-up {BeforeStartMs:0} ms, " + string.Join(", ", steps.Select(s => $"{s.Step} {s.Ms:0.0} ms"));
    }
}
