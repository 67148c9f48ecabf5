using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A particle system's own random numbers (xorshift32). Effects never draw from the session's shared
/// generator, so how many sparkles fly can never change what happens in play.
/// </summary>
internal struct ParticleRandom
{
    uint state;

    public ParticleRandom(int seed) => state = (uint)seed * 2654435761u | 1u;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    public float Range(in ParticleRange r) => r.IsConstant ? r.Min : r.At(Next());

    public Vector3 OnSphere()
    {
        float z = Next() * 2f - 1f, a = Next() * MathF.Tau, s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    /// <summary>A stable seed from a name (string hashes change from run to run in .NET).</summary>
    public static int SeedFrom(string text)
    {
        uint h = 2166136261;
        foreach (char c in text) { h ^= c; h *= 16777619; }
        return (int)h;
    }
}
