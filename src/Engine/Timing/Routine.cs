using System.Collections;

namespace MorningDiner.Engine;

/// <summary>What a routine may yield: nothing (the next frame), or one of these.</summary>
public static class Wait
{
    /// <summary>Resume at the next frame's routine step (the same as yielding null).</summary>
    public static readonly object NextFrame = new NextFrameWait();

    /// <summary>Resume after this frame has been drawn, before objects are removed.</summary>
    public static readonly object EndOfFrame = new EndOfFrameWait();

    /// <summary>Resume at the first routine step at least <paramref name="s"/> seconds from now.</summary>
    public static WaitForSeconds Seconds(float s) => new(s);

    internal sealed class NextFrameWait;
    internal sealed class EndOfFrameWait;
}

public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>A routine that runs across frames; it stops with its owner's death or deactivation.</summary>
public sealed class Routine
{
    internal enum State { Running, NextFrame, Seconds, EndOfFrame, WaitRoutine, Done }

    readonly Stack<IEnumerator> stack = new();
    internal State Current;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal Routine? Awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone => Current == State.Done;
    public void Stop() => Current = State.Done;

    /// <summary>Runs until the next wait; nested routines (a yielded IEnumerator) run inline.</summary>
    internal void Advance(FrameClock clock)
    {
        Current = State.Running;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.NextFrameWait:
                    Current = State.NextFrame;
                    ResumeFrame = clock.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    Current = State.Seconds;
                    ResumeAt = clock.ElapsedDouble + w.Seconds;
                    return;
                case Wait.EndOfFrameWait:
                    Current = State.EndOfFrame;
                    ResumeFrame = clock.FrameCount;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    Current = State.WaitRoutine;
                    Awaited = other;
                    return;
                default:
                    throw new InvalidOperationException($"A routine of {Owner} yielded {top.Current.GetType().Name}, which is not a wait.");
            }
        }
        Current = State.Done;
    }
}

/// <summary>All running routines of a session, resumed in the routine step and at the end of the frame.</summary>
public sealed class Routines
{
    readonly FrameClock clock;
    readonly List<Routine> running = new();

    readonly ErrorReporter errors;

    internal Routines(FrameClock clock, ErrorReporter errors)
    {
        this.clock = clock;
        this.errors = errors;
    }

    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} cannot start a routine while its object is inactive.");
        var r = new Routine(owner, body);
        Advance(r);
        if (!r.IsDone) running.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAll(GameObject go)
    {
        foreach (var r in running)
            if (r.Owner.GameObject == go) r.Stop();
    }

    /// <summary>The routine step of a frame: routines waiting for a frame, for time or for another routine.</summary>
    internal void RunFrameStep()
    {
        double now = clock.ElapsedDouble + 1e-9;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            bool ready = r.Current switch
            {
                Routine.State.NextFrame => clock.FrameCount >= r.ResumeFrame,
                Routine.State.Seconds => now >= r.ResumeAt,
                Routine.State.WaitRoutine => r.Awaited!.IsDone,
                _ => false,
            };
            if (ready) Resume(r);
        }
        Sweep();
    }

    /// <summary>After drawing: routines that asked to wait until the end of this frame.</summary>
    internal void RunEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.Current == Routine.State.EndOfFrame && r.ResumeFrame <= clock.FrameCount) Resume(r);
        }
        Sweep();
    }

    void Resume(Routine r)
    {
        if (!r.Owner.IsAlive) { r.Stop(); return; }
        // A routine that asks for the end of the frame again from the end-of-frame step is past this
        // pass's snapshot, so it resumes at the end of the next frame.
        Advance(r);
    }

    void Advance(Routine r)
    {
        try { r.Advance(clock); }
        catch (Exception e) when (errors.Handle(e, r.Owner, "a routine"))
        {
            r.Stop();
        }
    }

    void Sweep()
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].IsDone) running.RemoveAt(i);
    }
}
