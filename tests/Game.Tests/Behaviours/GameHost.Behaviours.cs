using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

// Verbs for the level-behaviour tests: opening a fixture level behind its start page, finding its
// parts, and loose bodies that a test places exactly.
internal sealed partial class GameHost
{
    /// <summary>A fixture level built behind its start page; physics runs, play has not begun.</summary>
    public static GameHost Built(int playPosition)
    {
        var game = AtLevel(playPosition);
        game.Frames(2);
        return game;
    }

    public T The<T>() where T : class => Session.Scene.FindAll<T>().Single();

    public GameObject Object(string path) =>
        Session.Scene.Find(path) ?? throw new InvalidOperationException($"No object at '{path}'.");

    /// <summary>A free box body without gravity or drag, so only what a test is about moves it.</summary>
    public Rigidbody Crate(Vector3 position, int layer = Layers.Food, float mass = 1, Vector3 velocity = default, float size = 0.4f)
    {
        var crate = Session.CreateObject("Crate");
        crate.Layer = layer;
        crate.Transform.Position = position;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.Drag = 0;
        body.AngularDrag = 0;
        body.Velocity = velocity;
        crate.AddComponent<BoxCollider>().Size = new Vector3(size);
        return body;
    }

    /// <summary>The change of a body's velocity over one frame (one physics step).</summary>
    public Vector3 VelocityChangeOverOneFrame(Rigidbody body)
    {
        var before = body.Velocity;
        Frames(1);
        return body.Velocity - before;
    }
}
