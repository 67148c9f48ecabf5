using System.Numerics;

namespace MorningDiner.Engine.Tests.Physics;

/// <summary>Small scenes built in code, stepped at the game's fixed 1/60 s frame.</summary>
internal static class PhysicsScene
{
    public const float Frame = 1f / 60f;

    public static GameSession NewSession() => new(new GameSessionOptions { Seed = 1 });

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(GameSession s, float top = 0f, float thickness = 1f, float width = 40f, int layer = 0)
    {
        var go = s.CreateObject("Floor");
        go.Layer = layer;
        go.Transform.Position = new Vector3(0, top - thickness / 2, 0);
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(width, thickness, width);
        return c;
    }

    public static Rigidbody Box(GameSession s, Vector3 position, Vector3? size = null, string name = "Box", float mass = 1f)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(GameSession s, Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = s.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    public static void Run(GameSession s, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) s.Frame(Frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/>; the number of frames run.</summary>
    public static int RunUntil(GameSession s, Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return i;
            s.Frame(Frame);
        }
        return frames;
    }

    /// <summary>Runs until the body's speed² stays below 0.05 for a whole second; the seconds that took, or NaN.</summary>
    public static float SecondsToRest(GameSession s, Rigidbody rb, float limit = 20f)
    {
        float still = 0, t = 0;
        while (t < limit)
        {
            s.Frame(Frame);
            t += Frame;
            still = rb.Velocity.LengthSquared() < 0.05f ? still + Frame : 0;
            if (still >= 1f - 1e-4f) return t;
        }
        return float.NaN;
    }
}

/// <summary>Writes down every contact report its object receives, with the physics step it came in.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, string Other, int Step)> Events = new();
    public readonly List<Collision> Collisions = new();
    public Action<string, Collider>? OnReport;

    int Step => (int)MathF.Round(Session.Time.FixedElapsed / PhysicsScene.Frame);

    protected override void OnTriggerEnter(Collider other) => Add("enter", other);
    protected override void OnTriggerStay(Collider other) => Add("stay", other);
    protected override void OnTriggerExit(Collider other) => Add("exit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Add("collide", collision.Collider);
    }

    void Add(string kind, Collider other)
    {
        Events.Add((kind, other.GameObject.Name, Step));
        OnReport?.Invoke(kind, other);
    }

    public int Count(string kind) => Events.Count(e => e.Kind == kind);
    public List<int> Steps(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Step).ToList();
}
