namespace MorningDiner.Engine;

/// <summary>Small numeric helpers with the forgiving semantics game code expects.</summary>
public static class MathUtil
{
    /// <summary>
    /// Clamps without throwing on a reversed range: below <paramref name="min"/> gives min, else above
    /// <paramref name="max"/> gives max (so with min &gt; max a value at or above min becomes max).
    /// </summary>
    public static float Clamp(float value, float min, float max)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
