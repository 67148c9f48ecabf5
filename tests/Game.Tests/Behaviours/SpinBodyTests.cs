/*
 * Checks that SpinBody turns a kinematic body at a steady rate, carries along what is hinged to
 * it, and leaves a dynamic body alone. Two tests step a small session of a hub and an arm by fixed
 * frames; the last runs the real ferris wheel level and compares the gondola's place after half a
 * turn and a whole one.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class SpinBodyTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Reads the turn about Z from a quaternion, in degrees from -180 to 180. For a quarter turn W
    /// and Z are both about 0.707, so Atan2(1, 0) gives 90.
    /// </summary>
    static float TurnAboutZ(Quaternion q) => MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;

    /// <summary>A kinematic hub turning at <paramref name="degreesPerSecond"/>, and a dynamic arm hinged to it 2 to the right.</summary>
    static (GameSession s, Rigidbody hub, Rigidbody arm) HubWithArm(float degreesPerSecond, bool kinematic = true)
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1 });
        var hubObject = s.CreateObject("Hub");
        var hub = hubObject.AddComponent<Rigidbody>();
        hub.IsKinematic = kinematic;
        hub.UseGravity = false;
        hubObject.AddComponent<SphereCollider>().Radius = 0.2f;
        hubObject.AddComponent<SpinBody>().degreesPerSecond = new Vector3(0, 0, degreesPerSecond);

        var armObject = s.CreateObject("Arm");
        armObject.Transform.Position = new Vector3(2, 0, 0);
        var arm = armObject.AddComponent<Rigidbody>();
        arm.UseGravity = false;
        armObject.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        // The arm has a free body of its own, so it follows the hub only through this joint.
        var hinge = armObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = hub;
        hinge.Axis = Vector3.UnitZ;
        return (s, hub, arm);
    }

    [Theory]
    [InlineData(90f, 60, 90f)]
    [InlineData(-30f, 120, -60f)]
    public void A_kinematic_body_turns_steadily_and_carries_what_is_hinged_to_it(float rate, int frames, float expectedDegrees)
    {
        var (s, hub, arm) = HubWithArm(rate);
        // Sixty frames of 1/60 make one second, so 90 degrees a second gives 90; 120 frames at -30
        // give -60.
        for (int i = 0; i < frames; i++) s.Frame(Frame);

        Assert.Equal(expectedDegrees, TurnAboutZ(hub.Rotation), 1);
        float rad = expectedDegrees * MathF.PI / 180f;
        // The arm should stay on a circle of radius 2 round the hub: at 90 degrees it is near (0,
        // 2), at -60 near (1, -1.73).
        var expected = new Vector3(2 * MathF.Cos(rad), 2 * MathF.Sin(rad), 0);
        Assert.True(Vector3.Distance(expected, arm.Position) < 0.05f, $"the arm is at {arm.Position}, expected near {expected}");
    }

    [Fact]
    public void A_dynamic_body_is_left_to_the_simulation()
    {
        var (s, hub, _) = HubWithArm(90f, kinematic: false);
        for (int i = 0; i < 60; i++) s.Frame(Frame);
        // The hub has the same spin rate as in the kinematic case, yet must not turn, since
        // SpinBody does not drive a dynamic body.
        Assert.Equal(0f, TurnAboutZ(hub.Rotation), 1);
    }

    [Fact]
    public void The_ferris_wheel_takes_its_gilded_gondola_round_in_14_seconds_and_the_gondola_hangs_upright()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, 17);
        var game = new GameHost(store);
        game.Frames(2);
        var cab = game.Object("Lv16/VipCab").GetComponent<Rigidbody>()!;
        var start = cab.Position;

        game.Seconds(7); // half a turn
        // Only X changes sign because the gondola starts level with the wheel's axle, which lies
        // at x = 0.
        Assert.True(Vector3.Distance(new Vector3(-start.X, start.Y, 0), cab.Position) < 0.15f, $"after half a turn the gondola is at {cab.Position}, from {start}");
        // The position has gone half round while the cab's own angle stays within 5 degrees, so it
        // hangs from the wheel and does not turn with it.
        Assert.InRange(TurnAboutZ(cab.Rotation), -5f, 5f);

        game.Seconds(7);
        Assert.True(Vector3.Distance(start, cab.Position) < 0.15f, $"after a whole turn the gondola is at {cab.Position}, from {start}");
    }
}
