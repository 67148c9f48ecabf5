using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MorningDiner.Engine.Tests.Physics;

public class NonFiniteTests
{
    public static TheoryData<float, float, float> DegenerateDirections => new()
    {
        { 0, 0, 0 },
        { 1e-30f, 0, 0 },
        { 0, -1e-40f, 1e-41f },
        { float.NaN, 0, 0 },
        { float.PositiveInfinity, 1, 0 },
    };

    // The collision search asks round shapes for the support of a vanishing direction when a body
    // rests just on a surface; the answer must be a point of the shape, never NaN.
    [Theory]
    [MemberData(nameof(DegenerateDirections))]
    public void Round_shapes_give_a_finite_support_point_for_any_direction(float x, float y, float z)
    {
        RigidBodyShape[] shapes = [new RobustCapsuleShape(0.225f, 0.95f), new RobustSphereShape(0.3f)];
        foreach (var shape in shapes)
        {
            shape.SupportMap(new JVector(x, y, z), out var p);
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{shape.GetType().Name}: {p}");
        }
    }

    [Fact]
    public void A_tiny_direction_gives_the_same_support_point_as_its_unit_direction()
    {
        var capsule = new RobustCapsuleShape(0.225f, 0.95f);
        capsule.SupportMap(new JVector(3e-39f, -4e-39f, 0), out var tiny);
        capsule.SupportMap(new JVector(0.6f, -0.8f, 0), out var unit);
        Assert.Equal(unit.X, tiny.X, 5);
        Assert.Equal(unit.Y, tiny.Y, 5);
        Assert.Equal(-0.475f - 0.8f * 0.225f, unit.Y, 5);
    }

    /// <summary>The sausage of the shipped first level, resting on the plate's right rim where the soak found it.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(1.62f)]
    [InlineData(1.8f)]
    [InlineData(-1.6f)]
    public void A_sausage_resting_on_the_plate_rim_stays_finite(float x)
    {
        var s = PhysicsScene.NewSession();
        FirstLevelPlate(s);
        var body = Sausage(s, new Vector3(x, -6.1f, 0), Quaternion.Identity);
        body.Velocity = new Vector3(5e-4f, 0, 0);

        for (int i = 0; i < 300; i++)
        {
            s.Frame(PhysicsScene.Frame);
            var p = body.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(body.Velocity.Y), $"frame {i}: {p}");
        }
        Assert.False(body.IsOutOfPlay);
    }

    /// <summary>
    /// Sausages settling across the first level's plate rim and counter, in poses where the contact
    /// normal's round-off once left the friction direction a denormal weight and the next step NaN
    /// (each of these turned the body non-finite within a second).
    /// </summary>
    [Theory]
    [InlineData(1.62f, -6.1f, -13f)]
    [InlineData(-1.6f, -6.1f, 13f)]
    [InlineData(1.6f, -6f, -19f)]
    [InlineData(-1.6400001f, -6f, 19f)]
    [InlineData(-1.6f, -6.0499997f, 22f)]
    [InlineData(1.47f, -6f, -25f)]
    public void A_sausage_settling_on_the_plate_rim_and_the_counter_stays_in_play(float x, float y, float tiltDegrees)
    {
        var log = new ListLog();
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = log });
        var counter = s.CreateObject("Counter");
        counter.Transform.Position = new Vector3(0, -8.6f, 0);
        var top = counter.AddComponent<BoxCollider>();
        top.Size = new Vector3(11, 4, 3);
        top.Friction = 0.6f;
        FirstLevelPlate(s);
        var body = Sausage(s, new Vector3(x, y, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180));

        PhysicsScene.Run(s, 2f);

        Assert.False(body.IsOutOfPlay, string.Join("\n", log.Lines));
        Assert.True(float.IsFinite(body.Position.X) && float.IsFinite(body.Position.Y), $"{body.Position}");
        Assert.True(body.Position.Y > -6.6f, "it rests on the counter or the rim, not in them");
    }

    /// <summary>The plate of the shipped first level: a dish with a rim tilted up on each side.</summary>
    static void FirstLevelPlate(GameSession s)
    {
        var plate = s.CreateObject("Plate");
        plate.Transform.Position = new Vector3(0, -6.2f, 0);
        var dish = plate.AddComponent<BoxCollider>();
        dish.Center = new Vector3(0, -0.3f, 0);
        dish.Size = new Vector3(2f, 0.16f, 2.4f);
        dish.Friction = 0.7f;
        foreach (float side in new[] { -1f, 1f })
        {
            var rim = s.CreateObject(side < 0 ? "RimL" : "RimR", plate.Transform);
            rim.Transform.LocalPosition = new Vector3(1.08f * side, -0.2f, 0);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 18f * MathF.PI / 180);
            var collider = rim.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.42f, 0.12f, 2.4f);
            collider.Friction = 0.7f;
        }
    }

    /// <summary>The shipped sausage's body: a capsule along x, held to the z = 0 plane, turning only about z.</summary>
    static Rigidbody Sausage(GameSession s, Vector3 position, Quaternion rotation)
    {
        var sausage = s.CreateObject("Sausage");
        sausage.Transform.Position = position;
        sausage.Transform.Rotation = rotation;
        var body = sausage.AddComponent<Rigidbody>();
        body.Mass = 0.8f;
        body.Drag = 0.3f;
        body.AngularDrag = 2.5f;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        var capsule = sausage.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.225f;
        capsule.Height = 1.4f;
        capsule.Direction = 0;
        capsule.Friction = 0.6f;
        capsule.Bounciness = 0.05f;
        return body;
    }

    [Fact]
    public void A_body_whose_state_turns_non_finite_is_taken_out_of_play_with_one_log_line()
    {
        var log = new ListLog();
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = log });
        PhysicsScene.Floor(s);
        var bad = PhysicsScene.Box(s, new Vector3(0, 0.5f, 0), name: "Bad");
        var good = PhysicsScene.Box(s, new Vector3(3, 2, 0), name: "Good");
        PhysicsScene.Run(s, 0.2f);
        var lastGood = bad.Transform.Position;

        bad.Body!.Data.Velocity = new JVector(float.NaN, 0, 0);
        PhysicsScene.Run(s, 1f);

        Assert.True(bad.IsOutOfPlay);
        Assert.False(bad.Enabled);
        Assert.All(bad.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        Assert.Equal(lastGood, bad.Transform.Position);
        Assert.Single(log.Lines, l => l.Contains("'Bad'") && l.Contains("non-finite"));
        Assert.False(good.IsOutOfPlay);
        Assert.True(good.Position.Y < 1.5f, "the other body keeps falling");
    }

    [Fact]
    public void A_sleeping_body_reports_no_velocity()
    {
        var s = PhysicsScene.NewSession();
        PhysicsScene.Floor(s);
        var box = PhysicsScene.Box(s, new Vector3(0, 0.5f, 0));
        PhysicsScene.Run(s, 0.2f);
        // Falling asleep while the simulation still holds some speed, as a food on the plate did.
        box.Body!.Data.Velocity = new JVector(-0.036f, -0.268f, 0);
        box.Body.Data.AngularVelocity = new JVector(0, 0, 0.4f);
        box.Sleep();
        PhysicsScene.Run(s, 2 * PhysicsScene.Frame);

        Assert.True(box.IsSleeping);
        Assert.Equal(Vector3.Zero, box.Velocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
        box.WakeUp();
        PhysicsScene.Run(s, 0.1f);
        Assert.True(box.Velocity.LengthSquared() < 0.01f, "it wakes without the stale speed");
    }
}
