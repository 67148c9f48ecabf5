using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Which trigger pairs overlap, step by step. The contact filter records the overlaps it finds
/// during a step; <see cref="EndStep"/> turns the difference to the previous step into enter,
/// stay and exit lists. A pair whose bodies are both at rest is not re-tested by the simulation
/// and so is kept as it was; so is a pair with a body that slept when the step began and was only
/// woken in it (by a trigger moved onto it, or a push), since the step did not test it either.
/// </summary>
internal sealed class TriggerTracker
{
    List<ColliderPair> now = new(64), was = new(64);
    HashSet<long> nowKeys = new(64), wasKeys = new(64);
    readonly List<ColliderPair> removedExits = new();

    public readonly List<ColliderPair> Enters = new(64), Stays = new(64), Exits = new(64);

    public bool FoundThisStep(long key) => nowKeys.Contains(key);

    public void Found(Collider a, Collider b, long key)
    {
        if (nowKeys.Add(key)) now.Add(new ColliderPair(a, b));
    }

    /// <summary>A collider left the simulation: its pairs end, reported at the next step.</summary>
    public void Forget(Collider c)
    {
        int w = 0;
        for (int r = 0; r < was.Count; r++)
        {
            var p = was[r];
            if (p.Involves(c))
            {
                wasKeys.Remove(p.Key);
                removedExits.Add(p);
            }
            else was[w++] = p;
        }
        was.RemoveRange(w, was.Count - w);
    }

    /// <summary>Pairs that touch <paramref name="c"/> right now (for waking what a moved collider leaves).</summary>
    public void PairsOf(Collider c, List<Collider> others)
    {
        foreach (var p in was)
            if (p.Involves(c)) others.Add(p.A == c ? p.B : p.A);
    }

    public void EndStep()
    {
        Enters.Clear();
        Stays.Clear();
        Exits.Clear();
        foreach (var p in now) (wasKeys.Contains(p.Key) ? Stays : Enters).Add(p);
        foreach (var p in was)
        {
            if (nowKeys.Contains(p.Key)) continue;
            if (IsResting(p.A) && IsResting(p.B))
            {
                now.Add(p);
                nowKeys.Add(p.Key);
            }
            else Exits.Add(p);
        }
        Exits.AddRange(removedExits);
        removedExits.Clear();

        (now, was) = (was, now);
        (nowKeys, wasKeys) = (wasKeys, nowKeys);
        now.Clear();
        nowKeys.Clear();

        PairOrder.SortByKey(Enters);
        PairOrder.SortByKey(Stays);
        PairOrder.SortByKey(Exits);
    }

    /// <summary>Neither awake nor moving, or asleep until this step woke it: the simulation skipped its pairs.</summary>
    static bool IsResting(Collider c)
    {
        JRigidBody? body = c.SimBody;
        return body != null && (body.MotionType == MotionType.Static || !body.IsActive || c.Owner is { AsleepAtStepStart: true });
    }
}
