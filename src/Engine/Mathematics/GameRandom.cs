namespace MorningDiner.Engine;

/// <summary>
/// The session's shared random generator. <see cref="Value"/> is uniform in [0, 1] with both ends
/// possible. Seeded, so a headless game replays exactly.
/// </summary>
public sealed class GameRandom
{
    const int Steps = 1 << 24; // 0 … 2^24 inclusive, all exact in float
    Random rng;
    readonly Queue<float> forced = new();

    public GameRandom(int seed) => rng = new Random(seed);

    public void Reseed(int seed)
    {
        rng = new Random(seed);
        forced.Clear();
    }

    /// <summary>A uniform float in [0, 1]; both 0 and 1 can come out.</summary>
    public float Value => forced.Count > 0 ? forced.Dequeue() : rng.Next(Steps + 1) / (float)Steps;

    /// <summary>A uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>Makes the next calls of <see cref="Value"/> return these numbers (tests pin edge cases with it).</summary>
    public void QueueValues(params float[] values)
    {
        foreach (var v in values)
        {
            if (v is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(values), v, "Random values lie in [0, 1].");
            forced.Enqueue(v);
        }
    }
}
