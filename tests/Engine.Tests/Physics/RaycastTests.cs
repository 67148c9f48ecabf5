/*
 * Casts rays into small scenes and checks which collider is hit, where, and how far away. Column
 * stacks a floor, a box and a ball on the y axis, each on its own layer, and the layer mask of a
 * query decides which of them count. Rays are cast before a frame has run, so a query has to see
 * colliders as they were just created, moved or switched off. The aiming plane test builds its own
 * scene and steps it only after its ray was cast.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>A floor (layer 0, top y 0), a box (layer 3, top 3.5) and a ball (layer 9, top 6.5) in a column.</summary>
    static GameSession Column()
    {
        var s = NewSession();
        Floor(s);
        var box = s.CreateObject("Box");
        box.Layer = 3;
        box.Transform.Position = new Vector3(0, 3, 0);
        // Size and radius stay at their defaults: the expected top of 3.5 needs a cube 1 unit high
        // around y 3.
        box.AddComponent<BoxCollider>();
        var ball = s.CreateObject("Ball");
        ball.Layer = Layers.Food;
        ball.Transform.Position = new Vector3(0, 6, 0);
        ball.AddComponent<SphereCollider>();
        return s;
    }

    /// <summary>
    /// Each bit of the mask admits one layer. With bits 0 and 3 the ball is nearer but not asked
    /// for, so the box at 3.5 wins over the floor; mask 0 admits nothing.
    /// </summary>
    [Theory]
    [InlineData(1 << 0, "Floor", 0f)]
    [InlineData(1 << 3, "Box", 3.5f)]
    [InlineData(1 << Layers.Food, "Ball", 6.5f)]
    [InlineData((1 << 0) | (1 << 3), "Box", 3.5f)]
    [InlineData(PhysicsWorld.DefaultRaycastLayers, "Ball", 6.5f)]
    [InlineData(0, null, 0f)]
    public void A_ray_hits_only_the_layers_it_asks_for(int mask, string? name, float y)
    {
        var s = Column();

        bool found = s.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out var hit, 100f, mask);

        Assert.Equal(name != null, found);
        if (name == null) return;
        Assert.Equal(name, hit.Collider.GameObject.Name);
        Assert.Equal(y, hit.Point.Y, 0.001f);
        Assert.Equal(10 - y, hit.Distance, 0.001f);
        Assert.Equal(1f, hit.Normal.Y, 0.001f);
    }

    /// <summary>
    /// The floor's top is exactly 10 below the origin of the ray. Mask 1 is layer 0, so the box and
    /// ball in between do not end the ray early.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10.1f, true)]
    public void A_ray_stops_at_its_maximum_distance(float maxDistance, bool found)
    {
        var s = Column();
        Assert.Equal(found, s.Physics.Raycast(new Ray(new Vector3(0, 10, 0), -Vector3.UnitY), out _, maxDistance, 1));
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_sees_past_it()
    {
        var s = Column();

        // The ray starts at the box's centre and the mask includes the box's layer, so only the
        // starting point can make it skip the box.
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(0, 3, 0), -Vector3.UnitY), out var hit, 100f, (1 << 0) | (1 << 3)));

        Assert.Equal("Floor", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void The_aiming_plane_is_a_trigger_that_rays_hit_and_bodies_pass_through()
    {
        var s = NewSession();
        var camera = s.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        var plane = s.CreateObject("AimPlane");
        plane.Layer = Layers.NameToLayer("hitPlane");
        var planeCollider = plane.AddComponent<BoxCollider>();
        planeCollider.Size = new Vector3(40, 40, 0.02f);
        planeCollider.IsTrigger = true;
        var ball = Ball(s, new Vector3(0, 0, -3));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 3);

        // Three quarters across the screen is right of the middle, which is why the hit must have
        // a positive x.
        var ray = s.MainCamera!.ScreenPointToRay(new Vector2(s.Screen.Width * 0.75f, s.Screen.Height * 0.5f));
        bool found = s.Physics.Raycast(ray, out var hit, 1000f, Layers.GetMask("hitPlane"));
        Run(s, 2f);

        Assert.True(found);
        Assert.Same(planeCollider, hit.Collider);
        // The plane is 0.02 thick around z 0, so the face towards the camera lies at -0.01.
        Assert.Equal(-0.01f, hit.Point.Z, 0.001f);
        Assert.True(hit.Point.X > 0);
        // Two seconds at 3 units/s carry the ball from z -3 to about 3; a solid plane would have
        // held it near -0.5.
        Assert.True(ball.Position.Z > 2.9f, $"the ball stopped at {ball.Position.Z}");
    }

    [Fact]
    public void A_ray_sees_a_static_collider_where_its_object_was_moved_and_not_a_switched_off_one()
    {
        var s = Column();
        var box = s.Scene.Find("Box")!;
        var ray = new Ray(new Vector3(5, 10, 0), -Vector3.UnitY);

        // No frame runs between the move and the query. The new top is 2 + 0.5, and at x 5 the ray
        // would miss the box's old place.
        box.Transform.Position = new Vector3(5, 2, 0);
        Assert.True(s.Physics.Raycast(ray, out var hit, 100f, 1 << 3));
        Assert.Equal(2.5f, hit.Point.Y, 0.001f);

        box.SetActive(false);
        Assert.False(s.Physics.Raycast(ray, out _, 100f, 1 << 3));
    }
}
