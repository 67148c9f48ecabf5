using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>How a curve moves from a key to the next one.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KeyInterpolation>))]
public enum KeyInterpolation
{
    /// <summary>A straight line (unless the key or the next one gives a tangent).</summary>
    Linear,

    /// <summary>A smooth Hermite curve; tangents left out are taken from the neighbours (flat at the ends).</summary>
    Smooth,

    /// <summary>The value holds until the next key.</summary>
    Step,
}

/// <summary>One key of a <see cref="Curve"/>: a value at a time, optional slopes, and how the segment after it runs.</summary>
public readonly record struct Keyframe(float Time, float Value, float? InTangent = null, float? OutTangent = null,
                                       KeyInterpolation Interpolation = KeyInterpolation.Linear);

/// <summary>
/// A value over time, from keys. Before the first key and after the last the end values hold.
/// Immutable, so clips, particle systems and their copies can share one.
/// </summary>
/// <remarks>JSON: a number (a constant), <c>[[t, v], …]</c>, or <c>[{ "t": 0, "v": 1, "in": 0, "out": 0, "mode": "smooth" }, …]</c>.</remarks>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    readonly Keyframe[] keys;
    readonly float[] autoTangents;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException($"A curve key ({k.Time}, {k.Value}) is not a finite number.", nameof(keys));
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        for (int i = 1; i < this.keys.Length; i++)
            if (this.keys[i].Time == this.keys[i - 1].Time)
                throw new ArgumentException($"Two curve keys share the time {this.keys[i].Time}.", nameof(keys));
        autoTangents = new float[this.keys.Length];
        for (int i = 1; i < this.keys.Length - 1; i++)
        {
            var a = this.keys[i - 1];
            var b = this.keys[i + 1];
            autoTangents[i] = (b.Value - a.Value) / (b.Time - a.Time);
        }
    }

    public static Curve Constant(float value) => new(new Keyframe(0, value));
    public static Curve Line(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public IReadOnlyList<Keyframe> Keys => keys;
    public float StartTime => keys[0].Time;
    public float EndTime => keys[^1].Time;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        int lo = 0, hi = keys.Length - 1; // keys[lo].Time < time < keys[hi].Time
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        float u = (time - a.Time) / span;

        if (a.Interpolation == KeyInterpolation.Step) return a.Value;
        if (a.Interpolation == KeyInterpolation.Linear && a.OutTangent == null && b.InTangent == null)
            return a.Value + (b.Value - a.Value) * u;

        float m0 = (a.OutTangent ?? autoTangents[lo]) * span;
        float m1 = (b.InTangent ?? autoTangents[hi]) * span;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * a.Value + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * b.Value + (u3 - u2) * m1;
    }
}
