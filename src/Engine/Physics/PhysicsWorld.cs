using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MorningDiner.Engine;

/// <summary>
/// The session's rigid-body world: every enabled <see cref="Rigidbody"/>, <see cref="Collider"/>
/// and <see cref="Joint"/> of the scene, stepped once per fixed step (1/60 s, 4 substeps, on
/// one thread, in a repeatable order: the same inputs give the same trajectories bit for bit).
/// </summary>
/// <remarks>
/// Each step: structural changes made since the last step are applied (added, removed or
/// resized colliders, bodies and joints), moved transforms are taken over, forces, gravity,
/// drag and kinematic moves are applied, the simulation runs, poses are written back to the
/// transforms, and then the trigger enter/stay/exit and collision-begin reports are delivered.
/// Report handlers may destroy objects, add or remove joints and change bodies: structural
/// changes wait for the next step.
/// </remarks>
public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    readonly GameSession session;
    readonly ShapeDirectory shapes = new();
    readonly TriggerTracker triggers = new();
    readonly CollisionTracker collisions;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;

    World? world;
    ContactFilter? filter;
    WorldLifetime? lifetime;
    Vector3 gravity = new(0, -9.81f, 0);
    bool allowSleeping = true, stepping, reporting;
    int rayMask, stepCount;

    internal PhysicsWorld(GameSession session)
    {
        this.session = session;
        collisions = new CollisionTracker(shapes);
        rayPre = proxy => proxy is RigidBodyShape s && shapes.TryGet(s.ShapeId, out var c) && !c.RemovePending &&
                          (rayMask & (1 << c.GameObject.Layer)) != 0;
        // A ray that starts inside a shape would hit it at distance 0; it should see past it.
        rayPost = result => result.Lambda > 0;
    }

    /// <summary>Acceleration applied each step to bodies that use gravity.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set => gravity = value;
    }

    /// <summary>Whether bodies that stay nearly still for a second go to sleep (they wake when touched or pushed).</summary>
    public bool AllowSleeping
    {
        get => allowSleeping;
        set
        {
            allowSleeping = value;
            if (world != null) world.AllowDeactivation = value;
        }
    }

    /// <summary>Enabled bodies in the simulation (for diagnostics and benchmarks).</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Enabled colliders in the simulation (for diagnostics and benchmarks).</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>
    /// Casts <paramref name="ray"/> against the colliders on the layers of <paramref name="layerMask"/>
    /// (triggers included) and reports the nearest hit within <paramref name="maxDistance"/>.
    /// A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (world == null || !(maxDistance > 0) || ray.Direction == Vector3.Zero) return false;
        SyncTransforms();
        rayMask = layerMask;
        var origin = ray.Origin.ToJ();
        var direction = ray.Direction.ToJ();
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin, direction, rayPre, rayPost, out proxy, out normal, out distance)
            : world.DynamicTree.RayCast(origin, direction, maxDistance, rayPre, rayPost, out proxy, out normal, out distance);
        if (!found || proxy is not RigidBodyShape shape || !shapes.TryGet(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(ray.GetPoint(distance), normal.ToV(), distance, collider);
        return true;
    }

    /// <summary>The same cast from <paramref name="origin"/> along <paramref name="direction"/> (any length).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        return direction != Vector3.Zero && Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
    }

    /// <summary>Appends an outline of every simulated collider piece, for a debug overlay.</summary>
    public void GetDebugShapes(List<DebugShape> into)
    {
        if (world == null) return;
        SyncTransforms();
        foreach (var c in colliders)
        {
            var body = c.SimBody;
            if (body == null || c.Poses.Count == 0) continue;
            var state = body.MotionType switch
            {
                MotionType.Static => DebugBodyState.Static,
                MotionType.Kinematic => DebugBodyState.Kinematic,
                _ => body.IsActive ? DebugBodyState.Awake : DebugBodyState.Sleeping,
            };
            var position = body.Position.ToV();
            var rotation = body.Orientation.ToQ();
            foreach (var pose in c.Poses)
                into.Add(new DebugShape(pose.Kind, position + Vector3.Transform(pose.LocalPosition, rotation),
                    rotation * pose.LocalRotation, pose.Size, c, state));
        }
    }

    /// <summary>
    /// Brings the simulation up to date with the scene now (colliders, bodies and joints added
    /// or changed, objects moved) instead of at the next step. Queries do this themselves;
    /// inside contact reports it waits for the next step.
    /// </summary>
    public void SyncTransforms()
    {
        if (world == null || stepping || reporting) return;
        ApplyStructure();
        SyncFromTransforms();
        ApplyJoints();
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds, then its contact reports.</summary>
    internal void Step(float dt)
    {
        if (world == null || !(dt > 0)) return;
        stepping = true;
        collisions.BeginStep(++stepCount);
        try
        {
            ApplyStructure();
            NoteSleepers();
            SyncFromTransforms();
            ApplyJoints();
            PrepareBodies(dt);
            try
            {
                if (HasWork(world)) world.Step(dt, false);
            }
            catch (ArithmeticException) when (HasNonFiniteBody())
            {
                // The bodies at fault leave the simulation in WriteBack; the rest carry on next step.
                session.Log.Write("Physics: a step stopped on a non-finite body.");
            }
            WriteBack();
            triggers.EndStep();
        }
        finally
        {
            stepping = false;
        }
        DeliverReports();
    }

    /// <summary>
    /// Whether a step would change anything. With every body and island asleep (and nothing woken
    /// above) the simulation only walks its pair table, a fixed 128 KB, about 10 µs on a desktop:
    /// most of a frame's physics while a level waits for the player or a landed food for its win.
    /// Only the broad phase's own upkeep (pruning stale pairs, rebalancing its tree) waits; contacts,
    /// sleep and every pose stay exactly as a step would leave them.
    /// </summary>
    static bool HasWork(World w) => w.Islands.ActiveCount > 0 || w.RigidBodies.ActiveCount > 0;

    /// <summary>Before anything wakes a body in this step (a moved collider, a push), which ones sleep.</summary>
    void NoteSleepers()
    {
        foreach (var b in bodies) b.AsleepAtStepStart = b.Body is { IsActive: false };
    }

    void DeliverReports()
    {
        reporting = true;
        try
        {
            foreach (var p in triggers.Enters) ContactReports.Trigger(ContactReports.Kind.TriggerEnter, p);
            foreach (var p in triggers.Stays) ContactReports.Trigger(ContactReports.Kind.TriggerStay, p);
            foreach (var p in triggers.Exits) ContactReports.Trigger(ContactReports.Kind.TriggerExit, p);
            foreach (var b in collisions.Begins) ContactReports.Collision(b);
        }
        finally
        {
            reporting = false;
            collisions.EndStep();
        }
    }

    World World => world ?? CreateWorld();

    World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = 4,
            SolveMode = SolveMode.Deterministic,
            // Gravity is applied with the drag, before the step (see PrepareBodies).
            Gravity = JVector.Zero,
            AllowDeactivation = allowSleeping,
        };
        filter = new ContactFilter(w, shapes, triggers, w.NarrowPhaseFilter);
        w.BroadPhaseFilter = filter;
        w.NarrowPhaseFilter = filter;
        lifetime = new WorldLifetime(w);
        world = w;
        return w;
    }

    /// <summary>
    /// The simulation keeps its data (about 2 MB) in unmanaged memory; free it when the session is
    /// gone. Tests make many sessions, so the collector is told what each one really holds.
    /// </summary>
    sealed class WorldLifetime
    {
        readonly World world;
        readonly long bytes;

        public WorldLifetime(World world)
        {
            this.world = world;
            bytes = Math.Max(1, world.RawData.TotalBytesAllocated);
            GC.AddMemoryPressure(bytes);
        }

        ~WorldLifetime()
        {
            world.Dispose();
            GC.RemoveMemoryPressure(bytes);
        }
    }
}
