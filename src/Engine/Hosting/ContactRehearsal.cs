using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Plays out, in a small session of its own, what a run's first contacts do: bodies of each collider
/// shape passing a trigger and landing on a floor, with components listening to both. The runtime
/// compiles some of the physics engine's contact code (its vector code among it) only when it first
/// runs, which made a run's first landing a frame of 15 to 40 ms; rehearsed on the warm-up thread,
/// that code is ready before the player's first food lands. Touches nothing outside its own session.
/// </summary>
public static class ContactRehearsal
{
    const float FrameTime = 1f / 60;

    /// <summary>Runs the rehearsal; true when every body touched the floor and passed the trigger.</summary>
    public static bool Run()
    {
        var session = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var floor = session.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 4);
        var zone = session.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 2, 0);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(20, 0.5f, 4);
        trigger.IsTrigger = true;
        var passed = zone.AddComponent<Listener>();

        var landed = new List<Listener>(3);
        landed.Add(Body(session, -3).AddComponent<BoxCollider>().GameObject.AddComponent<Listener>());
        landed.Add(Body(session, 0).AddComponent<SphereCollider>().GameObject.AddComponent<Listener>());
        landed.Add(Body(session, 3).AddComponent<CapsuleCollider>().GameObject.AddComponent<Listener>());

        for (int i = 0; i < 90 && !(landed.TrueForAll(l => l.Touched) && passed.Entered >= landed.Count); i++)
            session.Frame(FrameTime);
        return landed.TrueForAll(l => l.Touched) && passed.Entered >= landed.Count;
    }

    static GameObject Body(GameSession session, float x)
    {
        var body = session.CreateObject("Body");
        body.Transform.Position = new Vector3(x, 3, 0);
        body.AddComponent<Rigidbody>();
        return body;
    }

    sealed class Listener : Component
    {
        public bool Touched;
        public int Entered;

        protected override void OnCollisionEnter(Collision collision) => Touched |= collision.GameObject.Name == "Floor";
        protected override void OnTriggerEnter(Collider other) => Entered++;
    }
}
