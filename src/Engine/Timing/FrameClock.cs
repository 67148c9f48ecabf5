namespace MorningDiner.Engine;

/// <summary>
/// The session's clock, held fixed for the whole of a frame. Inside a physics step
/// <see cref="DeltaTime"/> is the fixed step, as components expect there.
/// </summary>
public sealed class FrameClock
{
    /// <summary>The physics step: 1/60 s (with 4 substeps in the physics world).</summary>
    public const float DefaultFixedDeltaTime = 1f / 60f;

    double elapsed, fixedElapsed, accumulator;
    float frameDelta;
    bool inFixedStep;

    /// <summary>Seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>A longer frame (a stall, a debugger) counts as this long, so physics never races to catch up.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Seconds since the session started, at the start of this frame.</summary>
    public float Elapsed => (float)elapsed;
    public double ElapsedDouble => elapsed;

    /// <summary>Simulated seconds of all physics steps so far.</summary>
    public float FixedElapsed => (float)fixedElapsed;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep => inFixedStep;

    /// <summary>
    /// The time that new delays and durations count from: the frame's time, except inside a tween's
    /// completion callback, where it is that tween's exact end, so stages chained from callbacks keep
    /// exact times at any frame rate.
    /// </summary>
    internal double ScheduleTime => ScheduleTimeOverride ?? elapsed;

    /// <summary>Set by the tweens around a completion callback; null the rest of the time.</summary>
    internal double? ScheduleTimeOverride { get; set; }

    internal void BeginFrame(float dt)
    {
        if (!(dt >= 0)) dt = 0;
        dt = MathF.Min(dt, MaximumDeltaTime);
        frameDelta = dt;
        elapsed += dt;
        accumulator += dt;
        FrameCount++;
    }

    /// <summary>How many physics steps this frame owes; a small tolerance keeps 1/60 s frames at exactly one.</summary>
    internal int TakeFixedSteps()
    {
        int n = 0;
        double step = FixedDeltaTime;
        while (accumulator >= step * (1 - 1e-4))
        {
            accumulator -= step;
            n++;
        }
        if (accumulator < 0) accumulator = 0;
        return n;
    }

    internal void EnterFixedStep() => inFixedStep = true;

    internal void ExitFixedStep()
    {
        inFixedStep = false;
        fixedElapsed += FixedDeltaTime;
    }
}
