/*
 * Checks the easing curves in Easing.Evaluate, which turn progress from 0 to 1 into an eased
 * fraction. One theory takes each member of Ease and requires exact end values; the other compares
 * chosen curves with precomputed samples, within 2e-5 to allow for float rounding. The last test
 * pins the default curve.
 */
namespace MorningDiner.Engine.Tests.Tweening;

/// <summary>
/// Many samples can be checked by hand. InQuad at 0.3 is 0.3 squared, 0.09. An Out curve mirrors
/// its In curve, so OutQuad at 0.3 is 1 - 0.7 squared, 0.51. InOutQuad at 0.3 is half of InQuad at
/// 0.6, 0.36 / 2 = 0.18. The halving does not hold for InOutBack and InOutElastic, which use other
/// constants than their In forms. Back and elastic curves may leave the range 0 to 1 on the way:
/// OutBack at 0.7 is about 1.08.
/// </summary>
public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Read from the enum, so a new member has its ends tested without a change here; its
        // sample points must still be added by hand.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1_exactly(Ease ease)
    {
        // No tolerance: a value eased from a to b lands on b only if the fraction ends at exactly
        // 1, and some formulas, such as the exponential ones, only come close to their ends by
        // themselves.
        Assert.Equal(0f, Easing.Evaluate(ease, 0));
        Assert.Equal(1f, Easing.Evaluate(ease, 1));
        // Progress outside the range is held at the nearer end: -0.5 counts as 0 and 1.5 as 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Expected values computed separately from the published Penner formulas (back overshoot 1.70158,
    // elastic period 0.3, or 0.45 for in-out).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3000000f)]
    [InlineData(Ease.InSine, 0.3f, 0.1089935f)]
    [InlineData(Ease.InSine, 0.7f, 0.5460095f)]
    [InlineData(Ease.OutSine, 0.3f, 0.4539905f)]
    [InlineData(Ease.OutSine, 0.7f, 0.8910065f)]
    [InlineData(Ease.InOutSine, 0.3f, 0.2061074f)]
    [InlineData(Ease.InOutSine, 0.7f, 0.7938926f)]
    [InlineData(Ease.InQuad, 0.3f, 0.0900000f)]
    [InlineData(Ease.InQuad, 0.7f, 0.4900000f)]
    [InlineData(Ease.OutQuad, 0.3f, 0.5100000f)]
    [InlineData(Ease.OutQuad, 0.7f, 0.9100000f)]
    [InlineData(Ease.InOutQuad, 0.3f, 0.1800000f)]
    [InlineData(Ease.InOutQuad, 0.7f, 0.8200000f)]
    [InlineData(Ease.InCubic, 0.3f, 0.0270000f)]
    [InlineData(Ease.InCubic, 0.7f, 0.3430000f)]
    [InlineData(Ease.OutCubic, 0.3f, 0.6570000f)]
    [InlineData(Ease.OutCubic, 0.7f, 0.9730000f)]
    [InlineData(Ease.InOutCubic, 0.3f, 0.1080000f)]
    [InlineData(Ease.InOutCubic, 0.7f, 0.8920000f)]
    [InlineData(Ease.InQuart, 0.3f, 0.0081000f)]
    [InlineData(Ease.InQuart, 0.7f, 0.2401000f)]
    [InlineData(Ease.OutQuart, 0.3f, 0.7599000f)]
    [InlineData(Ease.OutQuart, 0.7f, 0.9919000f)]
    [InlineData(Ease.InOutQuart, 0.3f, 0.0648000f)]
    [InlineData(Ease.InOutQuart, 0.7f, 0.9352000f)]
    [InlineData(Ease.InQuint, 0.3f, 0.0024300f)]
    [InlineData(Ease.InQuint, 0.7f, 0.1680700f)]
    [InlineData(Ease.OutQuint, 0.3f, 0.8319300f)]
    [InlineData(Ease.OutQuint, 0.7f, 0.9975700f)]
    [InlineData(Ease.InOutQuint, 0.3f, 0.0388800f)]
    [InlineData(Ease.InOutQuint, 0.7f, 0.9611200f)]
    [InlineData(Ease.InExpo, 0.3f, 0.0078125f)]
    [InlineData(Ease.InExpo, 0.7f, 0.1250000f)]
    [InlineData(Ease.OutExpo, 0.3f, 0.8750000f)]
    [InlineData(Ease.OutExpo, 0.7f, 0.9921875f)]
    [InlineData(Ease.InOutExpo, 0.3f, 0.0312500f)]
    [InlineData(Ease.InOutExpo, 0.7f, 0.9687500f)]
    [InlineData(Ease.InCirc, 0.3f, 0.0460608f)]
    [InlineData(Ease.InCirc, 0.7f, 0.2858572f)]
    [InlineData(Ease.OutCirc, 0.3f, 0.7141428f)]
    [InlineData(Ease.OutCirc, 0.7f, 0.9539392f)]
    [InlineData(Ease.InOutCirc, 0.3f, 0.1000000f)]
    [InlineData(Ease.InOutCirc, 0.7f, 0.9000000f)]
    [InlineData(Ease.InBack, 0.3f, -0.0801995f)]
    [InlineData(Ease.InBack, 0.7f, 0.0928677f)]
    [InlineData(Ease.OutBack, 0.3f, 0.9071323f)]
    [InlineData(Ease.OutBack, 0.7f, 1.0801995f)]
    [InlineData(Ease.InOutBack, 0.3f, -0.0788335f)]
    [InlineData(Ease.InOutBack, 0.7f, 1.0788335f)]
    [InlineData(Ease.InElastic, 0.45f, 0.0110485f)]
    [InlineData(Ease.InElastic, 0.7f, 0.1250000f)]
    [InlineData(Ease.OutElastic, 0.3f, 0.8750000f)]
    [InlineData(Ease.OutElastic, 0.45f, 1.0441942f)]
    [InlineData(Ease.InOutElastic, 0.45f, 0.0434120f)]
    [InlineData(Ease.InOutElastic, 0.62f, 1.0926622f)]
    [InlineData(Ease.InBounce, 0.3f, 0.0693750f)]
    [InlineData(Ease.InBounce, 0.7f, 0.3193750f)]
    [InlineData(Ease.OutBounce, 0.3f, 0.6806250f)]
    [InlineData(Ease.OutBounce, 0.7f, 0.9306250f)]
    [InlineData(Ease.InOutBounce, 0.3f, 0.0450000f)]
    [InlineData(Ease.InOutBounce, 0.7f, 0.9550000f)]
    public void Curves_match_the_formulas_at_sample_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 2e-5f);

    /// <summary>
    /// Changing the default alters the motion of whatever relies on it: halfway through, OutQuad
    /// has covered 0.75 of the distance, Linear 0.5.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad() => Assert.Equal(Ease.OutQuad, Easing.Default);
}
