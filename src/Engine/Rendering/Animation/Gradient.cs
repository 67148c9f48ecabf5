using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>A colour (with alpha) over a time in [0, 1], straight lines between keys; immutable.</summary>
/// <remarks>JSON: "#RRGGBBAA" (a constant), a list of colours spread evenly, or <c>[{ "t": 0.5, "color": "#FFCC00" }, …]</c>.</remarks>
[JsonConverter(typeof(GradientJsonConverter))]
public sealed class Gradient
{
    readonly (float Time, Color Color)[] keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one colour.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static Gradient Constant(Color color) => new((0f, color));

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static Gradient Between(Color from, Color to) => new((0f, from), (1f, to));

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.LerpUnclamped(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Color;
    }
}
