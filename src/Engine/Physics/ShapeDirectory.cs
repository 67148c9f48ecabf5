using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision.Shapes;

namespace MorningDiner.Engine;

/// <summary>Which collider each simulated shape belongs to, by the shape's id (contact keys carry ids).</summary>
internal sealed class ShapeDirectory
{
    readonly Dictionary<ulong, Collider> owners = new();

    public void Add(RigidBodyShape shape, Collider owner) => owners[shape.ShapeId] = owner;
    public void Remove(RigidBodyShape shape) => owners.Remove(shape.ShapeId);

    public bool TryGet(ulong shapeId, [NotNullWhen(true)] out Collider? owner) => owners.TryGetValue(shapeId, out owner);
}

/// <summary>A pair of colliders, smaller id first; the key orders reports the same way in every run.</summary>
internal readonly struct ColliderPair
{
    public readonly Collider A, B;
    public readonly long Key;

    public ColliderPair(Collider x, Collider y)
    {
        if (y.Id < x.Id) (x, y) = (y, x);
        A = x;
        B = y;
        Key = KeyOf(x, y);
    }

    public static long KeyOf(Collider x, Collider y)
    {
        int lo = Math.Min(x.Id, y.Id), hi = Math.Max(x.Id, y.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    public static bool Involves(long key, Collider c) => (int)(key >> 32) == c.Id || (int)(key & 0xffffffff) == c.Id;

    public bool Involves(Collider c) => A == c || B == c;
}

internal static class PairOrder
{
    // Cached: sorting through an IComparer would allocate a delegate on every call.
    static readonly Comparison<ColliderPair> byKey = (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>Puts pairs in key order, so reports come in the same order in every run.</summary>
    public static void SortByKey(List<ColliderPair> pairs)
    {
        if (pairs.Count > 1) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pairs).Sort(byKey);
    }
}
