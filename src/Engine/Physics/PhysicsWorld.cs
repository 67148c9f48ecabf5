namespace MorningDiner.Engine;

/// <summary>The session's rigid-body world. (Filled in by the physics work.)</summary>
public sealed class PhysicsWorld
{
    readonly GameSession session;
    internal PhysicsWorld(GameSession session) => this.session = session;
    internal void Step(float dt) { }
}
