namespace MorningDiner.Engine;

/// <summary>Screen-space canvases and their pointer handling. (Filled in by the desktop work.)</summary>
public sealed class UiSystem
{
    readonly GameSession session;
    internal UiSystem(GameSession session) => this.session = session;
    internal void ProcessPointer() { }
}
