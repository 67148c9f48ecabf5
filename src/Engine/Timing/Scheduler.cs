namespace MorningDiner.Engine;

/// <summary>A delayed call; cancelling it, or the death of its owner, means it never runs.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, double due, Action action, string stage, long order)
    {
        Owner = owner; Due = due; Action = action; Stage = stage; Order = order;
    }

    /// <summary>The component whose death cancels the call; null for the session's own calls.</summary>
    public Component? Owner { get; }
    public string Stage { get; }
    internal double Due { get; }
    internal Action Action { get; }
    internal long Order { get; }
    public bool IsCancelled { get; private set; }
    public bool HasRun { get; internal set; }
    public bool IsPending => !IsCancelled && !HasRun;
    public void Cancel() => IsCancelled = true;
}

/// <summary>
/// Delayed calls of named stages ("PlaySFX after 0.05 s"). Due calls run in the frame's scheduling
/// step in the order of their due time, then of scheduling; a call made while that step runs waits
/// at least until the next frame.
/// </summary>
public sealed class Scheduler
{
    readonly FrameClock clock;
    readonly List<ScheduledCall> queue = new(); // sorted by (Due, Order)
    readonly List<ScheduledCall> due = new();
    long nextOrder;

    readonly ErrorReporter errors;

    internal Scheduler(FrameClock clock, ErrorReporter errors)
    {
        this.clock = clock;
        this.errors = errors;
    }

    public int PendingCount => queue.Count;

    public ScheduledCall Schedule(Component? owner, float seconds, Action action, string stage)
    {
        var call = new ScheduledCall(owner, clock.ScheduleTime + Math.Max(0, seconds), action, stage, nextOrder++);
        int i = queue.Count;
        while (i > 0 && queue[i - 1].Due > call.Due) i--;
        queue.Insert(i, call);
        return call;
    }

    public void Cancel(Component owner, string? stage)
    {
        foreach (var c in queue)
            if (c.Owner == owner && (stage == null || c.Stage == stage)) c.Cancel();
    }

    public bool IsPending(Component owner, string stage)
    {
        foreach (var c in queue)
            if (c.Owner == owner && c.Stage == stage && c.IsPending) return true;
        return false;
    }

    internal void CancelAll(Component owner)
    {
        for (int i = queue.Count - 1; i >= 0; i--)
            if (queue[i].Owner == owner) { queue[i].Cancel(); queue.RemoveAt(i); }
    }

    internal void RunDue()
    {
        double now = clock.ElapsedDouble + 1e-9;
        int k = 0;
        while (k < queue.Count && queue[k].Due <= now) k++;
        if (k == 0) return;
        for (int i = 0; i < k; i++) due.Add(queue[i]);
        queue.RemoveRange(0, k);
        try
        {
            foreach (var call in due)
            {
                if (call.IsCancelled || (call.Owner != null && !call.Owner.IsAlive)) continue;
                call.HasRun = true;
                try { call.Action(); }
                catch (Exception e) when (errors.Handle(e, (object?)call.Owner ?? "the session", "delayed call " + call.Stage)) { }
            }
        }
        finally
        {
            due.Clear();
        }
    }
}
