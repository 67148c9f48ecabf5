/*
 * Steps one scene through the engine and through Jitter directly, so that the gap between the two
 * figures is the cost of the engine's layer. BenchScene.Describe lists the pieces as plain data,
 * BuildEngine and BuildDirect each turn that list into a world, and both then add the same joints,
 * finding the bodies by piece name. Setup settles both worlds before anything is measured. A
 * change to a size, mass, friction or joint in one builder must be matched in the other, or the
 * figures no longer compare like with like.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using MorningDiner.Engine;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace MorningDiner.Benchmarks;

/// <summary>
/// One physics step of a level-sized scene (40 static colliders, 15 dynamic bodies, 3 joints,
/// 5 triggers), through the engine and through the physics library directly with the same
/// bodies, shapes and joints, side by side. The scene has settled before measuring; with
/// sleeping off every body is solved every step, the costliest steady state.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*PhysicsBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsBenchmarks
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Given to both worlds, so they never differ in it; Setup runs anew for each value.
    /// </summary>
    [Params(false, true)]
    public bool Sleeping;

    GameSession session = null!;
    World direct = null!;
    Ray aim;

    [GlobalSetup]
    public void Setup()
    {
        var scene = BenchScene.Describe();
        session = new GameSession(new GameSessionOptions { Seed = 1 });
        session.Physics.AllowSleeping = Sleeping;
        BenchScene.BuildEngine(session, scene);
        direct = BenchScene.BuildDirect(scene, Sleeping);
        // Settle both, so the measured steps are steady state.
        for (int i = 0; i < 240; i++)
        {
            session.Physics.Step(Dt);
            direct.Step(Dt, false);
        }
        // Starts at z -10 and points at the AimPlane, whose near face is at z -0.01, so 9.99 away.
        // WallF stands in between, and the layer mask in AimRaycast is what leaves it out.
        aim = new Ray(new Vector3(0.3f, 2, -10), Vector3.UnitZ);
    }

    /// <summary>
    /// A Jitter world holds unmanaged memory, which has to be released by hand.
    /// </summary>
    [GlobalCleanup]
    public void Cleanup() => direct.Dispose();

    /// <summary>
    /// The false argument keeps Jitter's step on the calling thread.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void JitterDirectStep() => direct.Step(Dt, false);

    [Benchmark]
    public void EngineStep() => session.Physics.Step(Dt);

    [Benchmark]
    public bool AimRaycast() => session.Physics.Raycast(aim, out _, 1000f, Layers.MaskOf(Layers.HitPlane));
}

/// <summary>The benchmark scene as plain data, built once through the engine and once directly.</summary>
file static class BenchScene
{
    /// <summary>
    /// Describe casts i % 3 to this type, so the values 0, 1 and 2 must stay valid and their order
    /// decides which piece gets which shape.
    /// </summary>
    public enum Kind { Box, Sphere, Capsule }

    /// <summary>
    /// Size is read according to Kind: a box takes it as full edge lengths, a sphere uses Y as its
    /// radius, and a capsule uses 0.6 of Y as radius and 1.5 of X as full height. Euler is a turn
    /// about z in degrees.
    /// </summary>
    public sealed record Piece(string Name, Kind Kind, Vector3 Position, Vector3 Size, bool Dynamic, bool Trigger, float Euler = 0);

    public static List<Piece> Describe()
    {
        var pieces = new List<Piece>
        {
            new("Floor", Kind.Box, new Vector3(0, -0.5f, 0), new Vector3(12, 1, 4), false, false),
            new("WallL", Kind.Box, new Vector3(-6.5f, 5, 0), new Vector3(1, 10, 4), false, false),
            new("WallR", Kind.Box, new Vector3(6.5f, 5, 0), new Vector3(1, 10, 4), false, false),
            new("WallB", Kind.Box, new Vector3(0, 5, 2.5f), new Vector3(12, 10, 1), false, false),
            new("WallF", Kind.Box, new Vector3(0, 5, -2.5f), new Vector3(12, 10, 1), false, false),
        };
        // 35 pegs and shelves, the hand-built clutter of a level.
        for (int i = 0; i < 35; i++)
        {
            // Seven columns by five rows: i = 16 is column 2, row 2, which gives x -1.8 and y 4.3.
            // The last peg, i = 34, lies at x 4.6 and y 7.1, still inside the walls.
            float x = -5 + (i % 7) * 1.6f, y = 1.5f + (i / 7) * 1.4f;
            var kind = (Kind)(i % 3);
            pieces.Add(new($"Peg{i}", kind, new Vector3(x, y, (i % 2) * 0.6f - 0.3f), new Vector3(0.6f, 0.3f, 0.6f), false, false, i * 17f));
        }
        // 15 dynamic bodies resting among them.
        for (int i = 0; i < 15; i++)
        {
            // Five columns by three rows: i = 7 gives x -0.2 and y 1.3. Both builders look up
            // Food0 to Food3 by name for the joints, so at least four must remain.
            float x = -4.6f + (i % 5) * 2.2f, y = 0.4f + (i / 5) * 0.9f;
            pieces.Add(new($"Food{i}", (Kind)(i % 3), new Vector3(x, y, 0), new Vector3(0.7f, 0.5f, 0.6f), true, false, i * 23f));
        }
        // 5 triggers: the aiming plane across everything, and four zones where bodies lie.
        pieces.Add(new("AimPlane", Kind.Box, new Vector3(0, 5, 0), new Vector3(14, 12, 0.02f), false, true));
        // The zones stand at x -4.6, -1.6, 1.4 and 4.4, and reach from the floor's top at y 0 up
        // to 1.6.
        for (int i = 0; i < 4; i++)
            pieces.Add(new($"Zone{i}", Kind.Box, new Vector3(-4.6f + i * 3, 0.8f, 0), new Vector3(1.5f, 1.6f, 1.5f), false, true));
        return pieces;
    }

    // Joints: the first food hangs from a kinematic grip, the second is hinged to the world,
    // the third is welded to the fourth.
    static readonly Vector3 GripAt = new(-4.6f, 1.2f, 0);

    /// <summary>
    /// Creates one object per piece and keeps the dynamic bodies by name, then joins some of them.
    /// The joints come last because they need the bodies to exist and their transforms to be
    /// placed.
    /// </summary>
    public static void BuildEngine(GameSession s, List<Piece> pieces)
    {
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (var p in pieces)
        {
            var go = s.CreateObject(p.Name);
            go.Transform.Position = p.Position;
            go.Transform.Rotation = Rotation.Euler(0, 0, p.Euler);
            if (p.Name == "AimPlane") go.Layer = Layers.HitPlane;
            Collider c = p.Kind switch
            {
                Kind.Box => go.AddComponent<BoxCollider>(),
                Kind.Sphere => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            switch (c)
            {
                case BoxCollider box: box.Size = p.Size; break;
                case SphereCollider sphere: sphere.Radius = p.Size.Y; break;
                // Direction 0 is the x axis, which BuildDirect reaches by turning its capsule.
                case CapsuleCollider capsule: capsule.Radius = p.Size.Y * 0.6f; capsule.Height = p.Size.X * 1.5f; capsule.Direction = 0; break;
            }
            c.IsTrigger = p.Trigger;
            if (p.Trigger) go.AddComponent<StayCounter>();
            if (p.Dynamic)
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.AngularDrag = 0; // the direct world has no damping either
                bodies[p.Name] = rb;
            }
        }

        var grip = s.CreateObject("Grip");
        grip.Transform.Position = GripAt;
        var gripBody = grip.AddComponent<Rigidbody>();
        gripBody.IsKinematic = true;
        var hang = bodies["Food0"].GameObject.AddComponent<CharacterJoint>();
        // The anchor is in the food's own space, so the world point is converted. Food0 is not
        // turned and lies at y 0.4, so the grip at y 1.2 becomes (0, 0.8, 0).
        hang.Anchor = bodies["Food0"].Transform.InverseTransformPoint(GripAt);
        hang.Axis = Vector3.UnitY;
        hang.ConnectedBody = gripBody;

        // Written with its namespace because Jitter's constraints, imported above, also have a
        // HingeJoint.
        var door = bodies["Food1"].GameObject.AddComponent<MorningDiner.Engine.HingeJoint>();
        door.Anchor = bodies["Food1"].Transform.InverseTransformPoint(HingeAt(pieces));
        door.Axis = bodies["Food1"].Transform.InverseTransformDirection(Vector3.UnitZ);
        door.UseLimits = true;
        door.Limits = new JointLimits(-30, 30);

        bodies["Food2"].GameObject.AddComponent<FixedJoint>().ConnectedBody = bodies["Food3"];
        s.Physics.SyncTransforms();
    }

    /// <summary>
    /// Half a unit to the right of Food1's centre, (-1.9, 0.4, 0) in world space. Both builders
    /// take it from the pieces' starting positions, so the hinges agree.
    /// </summary>
    static Vector3 HingeAt(List<Piece> pieces) => pieces.First(p => p.Name == "Food1").Position + new Vector3(0.5f, 0, 0);

    /// <summary>
    /// Builds the same scene from bare Jitter bodies, with the unit conversions that its shapes and
    /// angles need. The caller owns the returned world and must dispose of it.
    /// </summary>
    public static World BuildDirect(List<Piece> pieces, bool sleeping)
    {
        var world = new World
        {
            SubstepCount = 4,
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0, -9.81f, 0),
            AllowDeactivation = sleeping,
        };
        var filter = new TriggerFilter();
        world.BroadPhaseFilter = filter;
        var bodies = new Dictionary<string, JRigidBody>();
        foreach (var p in pieces)
        {
            var body = world.CreateRigidBody();
            // Jitter's capsule stands along y and takes the length of its cylinder without the
            // caps, so both radii are subtracted and the shape is turned by -90 degrees to lie
            // along x. A food of size (0.7, 0.5, 0.6) has radius 0.3 and full height 1.05, which
            // leaves a cylinder of 0.45.
            RigidBodyShape shape = p.Kind switch
            {
                Kind.Box => new BoxShape(p.Size.X, p.Size.Y, p.Size.Z),
                Kind.Sphere => new SphereShape(p.Size.Y),
                _ => new TransformedShape(new CapsuleShape(p.Size.Y * 0.6f, p.Size.X * 1.5f - 2 * p.Size.Y * 0.6f),
                    JVector.Zero, JMatrix.CreateRotationZ(-MathF.PI / 2)),
            };
            body.Position = new JVector(p.Position.X, p.Position.Y, p.Position.Z);
            // The piece's angle is in degrees and Jitter expects radians.
            body.Orientation = JQuaternion.CreateRotationZ(p.Euler * MathF.PI / 180f);
            if (p.Dynamic)
            {
                body.AddShape(shape);
                // Comes after AddShape because the inertia for a mass of 1 is worked out from the
                // shapes attached.
                body.SetMassInertia(1f);
                body.Damping = (0f, 0f);
                body.Friction = 0.6f;
            }
            else
            {
                body.MotionType = MotionType.Static;
                // Preserve skips working out the mass again, which a static body has no use for.
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                body.Friction = 0.6f;
            }
            // The filter recognises a trigger by reference, so this has to be the very instance
            // that was added to the body.
            if (p.Trigger) filter.Triggers.Add(shape);
            bodies[p.Name] = body;
        }

        var grip = world.CreateRigidBody();
        grip.MotionType = MotionType.Kinematic;
        grip.Position = new JVector(GripAt.X, GripAt.Y, GripAt.Z);
        var food = bodies["Food0"];
        var anchor = grip.Position;
        // Three constraints do the work of the engine's one CharacterJoint: the socket holds the
        // point, the cone limits the swing to 40 degrees, and the twist is kept between -20 and
        // 70.
        var socket = world.CreateConstraint<BallSocket>(grip, food);
        socket.Initialize(anchor);
        var cone = world.CreateConstraint<EllipticalConeLimit>(grip, food);
        cone.Initialize(JVector.UnitY, JVector.UnitZ, AngularLimit.FromDegree(0, 40), AngularLimit.FromDegree(0, 40));
        var twist = world.CreateConstraint<TwistAngle>(grip, food);
        twist.Initialize(JVector.UnitY, JVector.UnitY, AngularLimit.FromDegree(-20, 70));

        var hingeAt = HingeAt(pieces);
        _ = new JHingeJoint(world, world.NullBody, bodies["Food1"], new JVector(hingeAt.X, hingeAt.Y, hingeAt.Z), JVector.UnitZ,
            AngularLimit.FromDegree(-30, 30), JointDrive.None);
        _ = new WeldJoint(world, bodies["Food3"], bodies["Food2"], bodies["Food2"].Position);
        // Joined bodies may overlap, and contacts between them would push against the joint.
        filter.Ignore(bodies["Food2"], bodies["Food3"]);
        filter.Ignore(grip, food);
        return world;
    }

    /// <summary>The least a direct use needs: trigger shapes and jointed pairs never collide.</summary>
    sealed class TriggerFilter : IBroadPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<(JRigidBody, JRigidBody)> ignored = new();

        /// <summary>
        /// Pairs in the set are ordered, so both orders are stored and Filter needs one lookup
        /// whichever way round a pair arrives.
        /// </summary>
        public void Ignore(JRigidBody a, JRigidBody b)
        {
            ignored.Add((a, b));
            ignored.Add((b, a));
        }

        /// <summary>
        /// True lets a pair go on to the exact collision test and false drops it. A trigger on
        /// either side is enough to drop the pair, and so is a proxy that is not a body's shape.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return false;
            if (Triggers.Contains(sa) || Triggers.Contains(sb)) return false;
            return ignored.Count == 0 || !ignored.Contains((sa.RigidBody!, sb.RigidBody!));
        }
    }
}

/// <summary>Stands in for the zone scripts: listens to every stay report.</summary>
public sealed class StayCounter : Component
{
    public int Stays;
    protected override void OnTriggerStay(Collider other) => Stays++;
}
