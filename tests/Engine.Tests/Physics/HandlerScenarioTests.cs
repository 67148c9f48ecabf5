/*
 * Plays through what level components do inside trigger reports: change a body's drag, add a hinge
 * to the body that entered, or push it. Each scene puts such a component on an object with a
 * trigger collider, sends a body into it and checks the motion afterwards. The handlers run during
 * a frame, so the joints and settings they make have to take effect in the frames that follow
 * without disturbing the body. Foods are told from other objects by their layer.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

/// <summary>What level components do from inside contact reports: change drag, pin with a hinge, hang on a hook.</summary>
public class HandlerScenarioTests
{
    /// <summary>A drag zone: whatever enters nearly stops; whatever leaves flies again.</summary>
    sealed class DragZone : Component
    {
        protected override void OnTriggerEnter(Collider other)
        {
            // GetComponent looks on the collider's own object, so this handler leaves a collider
            // without a Rigidbody beside it alone.
            if (other.GetComponent<Rigidbody>() is { } rb) rb.Drag = 2000;
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (other.GetComponent<Rigidbody>() is { } rb) rb.Drag = 0.5f;
        }
    }

    [Fact]
    public void A_body_entering_a_drag_zone_stops_almost_at_once()
    {
        var s = NewSession();
        var zone = s.CreateObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2);
        box.IsTrigger = true;
        zone.AddComponent<DragZone>();
        var ball = Ball(s, new Vector3(-3, 0, 0), 0.2f);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(6, 0, 0);

        Run(s, 3f);

        // The ball's edge meets the zone's face at x = -1 when its centre is at -1.2. It flies 0.1
        // units per step, and once the drag is set the next step covers only about 0.003, so it
        // stops close to there.
        Assert.InRange(ball.Position.X, -1.3f, -0.7f);
        // Leaving the zone would have set 0.5, so this also shows that no exit was reported.
        Assert.Equal(2000f, ball.Drag);
    }

    /// <summary>Pins a food that touches its tip trigger with a hinge about the needle's own axis, once per body.</summary>
    sealed class NeedleTip : Component
    {
        public Rigidbody Needle = null!;
        public readonly List<Rigidbody> Pinned = new();

        protected override void OnTriggerEnter(Collider other)
        {
            // The list of pinned bodies keeps a food that swings out of the trigger and back in
            // from getting a second hinge.
            if (other.GameObject.Layer != Layers.Food || other.GetComponent<Rigidbody>() is not { } target || Pinned.Contains(target)) return;
            Pinned.Add(target);
            var hinge = target.GameObject.AddComponent<HingeJoint>();
            hinge.ConnectedBody = Needle;
            // The hinge takes its axis and anchor in the food's local space, so the needle's
            // direction and the tip's position are converted from world space. The food may have
            // any pose when it arrives.
            hinge.Axis = target.Transform.InverseTransformDirection(Needle.Transform.Up);
            hinge.Anchor = target.Transform.InverseTransformPoint(Transform.Position);
        }
    }

    [Fact]
    public void A_food_pinned_from_a_trigger_report_hangs_on_the_needle_tip()
    {
        var s = NewSession();
        var needle = s.CreateObject("Needle");
        needle.Transform.Rotation = Rotation.Euler(90, 0, 0); // pointing at the viewer: foods swing in the play plane
        var needleBody = needle.AddComponent<Rigidbody>();
        needleBody.IsKinematic = true;
        var tip = s.CreateObject("Tip", needle.Transform);
        var tipTrigger = tip.AddComponent<SphereCollider>();
        tipTrigger.Radius = 0.1f;
        tipTrigger.IsTrigger = true;
        var pin = tip.AddComponent<NeedleTip>();
        pin.Needle = needleBody;

        // The food spans x = -0.1 to 0.7 and so lands on the tip off-centre, after about 0.6 s.
        // That makes it swing round below the pin.
        var food = Box(s, new Vector3(0.3f, 2, 0), new Vector3(0.8f, 0.4f, 0.4f), "Food");
        food.GameObject.Layer = Layers.Food;
        Run(s, 1f);
        // Takes the food's own point that lies at the tip, the world origin, once it is pinned. If
        // the hinge holds, the same point is still there 2 s later.
        var offset = food.Transform.InverseTransformPoint(Vector3.Zero);
        Run(s, 2f);

        Assert.Single(pin.Pinned);
        var held = food.Transform.TransformPoint(offset);
        Assert.True(held.Length() < 0.02f, $"the pinned point drifted to {held}");
        Assert.True(food.Position.Y < 0, "the food hangs below the tip");
    }

    /// <summary>A hook that hangs the first food entering it, moved onto the hook first, with a hinge limited to 0..60°.</summary>
    sealed class Hook : Component
    {
        public HingeJoint? Hung;

        protected override void OnTriggerEnter(Collider other)
        {
            if (Hung != null || other.GameObject.Layer != Layers.Food) return;
            // The food is moved before the hinge is added, so that the joint ties the two centres
            // together and not the poses they had on touching.
            other.Transform.Position = Transform.Position;
            Hung = other.GameObject.AddComponent<HingeJoint>();
            Hung.ConnectedBody = GetComponent<Rigidbody>();
            // The hook's Z axis goes to world space and from there into the food's local space, in
            // which the hinge expects it.
            Hung.Axis = other.Transform.InverseTransformDirection(Transform.TransformDirection(Vector3.UnitZ));
            Hung.UseLimits = true;
            Hung.Limits = new JointLimits(0, 60);
        }
    }

    [Fact]
    public void A_food_hung_on_a_moving_hook_from_a_trigger_report_travels_with_it_within_its_limits()
    {
        var s = NewSession();
        var hookObject = s.CreateObject("Hook");
        hookObject.Transform.Position = new Vector3(-2, 0, 0);
        var trigger = hookObject.AddComponent<SphereCollider>();
        trigger.Radius = 0.4f;
        trigger.IsTrigger = true;
        var hookBody = hookObject.AddComponent<Rigidbody>();
        hookBody.IsKinematic = true;
        var hook = hookObject.AddComponent<Hook>();
        var food = Ball(s, new Vector3(-1.6f, 3, 0), 0.3f, "Food");
        food.GameObject.Layer = Layers.Food;

        // The handler sets Hung during a report, but the joint need not be connected at that
        // moment, so the wait asks for both.
        RunUntil(s, () => hook.Hung is { IsConnected: true }, 2f);
        Assert.NotNull(hook.Hung);
        float worst = 0, lo = 0, hi = 0;
        for (int i = 1; i <= 240; i++)
        {
            hookBody.MovePosition(new Vector3(-2 + i / 60f, 0, 0)); // the carrier glides right
            s.Frame(Frame);
            // Both centres were put on one point, so the distance between them is the joint's
            // error.
            worst = MathF.Max(worst, Vector3.Distance(food.Position, hookBody.Position));
            lo = MathF.Min(lo, hook.Hung!.Angle);
            hi = MathF.Max(hi, hook.Hung.Angle);
        }

        Assert.True(worst < 0.05f, $"the food fell behind the hook by {worst}");
        // The limits are 0 to 60°; 1.5° on either side allow for the joint giving a little while
        // the hook moves.
        Assert.InRange(lo, -1.5f, 0f);
        Assert.InRange(hi, 0f, 61.5f);
        Assert.Equal(2f, hookBody.Position.X, 3);
    }

    /// <summary>Pushes the body a collider is attached to, even when that body sits on a parent object.</summary>
    sealed class WindZone : Component
    {
        /// <summary>
        /// AttachedRigidbody finds the body on the parent, where GetComponent on the blade would
        /// find none.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => other.AttachedRigidbody?.AddForce(new Vector3(20, 0, 0));
    }

    [Fact]
    public void A_force_field_pushes_the_parent_body_of_a_child_collider()
    {
        var s = NewSession();
        var zone = s.CreateObject("Wind");
        var box = zone.AddComponent<BoxCollider>();
        // The zone reaches 50 units each way, while the leaf covers only about ½ · 20 · 1² = 10,
        // so it is pushed to the end of the run.
        box.Size = new Vector3(100);
        box.IsTrigger = true;
        zone.AddComponent<WindZone>();
        var root = s.CreateObject("Leaf");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        s.CreateObject("Blade", root.Transform).AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.1f, 0.5f);

        Run(s, 1f);

        // 20 N on 1 kg from the step after it entered: v ≈ 20 · (1 − 2/60).
        Assert.Equal(20f * 58 / 60, rb.Velocity.X, 0.05f);
    }
}
