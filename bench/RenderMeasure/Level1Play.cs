using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// A player's play of level 1, worked out on the headless game with the same seed and frame time
/// as the measured window: wait for the start page and tap it, take the food in the chopsticks,
/// drag it over the plate, hold still, let go, and wait for the win.
/// </summary>
static class Level1Play
{
    public const string WinLine = "区域内过关";

    /// <summary>The events, and the frame on which the win is logged (the measure ends there, before the win's capture).</summary>
    public static (List<TimedPointer> Events, int WinFrame) Script(string content, int seed)
    {
        var host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions { ContentRoot = content, Seed = seed });
        var events = new List<TimedPointer>();
        int frame = 0;
        void Step(int n)
        {
            host.StepFrames(n);
            frame += n;
        }
        void Until(Func<bool> done, int maxFrames, string what)
        {
            for (int i = 0; i < maxFrames && !done(); i++) Step(1);
            if (!done()) throw new InvalidOperationException($"The scripted play of level 1 stalled: {what}.");
        }
        void Queue(PointerEventKind kind, Vector2 at)
        {
            host.Session.Input.QueuePointer(kind, at);
            events.Add(new TimedPointer(frame, kind, at));
        }

        var centre = new Vector2(TimedPointer.ViewWidth / 2f, TimedPointer.ViewHeight / 2f);
        Until(() => StartPage._self?.ifBtn_hide == true, 600, "the start page never became tappable");
        Queue(PointerEventKind.Press, centre);
        Step(1);
        Queue(PointerEventKind.Release, centre);
        Step(1);
        Until(() => MainCtrl.ifCanDo, 600, "no food came into the chopsticks");

        var grip = AimThrow._self!.movePoint!;
        var start = host.WorldToScreen(new Vector3(grip.Position.X, 7f, 0));
        Queue(PointerEventKind.Press, start);
        Step(2);
        var target = start + (host.WorldToScreen(new Vector3(0, 7f, 0)) - start) / 2f; // the food moves twice the finger's travel
        for (int i = 1; i <= 10; i++)
        {
            Queue(PointerEventKind.Move, Vector2.Lerp(start, target, i / 10f));
            Step(1);
        }
        Step(60);
        Queue(PointerEventKind.Release, target);
        Step(1);
        Until(() => host.LogContains(WinLine), 600, "the food never won");
        return (events, frame);
    }
}
