namespace MorningDiner.Engine;

/// <summary>The session's audio: sources, the global pause, the device backend. (Filled in by the desktop work.)</summary>
public sealed class AudioSystem
{
    readonly GameSession session;
    internal AudioSystem(GameSession session) => this.session = session;

    /// <summary>Pauses all game audio (the listener pause).</summary>
    public bool Paused { get; set; }

    internal void Update() { }
}
