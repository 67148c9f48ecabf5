/*
 * Checks character, hinge and fixed joints: that they hold their anchor, keep their limits, and
 * let go when disabled, destroyed or left without their other body. HangingFood and Door build the
 * two scenes that several tests share, each call in a new session. The tests then step frame by
 * frame and keep the worst gap or the extreme angles, because a joint that fails for a moment can
 * look right at the end. ListLog gathers log lines for tests that expect a reported problem.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>A grip point (kinematic, no shape) and a food-like body hanging from it by its top, joined after creation.</summary>
    static (GameSession s, Rigidbody grip, Rigidbody food, CharacterJoint joint) HangingFood()
    {
        var s = NewSession();
        var gripObject = s.CreateObject("Grip");
        var grip = gripObject.AddComponent<Rigidbody>();
        grip.IsKinematic = true;

        var foodObject = s.CreateObject("Food");
        foodObject.Transform.Position = new Vector3(0, 5, 0);
        foodObject.AddComponent<CapsuleCollider>().Height = 1.2f;
        var food = foodObject.AddComponent<Rigidbody>();
        food.IsKinematic = true; // as authored; made dynamic once hung
        food.AngularDrag = 0.5f;
        var joint = foodObject.AddComponent<CharacterJoint>();
        joint.Anchor = new Vector3(0, 0.6f, 0);
        joint.Axis = Vector3.UnitY;
        joint.SwingAxis = Vector3.UnitX;
        Run(s, 0.1f);

        // The order counts. The grip goes to the food's position first, because the joint keeps
        // the pose the two have when they are connected; the food turns dynamic last, so it cannot
        // fall before it is held.
        grip.Position = foodObject.Transform.Position;
        joint.ConnectedBody = grip;
        food.IsKinematic = false;
        return (s, grip, food, joint);
    }

    [Fact]
    public void A_hanging_food_follows_its_grip_point_and_swings_within_its_limits()
    {
        var (s, grip, food, joint) = HangingFood();
        float worstGap = 0, maxTilt = 0;
        for (int i = 0; i < 240; i++)
        {
            float t = i * Frame;
            // The grip swings 1.5 units to each side with a top speed of 4.5 units/s, fast enough
            // to make the food tilt.
            grip.MovePosition(new Vector3(1.5f * MathF.Sin(t * 3f), 5, 0));
            s.Frame(Frame);
            var top = food.Transform.TransformPoint(joint.Anchor);
            // The grip was connected at the food's centre, so the joint's pivot is 0.6 above the
            // grip and not at the grip itself.
            worstGap = MathF.Max(worstGap, Vector3.Distance(top, grip.Position + new Vector3(0, 0.6f, 0)));
            maxTilt = MathF.Max(maxTilt, Rotation.Angle(Quaternion.Identity, food.Rotation));
        }

        Assert.True(worstGap < 0.02f, $"the food's top drifted {worstGap} from the grip");
        // The lower bound shows that the food swings at all; the upper one that its limits hold.
        Assert.InRange(maxTilt, 5f, 46f);
    }

    [Fact]
    public void A_food_falls_free_when_its_joint_is_removed()
    {
        var (s, grip, food, joint) = HangingFood();
        Run(s, 0.5f);
        Assert.True(joint.IsConnected);
        float before = food.Position.Y;

        s.Destroy(joint);
        s.Frame(Frame);
        Run(s, 1f);

        Assert.False(joint.IsAlive);
        // A free fall of 1 s covers about 4.9 units, so 3 leaves a wide margin.
        Assert.True(food.Position.Y < before - 3f, $"food at {food.Position.Y}, was {before}");
        Assert.Equal(5f, grip.Position.Y, 4);
    }

    [Theory]
    [InlineData("disable joint")]
    [InlineData("destroy grip")]
    public void Switching_the_joint_off_or_removing_the_other_body_frees_the_food(string how)
    {
        var (s, grip, food, joint) = HangingFood();
        Run(s, 0.5f);

        if (how == "disable joint") joint.Enabled = false;
        else s.Destroy(grip.GameObject);
        Run(s, 1f);

        Assert.False(joint.IsConnected);
        // The food hangs at about y = 5 and falls some 4.9 units in the second after it is
        // released.
        Assert.True(food.Position.Y < 2f, $"food at {food.Position.Y}");
    }

    [Fact]
    public void Setting_the_connected_body_again_moves_the_food_to_a_new_grip()
    {
        var (s, _, food, joint) = HangingFood();
        Run(s, 0.5f);
        var other = s.CreateObject("Other").AddComponent<Rigidbody>();
        other.IsKinematic = true;
        other.Position = new Vector3(3, 5, 0);

        joint.ConnectedBody = other;
        for (int i = 0; i < 60; i++)
        {
            other.MovePosition(new Vector3(3, 5 + i * 0.02f, 0));
            s.Frame(Frame);
        }

        Assert.True(joint.IsConnected);
        // The new grip rises by 59 · 0.02 = 1.18 units. A food still tied to the old grip would
        // stay near 5.
        Assert.True(food.Position.Y > 5.5f, $"food at {food.Position}, should rise with the new grip");
    }

    /// <summary>A door hinged at its left end, released horizontal; set up in the body's local space as level scripts do.</summary>
    static (GameSession s, HingeJoint hinge) Door(bool useLimits)
    {
        var s = NewSession();
        var door = Box(s, new Vector3(1, 2, 0), new Vector3(2, 0.2f, 0.5f), "Door");
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // About -Z the door's free end, on the +X side, falls in the positive direction, so the
        // angle runs from 0 up to 60. With +Z the fall would count as negative and the lower limit
        // would hold the door level.
        hinge.Axis = door.Transform.InverseTransformDirection(new Vector3(0, 0, -1));
        hinge.Anchor = door.Transform.InverseTransformPoint(new Vector3(0, 2, 0));
        hinge.UseLimits = useLimits;
        hinge.Limits = new JointLimits(0, 60);
        return (s, hinge);
    }

    [Fact]
    public void A_hinge_limited_to_0_to_60_degrees_holds_its_limits()
    {
        var (s, hinge) = Door(useLimits: true);
        float lo = 0, hi = 0;
        for (int i = 0; i < 240; i++)
        {
            s.Frame(Frame);
            lo = MathF.Min(lo, hinge.Angle);
            hi = MathF.Max(hi, hinge.Angle);
        }

        Assert.InRange(lo, -1f, 0f);
        Assert.InRange(hi, 59f, 62f);
        // After 4 s the door should lie still against the upper limit, which its weight presses
        // on.
        Assert.InRange(hinge.Angle, 58f, 61f);
        var end = hinge.Transform.TransformPoint(hinge.Anchor);
        Assert.True(Vector3.Distance(end, new Vector3(0, 2, 0)) < 0.01f, $"anchor drifted to {end}");
    }

    [Fact]
    public void Without_limits_the_same_door_swings_far_past_60_degrees()
    {
        var (s, hinge) = Door(useLimits: false);
        float hi = 0;
        for (int i = 0; i < 120; i++)
        {
            s.Frame(Frame);
            hi = MathF.Max(hi, hinge.Angle);
        }

        // A free door swings through the bottom at 90° and up the other side towards 180°.
        Assert.True(hi > 120f, $"swung only to {hi}");
    }

    [Fact]
    public void A_fixed_joint_carries_a_body_along_a_tweened_kinematic_body()
    {
        var s = NewSession();
        var carrier = Box(s, Vector3.Zero, name: "Carrier");
        carrier.IsKinematic = true;
        var load = Box(s, new Vector3(0, -1.5f, 0), new Vector3(0.5f), "Load");
        load.GameObject.AddComponent<FixedJoint>().ConnectedBody = carrier;
        Run(s, 0.1f);

        float worstGap = 0, worstTurn = 0;
        for (int i = 1; i <= 120; i++)
        {
            float f = i / 120f;
            carrier.MovePosition(new Vector3(3 * f, 0, 0));
            carrier.MoveRotation(Rotation.Euler(0, 0, 180 * f));
            s.Frame(Frame);
            // The load must keep its place in the carrier's space. At the end the carrier is at
            // (3, 0, 0), turned by 180°, so the load belongs at (3, 1.5, 0).
            var expected = carrier.Transform.TransformPoint(new Vector3(0, -1.5f, 0));
            worstGap = MathF.Max(worstGap, Vector3.Distance(expected, load.Position));
            worstTurn = MathF.Max(worstTurn, Rotation.Angle(carrier.Rotation, load.Rotation));
        }

        Assert.True(worstGap < 0.02f, $"load drifted {worstGap}");
        Assert.True(worstTurn < 1f, $"load turned {worstTurn}° against the carrier");
        Assert.Equal(3f, carrier.Position.X, 3);
    }

    [Fact]
    public void Joined_bodies_pass_through_each_other_unless_asked_to_collide()
    {
        foreach (bool collide in new[] { false, true })
        {
            var s = NewSession();
            var a = Box(s, Vector3.Zero, name: "A");
            a.IsKinematic = true;
            var b = Box(s, new Vector3(0, 2, 0), name: "B");
            var joint = b.GameObject.AddComponent<HingeJoint>();
            joint.ConnectedBody = a;
            joint.Axis = Vector3.UnitZ;
            // From B at (0, 2, 0) the pivot lies at (2, 0, 0), √8 ≈ 2.83 away. Swinging down, B's
            // centre would cross y = 0 at x ≈ -0.83, inside A's reach, and then drop to -2.83.
            joint.Anchor = new Vector3(2, -2, 0); // pivot to the side: B swings down through A
            joint.EnableCollision = collide;

            float lowest = b.Position.Y;
            for (int i = 0; i < 90; i++)
            {
                s.Frame(Frame);
                lowest = MathF.Min(lowest, b.Position.Y);
            }

            // B can only get below -1 by going through A, so this one height tells the two cases
            // apart.
            bool passedThrough = lowest < -1f;
            Assert.Equal(!collide, passedThrough);
        }
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_reports_the_problem_once_and_does_nothing()
    {
        var log = new ListLog();
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = log });
        var joint = s.CreateObject("Loose").AddComponent<FixedJoint>();

        Run(s, 0.5f);

        Assert.False(joint.IsConnected);
        // The run lasts many frames, yet the message may appear only once.
        Assert.Single(log.Lines, l => l.Contains("FixedJoint on 'Loose'") && l.Contains("needs a Rigidbody"));
    }
}

/// <summary>
/// Keeps the written lines in order, so a test can count the messages that match. It has to be
/// handed over in GameSessionOptions when the session is created.
/// </summary>
internal sealed class ListLog : ILog
{
    public readonly List<string> Lines = new();
    public void Write(string line) => Lines.Add(line);
}
