/*
 * Turns a tween's linear progress into eased progress. Evaluate settles both ends itself and picks
 * a formula for the open range between them, handing the longer ones to private helpers. Most
 * families rest on one base curve: the opposite direction is that curve turned half a turn, 1 -
 * f(1 - t), and the in-out form fits both into half the time and half the height. A change to a
 * base curve therefore reaches its whole family.
 */
namespace MorningDiner.Engine;

/// <summary>The easing curves a tween can follow (the standard Penner set).</summary>
public enum Ease
{
    /// <summary>
    /// As the zero value this is also default(Ease), which differs from Easing.Default.
    /// </summary>
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>Evaluates the easing curves; pure functions, no state.</summary>
public static class Easing
{
    /// <summary>
    /// The ease of a tween that names none: out-quad, the usual tween libraries' default
    /// (quick start, gentle arrival).
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// The in-out curve halves its height, so it needs a larger overshoot to dip equally far: about
    /// 0.1 below 0 and above 1, like the single curves.
    /// </summary>
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// One swing lasts 0.3 of the tween. Shifting by a quarter period puts the sine at -1 at the
    /// resting end, so OutElastic starts at -1 + 1 = 0.
    /// </summary>
    const float ElasticPeriod = 0.3f;
    const float ElasticPeriodInOut = ElasticPeriod * 1.5f;
    const float TwoPi = 2f * MathF.PI;

    /// <summary>
    /// The eased progress for <paramref name="t"/> in [0, 1] (outside, it is clamped). f(0) = 0 and
    /// f(1) = 1 exactly; back and elastic curves leave [0, 1] in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are answered here because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001.
        if (!(t > 0)) return 0; // also NaN
        if (t >= 1) return 1;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            Ease.InQuad => In(t, 2),
            Ease.OutQuad => Out(t, 2),
            Ease.InOutQuad => InOut(t, 2),
            Ease.InCubic => In(t, 3),
            Ease.OutCubic => Out(t, 3),
            Ease.InOutCubic => InOut(t, 3),
            Ease.InQuart => In(t, 4),
            Ease.OutQuart => Out(t, 4),
            Ease.InOutQuart => InOut(t, 4),
            Ease.InQuint => In(t, 5),
            Ease.OutQuint => Out(t, 5),
            Ease.InOutQuint => InOut(t, 5),
            Ease.InExpo => MathF.Pow(2, 10 * t - 10),
            Ease.OutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            Ease.InCirc => 1 - MathF.Sqrt(1 - t * t),
            Ease.OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            Ease.InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                : (MathF.Sqrt(1 - (2 - 2 * t) * (2 - 2 * t)) + 1) / 2,
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1 - InBack(1 - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? InBack(2 * t, BackOvershootInOut) / 2
                : 1 - InBack(2 - 2 * t, BackOvershootInOut) / 2,
            Ease.InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t - 1 - ElasticPeriod / 4) * TwoPi / ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t - ElasticPeriod / 4) * TwoPi / ElasticPeriod) + 1,
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1 - OutBounce(1 - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an easing curve."),
        };
    }

    static float In(float t, int power) => Pow(t, power);

    static float Out(float t, int power) => 1 - Pow(1 - t, power);

    /// <summary>
    /// Both halves give 0.5 at t = 0.5, so there is no jump. With power 2, t = 0.75 gives 1 - 0.5²
    /// / 2 = 0.875.
    /// </summary>
    static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2 * t, power) / 2 : 1 - Pow(2 - 2 * t, power) / 2;

    static float Pow(float x, int power)
    {
        float r = x;
        for (int i = 1; i < power; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative until t = s / (s + 1), about 0.63 for BackOvershoot, then climbs to 1.
    /// </summary>
    static float InBack(float t, float s) => t * t * ((s + 1) * t - s);

    static float InOutElastic(float t)
    {
        // The period is in units of the whole in-out curve, so each half swings at 2 × that rate.
        float phase = (2 * t - 1 - ElasticPeriodInOut / 4) * TwoPi / ElasticPeriodInOut;
        // At t = 0.5 the phase is -π/2, so both branches give 0.5.
        return t < 0.5f
            ? -MathF.Pow(2, 20 * t - 10) * MathF.Sin(phase) / 2
            : MathF.Pow(2, -20 * t + 10) * MathF.Sin(phase) / 2 + 1;
    }

    static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1 / d. Each later one is centred
        // on its low point and raised so that it meets its neighbours at 1: at t = 2 / d, 0.25 +
        // 0.75 and 0.0625 + 0.9375. Change these numbers only together.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
