/*
 * Pins down the timing of trigger reports: enter in the first overlapping step, stay in each later
 * one, and a single exit in the step after the last. ContactLog components on the trigger, the
 * moving object or both record kind, name and step number, while the tests advance the session and
 * compare the records with positions or with each other. Removal, child colliders, kinematic
 * sensors and sleeping bodies are covered as cases where an exit could be lost, repeated or sent
 * too early.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A 2-unit trigger cube at the origin and a ball sliding through it along x at 3 units/s, without gravity.</summary>
    static (GameSession s, ContactLog zone, ContactLog ball, Rigidbody rb) BallThroughZone(bool kinematicZone = false)
    {
        var s = NewSession();
        var zoneObject = s.CreateObject("Zone");
        var zoneCollider = zoneObject.AddComponent<BoxCollider>();
        zoneCollider.Size = new Vector3(2);
        zoneCollider.IsTrigger = true;
        if (kinematicZone) zoneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var zone = zoneObject.AddComponent<ContactLog>();

        // At 3 units/s the ball moves 0.05 a frame. Its surface meets the cube when its centre is
        // 1 + 0.25 = 1.25 from the origin, so from x = -3 it enters after about 35 frames and
        // leaves after about 85.
        var rb = Ball(s, new Vector3(-3, 0, 0), radius: 0.25f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(3, 0, 0);
        var ball = rb.GameObject.AddComponent<ContactLog>();
        return (s, zone, ball, rb);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_passing_through_gets_one_enter_a_stay_per_overlapping_step_and_one_exit(bool kinematicZone)
    {
        var (s, zone, ball, rb) = BallThroughZone(kinematicZone);
        var overlapping = new List<int>();
        // Counting starts at 1 so that the loop variable equals ContactLog's step number, which is
        // the fixed time elapsed divided by the frame length. This holds only while each frame
        // runs exactly one physics step.
        for (int step = 1; step <= 180; step++)
        {
            s.Frame(Frame);
            // 1.25 is the cube's half size plus the ball's radius, so this list is worked out from
            // positions alone, independently of the reports it is compared with.
            if (MathF.Abs(rb.Position.X) < 1.25f) overlapping.Add(step);
        }

        foreach (var log in new[] { zone, ball })
        {
            Assert.Equal([overlapping[0]], log.Steps("enter"));
            Assert.Equal(overlapping.Skip(1), log.Steps("stay"));
            // The exit belongs to the first step without overlap: if the last overlapping step
            // were 84, it would be expected in step 85.
            Assert.Equal([overlapping[^1] + 1], log.Steps("exit"));
        }
        Assert.All(zone.Events, e => Assert.Equal("Ball", e.Other));
        Assert.All(ball.Events, e => Assert.Equal("Zone", e.Other));
        Assert.InRange(rb.Velocity.X, 2.99f, 3.01f); // a trigger does not slow what passes through
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void A_ball_removed_inside_the_trigger_exits_once_in_the_next_step(string how)
    {
        var (s, zone, _, rb) = BallThroughZone();
        int removedAt = -1;
        zone.OnReport = (kind, other) =>
        {
            if (kind != "enter") return;
            // ContactLog appends the event before it invokes OnReport, so the last entry is the
            // enter being handled now. The removal therefore happens in the middle of reporting,
            // and the exit is due one step later.
            removedAt = zone.Events[^1].Step;
            switch (how)
            {
                case "destroy": s.Destroy(other.GameObject); break;
                case "deactivate": other.GameObject.SetActive(false); break;
                default: other.Enabled = false; break;
            }
        };

        // Three seconds would take an untouched ball right through the cube with dozens of stays,
        // so the zero stays asserted below can only come from the removal.
        Run(s, 3f);

        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(0, zone.Count("stay"));
        Assert.Equal([removedAt + 1], zone.Steps("exit"));
        if (how == "destroy") Assert.False(rb.GameObject.IsAlive);
    }

    [Fact]
    public void A_destroyed_trigger_sends_exit_to_what_was_inside()
    {
        var (s, zone, ball, _) = BallThroughZone();
        ball.OnReport = (kind, other) =>
        {
            // The log sits on the ball, so the other collider is the zone's. The current stay is
            // already counted, which means the zone is destroyed during the third one and the ball
            // should get its exit in the following step.
            if (kind == "stay" && ball.Count("stay") == 3) s.Destroy(other.GameObject);
        };

        Run(s, 3f);

        Assert.Equal(1, ball.Count("exit"));
        Assert.Equal(ball.Steps("stay")[^1] + 1, ball.Steps("exit")[0]);
        Assert.False(zone.GameObject.IsAlive);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_body_object()
    {
        var s = NewSession();
        var zoneObject = s.CreateObject("Zone");
        var trigger = zoneObject.AddComponent<SphereCollider>();
        trigger.Radius = 1;
        trigger.IsTrigger = true;

        var root = s.CreateObject("Food");
        root.Transform.Position = new Vector3(-3, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(2, 0, 0);
        // The crust has a collider but no Rigidbody of its own, so it moves as part of the root's
        // body. A contact must then reach the logs on both objects, once each.
        var crust = s.CreateObject("Crust", root.Transform);
        crust.AddComponent<SphereCollider>().Radius = 0.2f;
        var rootLog = root.AddComponent<ContactLog>();
        var crustLog = crust.AddComponent<ContactLog>();

        // Four seconds at 2 units/s carry the food from x = -3 to about 5, well past x = 1.2,
        // where the crust's sphere leaves the trigger.
        Run(s, 4f);

        Assert.Equal(1, crustLog.Count("enter"));
        Assert.Equal(1, rootLog.Count("enter"));
        Assert.Equal(1, rootLog.Count("exit"));
        Assert.Same(rb, crust.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_kinematic_trigger_reports_static_colliders_it_sweeps_over()
    {
        var s = NewSession();
        var wall = s.CreateObject("Wall");
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>();

        var sensorObject = s.CreateObject("Sensor");
        var sensor = sensorObject.AddComponent<SphereCollider>();
        sensor.IsTrigger = true;
        sensor.Radius = 0.3f;
        var rb = sensorObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var log = sensorObject.AddComponent<ContactLog>();

        for (int i = 0; i < 120; i++)
        {
            // The target is set before each frame so that the step in it makes the move. The
            // sensor goes from x = 0 to 5.95 in strides of 0.05, passing over the wall centred at
            // x = 2.
            rb.MovePosition(new Vector3(i * 0.05f, 0, 0));
            s.Frame(Frame);
        }

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        Assert.True(log.Count("stay") > 10);
    }

    [Fact]
    public void A_body_resting_inside_a_static_trigger_is_not_reported_as_leaving_when_it_falls_asleep()
    {
        var s = NewSession();
        Floor(s);
        var zoneObject = s.CreateObject("Zone");
        zoneObject.Transform.Position = new Vector3(0, 1, 0);
        var zoneCollider = zoneObject.AddComponent<BoxCollider>();
        zoneCollider.Size = new Vector3(4, 2, 4);
        zoneCollider.IsTrigger = true;
        var zone = zoneObject.AddComponent<ContactLog>();
        // The zone spans y = 0 to 2 and the box starts at y = 1 to 2, so it is inside from the
        // start and still inside after dropping onto the floor. No exit is ever due.
        var rb = Box(s, new Vector3(0, 1.5f, 0));

        Run(s, 4f);

        Assert.True(rb.IsSleeping);
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(0, zone.Count("exit"));
    }

    [Fact]
    public void A_trigger_moved_a_little_every_frame_over_a_resting_body_keeps_it_inside_without_exits()
    {
        var s = NewSession();
        Floor(s);
        var zoneObject = s.CreateObject("Zone");
        zoneObject.Transform.Position = new Vector3(0, 1, 0);
        var zoneCollider = zoneObject.AddComponent<BoxCollider>();
        // The length in z leaves room for the drift: 240 frames of 0.01 move the zone 2.4 units,
        // from z = -10..10 to -12.4..7.6, and the box around z = 0 stays well within it.
        zoneCollider.Size = new Vector3(4, 2, 20);
        zoneCollider.IsTrigger = true;
        var zone = zoneObject.AddComponent<ContactLog>();
        var rb = Box(s, new Vector3(0, 1.5f, 0));
        Run(s, 3f);

        // The zone drifts in depth, as a level's moving zone does; the box falls asleep and is woken again.
        bool slept = false;
        for (int i = 0; i < 240; i++)
        {
            zoneObject.Transform.Position += new Vector3(0, 0, -0.01f);
            s.Frame(Frame);
            // Sleep is remembered across the loop because the box may be awake again by the last
            // frame.
            slept |= rb.IsSleeping;
        }

        Assert.True(slept, "the box never fell asleep, so this shows nothing");
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(0, zone.Count("exit"));
    }
}
