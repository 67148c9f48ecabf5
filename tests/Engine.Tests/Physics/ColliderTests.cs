/*
 * Checks that colliders take their shape from their settings and the scale of their object, and
 * that bodies resting on or bouncing off them react to it. The tests either query a collider
 * directly through GetWorldBounds or GetDebugShapes, or let a ball or box settle and infer the
 * shape from the height where it comes to rest. A unit box or ball on a surface rests with its
 * centre 0.5 above it, which explains most of the expected heights.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_static_collider_moved_by_its_transform_carries_what_rests_on_it_down()
    {
        var s = NewSession();
        var shelf = Floor(s, top: 2f, width: 4f);
        var box = Box(s, new Vector3(0, 2.5f, 0));
        Run(s, 2f);
        Assert.True(box.IsSleeping);

        // Lowered a little every frame, as a tween of the shelf's position would.
        for (int i = 1; i <= 60; i++)
        {
            // The shelf's centre goes from 1.5 down to 0.5 and its top from 2 to 1, so the box
            // should end at 1.5. It sleeps at the start and has to wake when its support moves
            // away.
            shelf.Transform.Position = new Vector3(0, 1.5f - i / 60f, 0);
            s.Frame(Frame);
        }
        Run(s, 1f);

        Assert.InRange(box.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void A_static_triangle_mesh_holds_bodies_on_its_front_side()
    {
        var s = NewSession();
        var ground = s.CreateObject("Ground");
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.Vertices = [new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5)];
        // The winding decides the front. For 0, 2, 1 the edges give (10, 0, 10) × (10, 0, 0) = (0,
        // 100, 0), so the front faces up to the ball; swapping two indices would turn it down.
        mesh.Triangles = [0, 2, 1, 0, 3, 2];
        var ball = Ball(s, new Vector3(1, 2, 1));

        Run(s, 3f);

        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// A box scales per axis: 1.5 · 2 = 3 in Y. A sphere takes the largest scale. A capsule scales
    /// its height along its own axis and its radius by the others: at (2, 1, 2) it stays 2 high and
    /// becomes 2 wide.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 2f, 1f, 2f, 3f, 1f)]
    [InlineData("sphere", 1f, 3f, 1f, 3f, 3f, 3f)]
    [InlineData("capsule-x", 1f, 1f, 1f, 2f, 1f, 1f)]
    [InlineData("capsule-y", 2f, 1f, 2f, 2f, 2f, 2f)]
    public void The_object_scale_sizes_the_collider(string kind, float sx, float sy, float sz, float wx, float wy, float wz)
    {
        var s = NewSession();
        var go = s.CreateObject(kind);
        go.Transform.LocalScale = new Vector3(sx, sy, sz);
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        if (c is BoxCollider box) box.Size = new Vector3(1, 1.5f, 1);
        if (c is CapsuleCollider capsule) capsule.Direction = kind == "capsule-x" ? 0 : 1;

        // No frame has run yet, so the bounds must already reflect the scale and size set above.
        Assert.True(c.GetWorldBounds(out var min, out var max));

        var size = max - min;
        Assert.Equal(wx, size.X, 0.02f);
        Assert.Equal(wy, size.Y, 0.02f);
        Assert.Equal(wz, size.Z, 0.02f);
    }

    [Fact]
    public void Scaling_a_body_at_run_time_resizes_its_shape()
    {
        var s = NewSession();
        Floor(s);
        var rb = Ball(s, new Vector3(0, 0.5f, 0));
        rb.Transform.LocalScale = Vector3.Zero; // popped up by a tween from nothing
        Run(s, 0.5f);

        for (int i = 1; i <= 30; i++)
        {
            rb.Transform.LocalScale = new Vector3(i / 10f);
            s.Frame(Frame);
        }
        Run(s, 2f);

        // The final scale of 3 makes the radius 0.5 · 3 = 1.5. The ball has to be pushed up out of
        // the floor as it grows.
        Assert.InRange(rb.Position.Y, 1.45f, 1.55f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.05f)]
    [InlineData(1f, 0f, 0.25f, 0.7f)] // the pair bounces with the average, 0.5
    [InlineData(1f, 1f, 1.5f, 2.2f)]
    public void A_pair_bounces_with_the_average_of_its_two_bouncinesses(float ball, float floor, float min, float max)
    {
        var s = NewSession();
        Floor(s).Bounciness = floor;
        var rb = Ball(s, new Vector3(0, 2.5f, 0));
        rb.GetComponent<SphereCollider>()!.Bounciness = ball;

        // Measuring starts once the ball is on its way up, so the drop height is not taken for the
        // peak. Without a bounce the wait lasts to its time limit.
        RunUntil(s, () => rb.Velocity.Y > 0.5f, 3f);
        float peak = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Frame(Frame);
            // Subtracting the radius gives the height of the ball's underside. It drops 2 units,
            // and a bounciness e returns it to e² · 2: 0.5 for the average 0.5, and 2 for 1.
            peak = MathF.Max(peak, rb.Position.Y - 0.5f);
        }

        Assert.InRange(peak, min, max);
    }

    [Fact]
    public void A_mesh_collider_with_bad_indices_reports_the_problem_and_stays_out()
    {
        var log = new ListLog();
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = log });
        var mesh = s.CreateObject("Broken").AddComponent<MeshCollider>();
        mesh.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        mesh.Triangles = [0, 1, 7];

        Run(s, 0.2f);

        Assert.False(mesh.GetWorldBounds(out _, out _));
        // The run covers several frames, so a single matching line shows that the problem is not
        // logged again in each of them.
        Assert.Single(log.Lines, l => l.Contains("MeshCollider on 'Broken'") && l.Contains("index 7"));
    }

    [Fact]
    public void Debug_shapes_list_every_piece_where_it_is_simulated()
    {
        var s = NewSession();
        Floor(s);
        var ball = Ball(s, new Vector3(3, 0.5f, 0));
        var capsule = s.CreateObject("Capsule");
        capsule.Transform.Position = new Vector3(-3, 4, 0);
        capsule.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        var trigger = s.CreateObject("Zone").AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        Run(s, 2f);

        var shapes = new List<DebugShape>();
        s.Physics.GetDebugShapes(shapes);

        Assert.Equal(4, shapes.Count);
        var sphere = Assert.Single(shapes, d => d.Kind == DebugShapeKind.Sphere);
        Assert.True(Vector3.Distance(ball.Position, sphere.Center) < 1e-3f);
        Assert.Equal(DebugBodyState.Sleeping, sphere.State);
        var cap = Assert.Single(shapes, d => d.Kind == DebugShapeKind.Capsule);
        Assert.Equal(new Vector3(-3, 5, 0), cap.Center);
        // A capsule's Size holds its radius in X and Z but its full height in Y.
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), cap.Size);
        Assert.Equal(DebugBodyState.Static, cap.State);
        Assert.Single(shapes, d => d.IsTrigger);
    }
}
