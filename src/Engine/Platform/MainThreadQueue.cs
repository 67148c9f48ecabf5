namespace MorningDiner.Engine;

/// <summary>
/// Hands work from other threads (a share sheet's answer, a platform callback) to the game's
/// thread: <see cref="Post"/> from anywhere, and the session runs what is queued at the start of
/// its next frame, so game code never runs off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    readonly object gate = new();
    List<Action> pending = new(), running = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate) pending.Add(action);
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Runs what was posted before the call, in order; work posted meanwhile waits for the next call.</summary>
    public void RunPending()
    {
        lock (gate) (pending, running) = (running, pending);
        try
        {
            foreach (var action in running) action();
        }
        finally
        {
            running.Clear();
        }
    }
}
