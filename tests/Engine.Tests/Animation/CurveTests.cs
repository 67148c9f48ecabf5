/*
 * Pins down how Curve and Gradient turn keys into values. Curve cases pick one of four shared
 * static curves by name and compare a single evaluation; they show that the earlier key's
 * interpolation shapes the segment after it, and that times outside the keys hold the nearest end
 * value. The remaining tests cover key order, refused keys and colour blending.
 */
namespace MorningDiner.Engine.Tests.Animation;

public class CurveTests
{
    static readonly Curve linear = new(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 0));
    static readonly Curve step = new(new Keyframe(0, 1, Interpolation: KeyInterpolation.Step), new Keyframe(1, 5));
    static readonly Curve smooth = new(new Keyframe(0, 0, Interpolation: KeyInterpolation.Smooth), new Keyframe(1, 1));
    /// <summary>
    /// With end slopes 0 and 3 the cubic Hermite blend reduces to u³, so u = 0.5 gives 0.125.
    /// </summary>
    static readonly Curve tangents = new(new Keyframe(0, 0, OutTangent: 0), new Keyframe(1, 1, InTangent: 3));

    public static TheoryData<string, float, float> Cases() => new()
    {
        { "linear", -1f, 0f }, { "linear", 0.5f, 5f }, { "linear", 1.5f, 5f }, { "linear", 3f, 0f },
        { "step", 0.99f, 1f }, { "step", 1f, 5f },
        { "smooth", 0.5f, 0.5f }, { "smooth", 0.25f, 0.15625f }, // flat ends: 3u² − 2u³
        { "tangents", 0.5f, 0.125f },                               // slow start, steep arrival
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curves_interpolate_between_keys_and_hold_their_ends(string which, float t, float expected)
    {
        var curve = which switch { "linear" => linear, "step" => step, "smooth" => smooth, _ => tangents };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Keys_are_sorted_and_bad_keys_refused()
    {
        var c = new Curve(new Keyframe(1, 2), new Keyframe(0, 0));
        Assert.Equal(1f, c.Evaluate(0.5f), 5);
        Assert.Throws<ArgumentException>(() => new Curve());
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0, 0), new Keyframe(0, 1)));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(float.NaN, 0)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.875f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.5f)]
    public void Gradients_blend_colour_and_alpha(float t, float expectedGreen)
    {
        var g = new Gradient((0f, new Color(0, 1, 0, 1)), (1f, new Color(1, 0.5f, 0, 0)));
        var c = g.Evaluate(t);
        Assert.Equal(expectedGreen, c.G, 4);
        // Red rises 0 to 1 while alpha falls 1 to 0, so R = 1 − A holds at every t, including the
        // held end at t = 2.
        Assert.Equal(c.R, 1 - c.A, 4);
    }
}
