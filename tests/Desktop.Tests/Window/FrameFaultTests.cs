/*
 * Runs 20 frames with a component that throws in each Update, and checks that the window loop
 * survives while logging the fault once. The component counts its updates before throwing, and the
 * test compares that count with the afterFrame calls, the host's fault counter and the log.
 */
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Throws out of every frame (the session is strict, so the game's own guard lets it through).</summary>
public sealed class ThrowsEveryFrame : Component
{
    public int Frames;

    protected override void Update()
    {
        Frames++;
        throw new ArithmeticException("broken on purpose");
    }
}

[Collection("Window")]
public class FrameFaultTests(WindowFixture window)
{
    [RenderFact]
    public void A_fault_that_escapes_every_frame_is_reported_once_and_the_window_keeps_running()
    {
        var (shown, updates, faults, lines) = window.Run(host =>
        {
            var s = window.NewSession(host);
            s.Errors.Strict = true;
            var thrower = s.CreateObject("thrower").AddComponent<ThrowsEveryFrame>();
            int shown = 0;
            // The log is shared through the fixture, so lines from earlier tests are skipped.
            int before = window.Log.Lines.Count;
            host.Run(s, 20, afterFrame: _ => shown++);
            var lines = window.Log.Lines.Skip(before).Where(l => l.StartsWith("A frame failed")).ToList();
            return (shown, thrower.Frames, host.FrameFaults, lines);
        });

        Assert.Equal(20, shown);
        Assert.Equal(20, updates);
        // A lower bound, since the host is shared with other tests too.
        Assert.True(faults >= 20, $"{faults} faults counted");
        var line = Assert.Single(lines);
        Assert.Contains("ArithmeticException: broken on purpose", line);
    }
}
