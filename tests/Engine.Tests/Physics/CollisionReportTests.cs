/*
 * Checks when collision begins are reported and what they carry. Most tests attach a ContactLog to
 * a body, let it touch something and count the recorded collisions. The last one uses a handler
 * that changes the scene while reports are being delivered. The common rule is one begin per
 * collider pair and contact: a new landing counts again, but a contact that goes on does not.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class CollisionReportTests
{
    [Fact]
    public void A_landing_reports_one_collision_begin_to_both_sides_with_the_other_collider_layer_and_point()
    {
        var s = NewSession();
        var floor = Floor(s, layer: Layers.Sound);
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var rb = Box(s, new Vector3(1, 2, 0));
        rb.GameObject.Layer = Layers.Food;
        var boxLog = rb.GameObject.AddComponent<ContactLog>();

        Run(s, 4f);

        var hit = Assert.Single(boxLog.Collisions);
        Assert.Same(floor, hit.Collider);
        Assert.Same(floor.GameObject, hit.GameObject);
        Assert.Equal(Layers.Sound, hit.Layer);
        // The floor has a collider but no Rigidbody, so the box sees null here, while the floor's
        // own report names the box's body.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.InRange(hit.Point.X, 0.4f, 1.6f);
        // The velocity is that of the other side relative to the receiver, so a falling box sees
        // the floor come up. A drop of 1.5 units ends at √(2 · 9.81 · 1.5) ≈ 5.4 units/s.
        Assert.True(hit.RelativeVelocity.Y > 3f, $"relative velocity {hit.RelativeVelocity}");

        var other = Assert.Single(floorLog.Collisions);
        Assert.Equal(Layers.Food, other.Layer);
        Assert.Same(rb, other.Rigidbody);
    }

    [Fact]
    public void Each_new_contact_start_is_reported_again()
    {
        var s = NewSession();
        Floor(s);
        var rb = Box(s, new Vector3(0, 1, 0));
        var log = rb.GameObject.AddComponent<ContactLog>();

        for (int drop = 0; drop < 3; drop++)
        {
            // Lifting the box ends the contact, so the next landing is a new one. The first lift
            // comes before any frame has run, which keeps the count at 3.
            rb.Position = new Vector3(0, 2, 0);
            rb.Velocity = Vector3.Zero;
            Run(s, 2f);
        }

        Assert.Equal(3, log.Count("collide"));
    }

    [Fact]
    public void A_body_with_two_colliders_reports_one_begin_per_collider_pair()
    {
        var s = NewSession();
        Floor(s);
        var root = s.CreateObject("Dumbbell");
        root.Transform.Position = new Vector3(0, 1, 0);
        foreach (float x in new[] { -1f, 1f })
        {
            var end = s.CreateObject("End", root.Transform);
            end.Transform.LocalPosition = new Vector3(x, 0, 0);
            end.AddComponent<SphereCollider>().Radius = 0.3f;
        }
        root.AddComponent<Rigidbody>();
        // The log sits on the root with the body, although the colliders are on the children; both
        // spheres' contacts have to arrive there.
        var log = root.AddComponent<ContactLog>();

        Run(s, 3f);

        Assert.Equal(2, log.Count("collide"));
    }

    [Fact]
    public void A_resized_collider_resting_on_the_floor_is_not_reported_as_a_new_contact()
    {
        var s = NewSession();
        Floor(s);
        var rb = Box(s, new Vector3(0, 0.5f, 0));
        var log = rb.GameObject.AddComponent<ContactLog>();
        Run(s, 1f);
        Assert.Equal(1, log.Count("collide"));

        for (int i = 0; i < 30; i++)
        {
            // Changing the size while the box touches the floor must carry the contact over to the
            // new shape instead of starting a second one.
            rb.GetComponent<BoxCollider>()!.Size = new Vector3(1 + i * 0.01f, 1, 1);
            s.Frame(Frame);
        }

        Assert.Equal(1, log.Count("collide"));
    }

    /// <summary>Destroys what it hits and pins itself to the world: the kind of thing level scripts do in handlers.</summary>
    sealed class Sticky : Component
    {
        public int Hits;

        protected override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            // The floor has no body, so only the target can be destroyed here.
            if (collision.Rigidbody != null) Destroy(collision.GameObject);
            // With no ConnectedBody the joint holds to the world. The check keeps a later hit from
            // adding a second one.
            if (GetComponent<FixedJoint>() == null) GameObject.AddComponent<FixedJoint>();
            GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        }
    }

    [Fact]
    public void Handlers_may_destroy_objects_and_add_joints_during_the_reports()
    {
        var s = NewSession();
        Floor(s, top: -5);
        var target = Box(s, new Vector3(0, 0, 0), name: "Target");
        target.UseGravity = false;
        var thrown = Ball(s, new Vector3(-3, 0, 0), radius: 0.3f, name: "Thrown");
        thrown.UseGravity = false;
        thrown.Velocity = new Vector3(6, 0, 0);
        var sticky = thrown.GameObject.AddComponent<Sticky>();

        Run(s, 1f);
        // The ball touches the target at x = -0.8 after 2.2 / 6 ≈ 0.37 s, so by now it is pinned
        // and must not move again.
        var stuckAt = thrown.Position;
        Run(s, 2f);

        Assert.Equal(1, sticky.Hits);
        Assert.False(target.GameObject.IsAlive);
        Assert.True(thrown.GetComponent<FixedJoint>()!.IsConnected);
        Assert.True(Vector3.Distance(stuckAt, thrown.Position) < 0.01f);
    }
}
