namespace MorningDiner.Engine;

/// <summary>Runs the session's tweens once a frame. (Filled in by the tweening work.)</summary>
public sealed class TweenManager
{
    readonly GameSession session;
    internal TweenManager(GameSession session) => this.session = session;
    internal void Update(float dt) { }
}
