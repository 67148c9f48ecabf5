using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A tween of one property from the value it has at the start to a fixed end value. The lerp is a
/// struct type argument, so each kind compiles to direct, allocation-free code.
/// </summary>
internal abstract class PropertyTween<T, TLerp> : Tween
    where T : struct
    where TLerp : struct, ILerp<T>
{
    readonly T end;
    T start;

    private protected PropertyTween(object? target, T end, float duration) : base(target, duration) => this.end = end;

    private protected abstract T Read();
    private protected abstract void Write(T value);

    private protected sealed override void Capture() => start = Read();
    private protected sealed override void Apply(float k) => Write(default(TLerp).Lerp(start, end, k));
}

/// <summary>Unclamped interpolation (overshooting eases overshoot the value), exact at k = 0 and k = 1.</summary>
internal interface ILerp<T>
{
    T Lerp(T a, T b, float k);
}

internal readonly struct FloatLerp : ILerp<float>
{
    public float Lerp(float a, float b, float k) => a * (1 - k) + b * k;
}

internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float k) => a * (1 - k) + b * k;
}

internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float k) => a * (1 - k) + b * k;
}

internal readonly struct Vector4Lerp : ILerp<Vector4>
{
    public Vector4 Lerp(Vector4 a, Vector4 b, float k) => a * (1 - k) + b * k;
}

internal readonly struct ColorLerp : ILerp<Color>
{
    public Color Lerp(Color a, Color b, float k)
    {
        float j = 1 - k;
        return new Color(a.R * j + b.R * k, a.G * j + b.G * k, a.B * j + b.B * k, a.A * j + b.A * k);
    }
}

/// <summary>Spherical interpolation the shortest way round, extrapolating for overshooting eases.</summary>
internal readonly struct SlerpLerp : ILerp<Quaternion>
{
    public Quaternion Lerp(Quaternion a, Quaternion b, float k)
    {
        if (k == 0) return a;
        if (k == 1) return b;
        float cos = Quaternion.Dot(a, b);
        if (cos < 0)
        {
            b = -b;
            cos = -cos;
        }
        if (cos > 0.9995f) return Quaternion.Normalize(a * (1 - k) + b * k);
        float angle = MathF.Acos(cos);
        float sin = MathF.Sin(angle);
        return a * (MathF.Sin((1 - k) * angle) / sin) + b * (MathF.Sin(k * angle) / sin);
    }
}
