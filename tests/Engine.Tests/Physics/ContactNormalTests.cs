using Jitter2.LinearMath;

namespace MorningDiner.Engine.Tests.Physics;

public class ContactNormalTests
{
    public static TheoryData<float, float, float, float, float, float> Normals => new()
    {
        // What the collision search gave for a sausage on the counter, and what it means.
        { 1.0837208e-8f, 1f, -4.306311e-15f, 0f, 1f, 0f },
        // A rim's tilted face with noise across the plane of play.
        { 0.309017f, 0.95105654f, 3e-9f, 0.309017f, 0.95105654f, 0f },
        { -2e-7f, -0.6f, 0.8f, 0f, -0.6f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void Round_off_across_a_contact_normal_is_cleared(float x, float y, float z, float ex, float ey, float ez)
    {
        var n = new JVector(x, y, z);
        ContactNormal.Tidy(ref n);
        // Cleared components are exactly zero: a residue of any size is what did the harm.
        Assert.Equal(ex, n.X, ex == 0 ? 0f : 1e-6f);
        Assert.Equal(ey, n.Y, ey == 0 ? 0f : 1e-6f);
        Assert.Equal(ez, n.Z, ez == 0 ? 0f : 1e-6f);
        Assert.Equal(1f, n.Length(), 5);
    }

    [Theory]
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(0.001f, 0.99999946f, 0.0001f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void A_normal_without_round_off_or_without_direction_is_left_as_it_is(float x, float y, float z)
    {
        var n = new JVector(x, y, z);
        ContactNormal.Tidy(ref n);
        Assert.Equal(x, n.X);
        Assert.Equal(y, n.Y);
        Assert.Equal(z, n.Z);
    }
}
