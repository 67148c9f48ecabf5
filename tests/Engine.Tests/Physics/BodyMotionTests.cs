/*
 * Steps small physics scenes and checks how rigid bodies move: drag, forces, sleep and waking,
 * kinematic bodies, direct placement, parents and frozen axes. Each test makes its own session
 * with the helpers of PhysicsScene, places bodies, advances by Run in seconds or by single frames,
 * and reads the pose back. Changes come in two kinds, and the tests keep them apart: forces and
 * physics moves wait for the next step, while a set position counts at once. Most expected values
 * follow from a step of 1/60 s, and tolerances cover what the solver may vary.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class BodyMotionTests
{
    // Distances fallen in 2 s from rest under v ← (v + g·dt) / (1 + drag·dt), as measured in the usual engine.
    [Theory]
    [InlineData(50f, 0.3885f)]
    [InlineData(2000f, 0.0098f)]
    public void High_drag_makes_a_body_sink_slowly_instead_of_falling(float drag, float fallen)
    {
        var s = NewSession();
        var rb = Ball(s, new Vector3(0, 10, 0));
        rb.Drag = drag;

        Run(s, 2f);

        // The speed settles at g / drag. For a drag of 50 that is 9.81 / 50 = 0.1962 per second,
        // or 0.3924 in 2 s, less about 0.0039 lost while speeding up, which gives 0.3885.
        Assert.Equal(fallen, 10 - rb.Position.Y, 0.001f);
        // Even at the higher drag, where it sinks only about 0.005 per second, the body must not
        // be taken for one at rest.
        Assert.False(rb.IsSleeping);
    }

    [Theory]
    [InlineData(0f, 4.99f, 5.01f)]
    [InlineData(0.5f, 3.8f, 4.05f)]   // 5·(1 − e^−0.5)/0.5 ≈ 3.93: it still flies
    [InlineData(2000f, 0f, 0.01f)]    // stopped almost at once
    public void Drag_decides_how_far_a_thrown_body_flies(float drag, float min, float max)
    {
        var s = NewSession();
        var rb = Ball(s, Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(5, 0, 0);

        Run(s, 1f);

        Assert.InRange(rb.Position.X, min, max);
    }

    /// <summary>
    /// Force and Impulse are divided by the mass of 2, and Force and Acceleration act for one step
    /// of 1/60 s. A push of 10 thus gives about 0.083, 0.167, 5 and 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 2f / 60f)]
    [InlineData(ForceMode.Acceleration, 10f / 60f)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_force_changes_the_velocity_in_the_next_step_by_its_mode(ForceMode mode, float expected)
    {
        var s = NewSession();
        var rb = Ball(s, Vector3.Zero);
        rb.Mass = 2;
        rb.UseGravity = false;
        Run(s, 0.1f);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        // The force is only stored here; the velocity changes in the step that follows.
        Assert.Equal(0f, rb.Velocity.X);
        s.Frame(Frame);

        Assert.Equal(expected, rb.Velocity.X, 4);
    }

    [Fact]
    public void A_force_wakes_a_sleeping_body_and_a_kinematic_body_ignores_it()
    {
        var s = NewSession();
        Floor(s);
        var sleeper = Box(s, new Vector3(0, 0.5f, 0));
        var still = Box(s, new Vector3(3, 2, 0), name: "Kinematic");
        still.IsKinematic = true;
        // Three seconds give the box time to come to rest and fall asleep, which the next
        // assertion makes sure of.
        Run(s, 3f);
        Assert.True(sleeper.IsSleeping);

        sleeper.AddForce(new Vector3(0, 500, 0));
        still.AddForce(new Vector3(0, 500, 0));
        Run(s, 0.2f);

        Assert.True(sleeper.Position.Y > 0.6f, $"sleeper at {sleeper.Position.Y}");
        // Exact equality is meant: neither gravity nor the force may move a kinematic body at all.
        Assert.Equal(2f, still.Position.Y);
    }

    [Fact]
    public void A_body_dropped_into_a_world_at_rest_lands_on_and_wakes_what_sleeps_there()
    {
        // Everything asleep: the simulation is not stepped until something new moves.
        var s = NewSession();
        Floor(s);
        var box = Box(s, new Vector3(0, 0.5f, 0));
        Run(s, 3f);
        Assert.True(box.IsSleeping);

        var ball = Ball(s, new Vector3(0.3f, 3f, 0), radius: 0.4f);
        bool woke = false;
        for (int i = 0; i < 120; i++)
        {
            s.Frame(Frame);
            // Collected over all frames, since the box may be asleep again by the end of the two
            // seconds.
            woke |= !box.IsSleeping;
        }

        Assert.True(woke, "the landing never woke the box");
        // The box's top is at 1, so a ball of radius 0.4 rests on it with its centre near 1.4;
        // below 1.2 it would have sunk in or gone past.
        Assert.True(ball.Position.Y > 1.2f, $"the ball fell through the box to {ball.Position.Y}");
    }

    [Fact]
    public void A_physics_move_reaches_its_target_at_the_next_step_not_before()
    {
        var s = NewSession();
        var rb = Box(s, Vector3.Zero);
        rb.IsKinematic = true;
        Run(s, 0.1f);
        var turned = Rotation.Euler(0, 0, 20);

        rb.MovePosition(new Vector3(2, 1, 0));
        rb.MoveRotation(turned);
        // Still at the start, because both moves only set a target for the next step.
        Assert.Equal(Vector3.Zero, rb.Position);
        s.Frame(Frame);

        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), rb.Position) < 1e-4f, $"at {rb.Position}");
        Assert.True(Rotation.Angle(turned, rb.Rotation) < 0.01f);
        Assert.Equal(rb.Position, rb.Transform.Position);
        // A second frame without a new target must leave no velocity over from the move.
        s.Frame(Frame);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_kinematic_platform_carries_a_resting_box_sideways()
    {
        var s = NewSession();
        var platform = Box(s, Vector3.Zero, new Vector3(6, 0.5f, 4), "Platform");
        platform.IsKinematic = true;
        // The platform's top is at 0.25 and the box is 1 high, so at 0.75 it starts in contact and
        // does not drop first.
        var box = Box(s, new Vector3(-1, 0.75f, 0));
        Run(s, 2f);
        Assert.True(box.IsSleeping);

        for (int i = 1; i <= 120; i++)
        {
            platform.MovePosition(new Vector3(i / 60f, 0, 0)); // 1 unit/s, as a tween would drive it
            s.Frame(Frame);
        }

        Assert.Equal(2f, platform.Position.X, 3);
        // The box is carried only by contact, so it may lag a little behind the platform's 2 units
        // but must not outrun it.
        Assert.InRange(box.Position.X - -1f, 1.8f, 2.01f);
        Assert.InRange(box.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_out_of_its_way()
    {
        var s = NewSession();
        Floor(s);
        var box = Box(s, new Vector3(0, 0.5f, 0));
        var pusher = Box(s, new Vector3(-3, 0.5f, 0), name: "Pusher");
        pusher.IsKinematic = true;
        Run(s, 0.5f);

        // 90 moves of 0.05 take the pusher from -3 to 1.5, beyond the place where the box stood.
        for (int i = 1; i <= 90; i++)
        {
            pusher.MovePosition(new Vector3(-3 + i * 0.05f, 0.5f, 0));
            s.Frame(Frame);
        }

        // Two touching boxes of width 1 have their centres 1 apart; 0.95 allows a slight overlap
        // in the contact.
        Assert.True(box.Position.X > pusher.Position.X + 0.95f, $"box {box.Position.X}, pusher {pusher.Position.X}");
    }

    [Fact]
    public void The_kinematic_switch_works_both_ways_at_run_time()
    {
        var s = NewSession();
        var rb = Ball(s, new Vector3(0, 10, 0));
        Run(s, 0.5f);

        rb.IsKinematic = true;
        float held = rb.Position.Y;
        Run(s, 1f);
        Assert.Equal(held, rb.Position.Y);

        rb.IsKinematic = false;
        // The speed gained in the first half second of falling must not come back when the body is
        // released.
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Run(s, 0.5f);
        // From rest, half a second of falling covers about 9.81 · 0.5² / 2 = 1.2 units, so more
        // than 1 shows that gravity acts again.
        Assert.True(rb.Position.Y < held - 1f);
    }

    [Fact]
    public void Placing_a_body_moves_it_at_once_and_a_new_velocity_wakes_it()
    {
        var s = NewSession();
        Floor(s);
        var rb = Box(s, new Vector3(0, 0.5f, 0));
        Run(s, 3f);
        Assert.True(rb.IsSleeping);

        rb.Position = new Vector3(4, 3, 0);
        // Checked before any frame has run, unlike with MovePosition: the object follows the body
        // at once.
        Assert.Equal(new Vector3(4, 3, 0), rb.Transform.Position);
        rb.Velocity = new Vector3(0, 10, 0);
        s.Frame(Frame);

        Assert.False(rb.IsSleeping);
        // One frame at 10 units per second, less a little gravity, lifts the body by about 0.16
        // from 3.
        Assert.True(rb.Position.Y > 3.1f);
        Assert.Equal(4f, rb.Position.X, 3);
    }

    [Fact]
    public void Moving_the_object_of_a_body_by_its_transform_places_the_body_there()
    {
        var s = NewSession();
        var rb = Ball(s, Vector3.Zero);
        rb.UseGravity = false;
        Run(s, 0.1f);

        rb.Transform.Position = new Vector3(0, 100, 0);
        Assert.Equal(new Vector3(0, 100, 0), rb.Position);
        // The step writes the body's pose back to the object, so a body that had missed the move
        // would pull the object back to the origin.
        s.Frame(Frame);

        Assert.Equal(100f, rb.Position.Y, 3);
    }

    [Fact]
    public void A_body_under_a_turned_parent_has_its_world_pose_written_back()
    {
        var s = NewSession();
        Floor(s);
        var parent = s.CreateObject("Holder");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var child = s.CreateObject("Ball", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 3, 0);
        child.AddComponent<SphereCollider>();
        var rb = child.AddComponent<Rigidbody>();

        Run(s, 3f);

        Assert.Equal(5f, rb.Position.X, 0.05f);
        Assert.InRange(rb.Position.Y, 0.45f, 0.55f);
        // The parent stands at height 0 and is turned about the vertical axis only, so local and
        // world height agree. A world pose stored as a local one would show in X instead, where
        // the parent is 5 away.
        Assert.Equal(rb.Position.Y, child.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(5, 0, 0), parent.Transform.Position);
    }

    [Fact]
    public void A_body_whose_only_collider_is_off_centre_is_turned_about_that_collider_and_stays_put()
    {
        var s = NewSession();
        Floor(s);
        var go = s.CreateObject("Offset");
        go.Transform.Position = new Vector3(0, 1, 0);
        go.AddComponent<SphereCollider>().Center = new Vector3(1, 0, 0);
        var rb = go.AddComponent<Rigidbody>();

        Run(s, 3f);

        // The centre of mass lies at the collider's centre, 1 to the side of the object's origin.
        // Were it at the origin, the sphere would be loaded off its support and start to roll.
        Assert.InRange(rb.WorldCenterOfMass.X, 0.95f, 1.05f);
        Assert.InRange(rb.Position.X, -0.05f, 0.05f);
        Assert.True(rb.AngularVelocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 2f, false)]
    [InlineData(RigidbodyConstraints.None, 2f, true)]
    public void Frozen_axes_stay_as_they_were(RigidbodyConstraints frozen, float expectedX, bool turns)
    {
        var s = NewSession();
        var rb = Ball(s, Vector3.Zero);
        rb.UseGravity = false;
        rb.Constraints = frozen;
        rb.Velocity = new Vector3(2, 0, 0);
        rb.AngularVelocity = new Vector3(0, 0, 1);

        Run(s, 1f);

        Assert.Equal(expectedX, rb.Position.X, 2);
        // One radian per second for 1 s is about 57 degrees, so 10 degrees tells a turning body
        // clearly from a frozen one.
        Assert.Equal(turns, Rotation.Angle(Quaternion.Identity, rb.Rotation) > 10f);
    }
}
