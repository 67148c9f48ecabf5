/*
 * Checks the two ways of turning: rotating to a target, which takes the shortest way in local or
 * world space, and rotating by an amount, which keeps whole turns and picks its own or the world's
 * axes. Since equal rotations can hide different paths, the tests also measure the turn on the
 * way, with TurnAbout, where the path matters.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenRotationTests
{
    [Theory]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(170f, -170f, 180f)]
    [InlineData(-15f, 0f, -7.5f)]
    public void Rotate_to_takes_the_shortest_way(float fromZ, float toZ, float midZ)
    {
        var s = NewSession();
        var t = s.CreateObject("stick").Transform;
        t.LocalEulerAngles = new(0, 0, fromZ);
        var start = t.LocalRotation;
        // From 350° to 10° this is 20°, while the long way round would be 340°.
        float shortest = MathF.Abs(Rotation.DeltaAngle(fromZ, toZ));
        t.LocalRotateTo(new(0, 0, toZ), 1).SetEase(Ease.Linear);

        float widest = 0;
        while (s.Time.ElapsedDouble < 1.1)
        {
            s.Frame(Dt);
            // Keeps the widest angle from the start seen in any frame, which would show a detour
            // that the final rotation hides.
            widest = MathF.Max(widest, MathF.Abs(TurnAbout(Vector3.UnitZ, start, t.LocalRotation)));
            // Picks out the frame at half time. The angles are compared by their difference, so 0°
            // and 360°, or 180° and −180°, count as equal.
            if (MathF.Abs((float)s.Time.ElapsedDouble - 0.5f) < 1e-4f)
                Near(0, Rotation.DeltaAngle(midZ, t.LocalEulerAngles.Z), 0.05f);
        }

        Assert.True(widest <= shortest + 0.01f, $"turned {widest}° on a {shortest}° way");
        SameRotation(Rotation.Euler(0, 0, toZ), t.LocalRotation);
    }

    [Theory]
    [InlineData(true, 30f, 120f)]
    [InlineData(false, -60f, 30f)]
    public void Rotate_to_aims_at_a_local_or_a_world_rotation(bool local, float localZ, float worldZ)
    {
        var s = NewSession();
        var parent = s.CreateObject("parent").Transform;
        // With the parent turned by 90°, a local 30° is 120° in the world, and a world 30° is −60°
        // locally.
        parent.LocalEulerAngles = new(0, 0, 90);
        var t = s.CreateObject("child", parent).Transform;
        if (local) t.LocalRotateTo(new(0, 0, 30), 0.5f);
        else t.RotateTo(new(0, 0, 30), 0.5f);

        RunUntil(s, 0.6);

        SameRotation(Rotation.Euler(0, 0, localZ), t.LocalRotation);
        SameRotation(Rotation.Euler(0, 0, worldZ), t.Rotation);
    }

    [Fact]
    public void Rotate_by_1080_degrees_makes_three_whole_turns()
    {
        var s = NewSession();
        var t = s.CreateObject("star").Transform;
        t.LocalEulerAngles = new(20, 0, 10);
        var start = t.Rotation;
        t.RotateBy(new(0, 1080, 0), 1.5f, Space.World).SetEase(Ease.InSine);

        float turned = 0;
        var last = t.Rotation;
        while (s.Time.ElapsedDouble < 1.6)
        {
            s.Frame(Dt);
            // Three whole turns end where they began, so only the sum of the small turns tells
            // them from no turn.
            turned += TurnAbout(Vector3.UnitY, last, t.Rotation);
            last = t.Rotation;
        }

        Near(1080, turned, 0.1f);
        SameRotation(start, t.Rotation);
    }

    // A body lying on its side (turned 90° about x): a turn about its own up axis spins it in place,
    // a turn about the world's up axis swings its up axis round.
    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void Rotate_by_turns_about_own_or_world_axes(Space space)
    {
        var s = NewSession();
        var t = s.CreateObject("piece").Transform;
        t.LocalEulerAngles = new(90, 0, 0);
        var upBefore = t.Up;
        t.RotateBy(new(0, 90, 0), 0.5f, space);

        RunUntil(s, 0.6);

        if (space == Space.Self)
        {
            Near(upBefore, t.Up);
        }
        else
        {
            // Lying on its side, the body has its up axis along the world's z. A 90° turn about
            // the world's up axis must carry it onto x; the absolute values make the check
            // independent of the direction of the turn.
            Assert.Equal(1f, MathF.Abs(Vector3.Dot(upBefore, Vector3.UnitZ)), 1e-4f);
            Near(0, Vector3.Dot(t.Up, Vector3.UnitZ));
            Near(1, MathF.Abs(t.Up.X));
        }
    }
}
