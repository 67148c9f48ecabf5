/*
 * Tests rotations and the transform hierarchy with worked positions. The first tests fix the
 * conventions: the direction of a positive turn, the order of Euler angles and their range when
 * read back. The later ones build parents and children in a session and check conversion between
 * spaces, reparenting and the version number that signals movement. Near compares vectors by
 * distance, because the results carry rounding error.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_z_rotation_turns_counter_clockwise_on_screen()
    {
        // x right, y up: a quarter turn about +z takes the right axis to the up axis.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 40, 70)]
    [InlineData(350, 120, 200)]
    [InlineData(-30, 10, -100)]
    public void Euler_angles_apply_z_then_x_then_y_and_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // In System.Numerics the right-hand factor of a quaternion product acts first, so this
        // reads backwards: z, then x, then y.
        var byAxes = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Rotation.Deg2Rad) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Rotation.Deg2Rad) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Rotation.Deg2Rad);
        var v = new Vector3(0.3f, -1.2f, 2f);
        // The same order spelled out by turning a vector three times, which does not depend on how
        // quaternions multiply.
        Near(Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Rotation.AngleAxis(z, Vector3.UnitZ)), Rotation.AngleAxis(x, Vector3.UnitX)), Rotation.AngleAxis(y, Vector3.UnitY)),
             Vector3.Transform(v, q));
        Assert.True(Rotation.Angle(byAxes, q) < 0.01f);

        // Different triples can describe one rotation, and negative angles come back shifted, so
        // the result is compared as a rotation and not number by number.
        var back = Rotation.ToEuler(q);
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back} does not give the same rotation");
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
    }

    [Fact]
    public void Local_euler_angles_read_back_as_written_in_0_to_360()
    {
        var s = TestSession.Create();
        var t = s.CreateObject("stick").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 70);
        Near(new Vector3(0, 0, 70), t.LocalEulerAngles, 1e-3f);
        // Read back with 360 added: -15 becomes 345.
        t.LocalEulerAngles = new Vector3(0, 0, -15);
        Near(new Vector3(0, 0, 345), t.LocalEulerAngles, 1e-3f);
    }

    [Fact]
    public void World_and_local_space_convert_through_a_rotated_scaled_parent()
    {
        var s = TestSession.Create();
        var parent = s.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 0);
        parent.Rotation = Rotation.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = s.CreateObject("child", parent).Transform;
        // Scaled to (2, 0, 0), turned to (0, 2, 0), then moved by (1, 2, 0), which gives (1, 4,
        // 0).
        child.LocalPosition = new Vector3(1, 0, 0);

        Near(new Vector3(1, 4, 0), child.Position);            // 2 units along the parent's turned x axis
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(child.Position));
        // A direction is turned but not scaled, so its length stays 1; TransformVector below
        // applies the scale too and gives 2. Neither adds the parent's position.
        Near(Vector3.UnitY, parent.TransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, parent.InverseTransformDirection(Vector3.UnitY));
        Near(new Vector3(0, 2, 0), parent.TransformVector(Vector3.UnitX));

        // The setter has to undo the parent to find the local value: (-2, 0, 3) from the parent,
        // turned back to (0, 2, 3), halved to (0, 1, 1.5).
        child.Position = new Vector3(-1, 2, 3);
        Near(new Vector3(-1, 2, 3), child.Position);
        parent.Position += new Vector3(0, 10, 0);               // moving the parent carries the child
        Near(new Vector3(-1, 12, 3), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var s = TestSession.Create();
        var a = s.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Rotation.Euler(0, 0, 45);
        var b = s.CreateObject("b").Transform;
        b.Position = new Vector3(0, 3, 0);

        // By default the local pose is recalculated, so b stays at (0, 3, 0) and unturned under a
        // parent that is moved and rotated by 45 degrees.
        b.SetParent(a);
        Near(new Vector3(0, 3, 0), b.Position);
        Assert.True(Rotation.Angle(Quaternion.Identity, b.Rotation) < 0.01f);

        var c = s.CreateObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        // Here the local position (1, 0, 0) is kept, so the object jumps to a point one unit along
        // the parent's turned x axis.
        c.SetParent(a, worldPositionStays: false);
        Near(a.TransformPoint(Vector3.UnitX), c.Position);
        // b is already a child of a, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void The_world_version_changes_only_when_something_above_moved()
    {
        var s = TestSession.Create();
        var parent = s.CreateObject("p").Transform;
        var child = s.CreateObject("c", parent).Transform;
        // The position is read before each look at the version, so that any work done on reading
        // is already included in the number.
        _ = child.Position;
        int v = child.WorldVersion;
        _ = child.Position;
        Assert.Equal(v, child.WorldVersion);
        // Just the parent is changed; the child's version must still differ, because its world
        // position depends on everything above it.
        parent.LocalPosition = new Vector3(0, 1, 0);
        _ = child.Position;
        Assert.NotEqual(v, child.WorldVersion);
    }
}
