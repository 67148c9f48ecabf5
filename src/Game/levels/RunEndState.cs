using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Where a run ended, for comparing two runs bit for bit: the stored values and the pose of every
/// food's body. Two replays of one recording give equal end states.
/// </summary>
public sealed record RunEndState(IReadOnlyList<KeyValuePair<string, int>> Store, IReadOnlyList<FoodPose> Foods)
{
    public static RunEndState Of(GameSession session, IReadOnlyDictionary<string, int> store)
    {
        var foods = session.Scene.FindAll<SingleFood>()
            .Select(f => (f.GameObject.Name, Body: (f._base ?? f.GameObject).Transform))
            .Select(f => new FoodPose(f.Name, f.Body.Position, f.Body.Rotation))
            .ToList();
        return new RunEndState(store.OrderBy(p => p.Key, StringComparer.Ordinal).ToList(), foods);
    }

    public bool SameAs(RunEndState other) =>
        Store.SequenceEqual(other.Store) && Foods.Count == other.Foods.Count && Foods.Zip(other.Foods).All(p => p.First.SameAs(p.Second));

    public override string ToString() =>
        "store " + string.Join(", ", Store.Select(p => $"{p.Key}={p.Value}")) + "; " +
        (Foods.Count == 0 ? "no food" : string.Join("; ", Foods));
}

/// <summary>A food's body pose; compared by the bits of its numbers.</summary>
public readonly record struct FoodPose(string Name, Vector3 Position, Quaternion Rotation)
{
    public bool SameAs(FoodPose o) => Name == o.Name && Bits(Position) == Bits(o.Position) &&
        Bits(new Vector3(Rotation.X, Rotation.Y, Rotation.Z)) == Bits(new Vector3(o.Rotation.X, o.Rotation.Y, o.Rotation.Z)) &&
        BitConverter.SingleToInt32Bits(Rotation.W) == BitConverter.SingleToInt32Bits(o.Rotation.W);

    static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    public override string ToString() => $"{Name} at ({Position.X:R}, {Position.Y:R}, {Position.Z:R})";
}
