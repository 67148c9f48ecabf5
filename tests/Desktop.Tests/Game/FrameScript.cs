namespace MorningDiner.Desktop.Tests.Game;

/// <summary>
/// Steps that a scripted player takes, one frame at a time, from the window loop's after-frame
/// callback: each step runs every frame until it says it is done, then the next one starts.
/// </summary>
internal sealed class FrameScript
{
    readonly List<(string Name, Func<bool> Step)> steps = new();
    int current;

    public FrameScript Then(string name, Func<bool> step)
    {
        steps.Add((name, step));
        return this;
    }

    /// <summary>A step that does something once.</summary>
    public FrameScript Do(string name, Action action) => Then(name, () => { action(); return true; });

    /// <summary>A step that waits <paramref name="frames"/> frames.</summary>
    public FrameScript Wait(string name, int frames)
    {
        int left = frames;
        return Then(name, () => --left <= 0);
    }

    public bool Finished => current >= steps.Count;

    /// <summary>The step the script is waiting in, for a failure message.</summary>
    public string Where => Finished ? "finished" : steps[current].Name;

    public void Advance()
    {
        if (!Finished && steps[current].Step()) current++;
    }
}
