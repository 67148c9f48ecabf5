using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Engine;

/// <summary>
/// Turns the simulation's per-shape contact begin/end events into one collision-begin report per
/// collider pair and contact. Events arrive inside the step and are only recorded here; the
/// world delivers them after the step. A pair that stops touching for a few steps only (a
/// landing settles with tiny hops, a rebuilt collider gets new shapes) keeps its contact and
/// is not reported again.
/// </summary>
internal sealed class CollisionTracker(ShapeDirectory shapes)
{
    /// <summary>Steps a pair may be apart and still count as the same contact.</summary>
    public const int GraceSteps = 6;

    // Sized for a busy level up front, so contacts coming and going do not grow them mid-game.
    readonly Dictionary<long, int> touching = new(256);      // pair → shape contacts now
    readonly Dictionary<long, int> recentlyApart = new(64);  // pair → step its last contact ended
    readonly List<long> scratch = new(64);
    int step;

    public readonly List<CollisionBegin> Begins = new(32);

    public void BeginStep(int stepNumber) => step = stepNumber;

    public void OnBegin(JRigidBody raisedOn, Arbiter arbiter)
    {
        // Raised on both bodies; count it once.
        if (raisedOn != arbiter.Body1) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapes.TryGet(data.Key.Key1, out var a) || !shapes.TryGet(data.Key.Key2, out var b)) return;
        long key = ColliderPair.KeyOf(a, b);
        int n = touching.GetValueOrDefault(key) + 1;
        touching[key] = n;
        if (n != 1 || recentlyApart.Remove(key)) return;

        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        Vector3 point = (data.UsageMask & ContactData.MaskContact0) != 0
            ? (b1.Position + data.Contact0.RelativePosition1).ToV()
            : ((b1.Position + b2.Position) * 0.5f).ToV();
        Begins.Add(new CollisionBegin(a, b, point, PointVelocity(b1, point), PointVelocity(b2, point)));
    }

    public void OnEnd(JRigidBody raisedOn, Arbiter arbiter)
    {
        if (raisedOn != arbiter.Body1) return;
        ref var data = ref arbiter.Handle.Data;
        if (!shapes.TryGet(data.Key.Key1, out var a) || !shapes.TryGet(data.Key.Key2, out var b)) return;
        long key = ColliderPair.KeyOf(a, b);
        if (!touching.TryGetValue(key, out int n)) return;
        if (n > 1)
        {
            touching[key] = n - 1;
            return;
        }
        touching.Remove(key);
        recentlyApart[key] = step;
    }

    /// <summary>The collider left: forget its contacts without reporting anything.</summary>
    public void Forget(Collider c)
    {
        CollectKeys(c);
        foreach (var k in scratch)
        {
            touching.Remove(k);
            recentlyApart.Remove(k);
        }
    }

    /// <summary>The collider's shapes are about to be replaced: its touching pairs carry over.</summary>
    public void Suspend(Collider c)
    {
        CollectKeys(c);
        foreach (var k in scratch)
            if (touching.Remove(k)) recentlyApart[k] = step;
    }

    /// <summary>After the reports went out: pairs apart for longer than the grace are over.</summary>
    public void EndStep()
    {
        Begins.Clear();
        if (recentlyApart.Count == 0) return;
        scratch.Clear();
        foreach (var (k, endedAt) in recentlyApart)
            if (step - endedAt >= GraceSteps) scratch.Add(k);
        foreach (var k in scratch) recentlyApart.Remove(k);
    }

    void CollectKeys(Collider c)
    {
        scratch.Clear();
        foreach (var k in touching.Keys)
            if (ColliderPair.Involves(k, c)) scratch.Add(k);
        foreach (var k in recentlyApart.Keys)
            if (ColliderPair.Involves(k, c) && !touching.ContainsKey(k)) scratch.Add(k);
    }

    static Vector3 PointVelocity(JRigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());
}

/// <summary>A contact between two colliders began: where, and each side's velocity there.</summary>
internal readonly record struct CollisionBegin(Collider A, Collider B, Vector3 Point, Vector3 VelocityA, Vector3 VelocityB);
