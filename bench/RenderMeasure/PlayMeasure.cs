using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// The game's own work per frame (input, logic, draw submission, presenting; not the buffer swap)
/// and its allocation per frame, over a play of level 1 in the window, from the first frame to the
/// win (the win's capture comes after and is not measured). Game time steps 1/60 s a frame, so the
/// play's events land on the frames they were scripted for.
/// </summary>
static class PlayMeasure
{
    const int Seed = 1;
    const int FirstSecond = 60;
    const double FrameBudgetMs = 4;

    public static void Run(string content, IReadOnlyList<TimedPointer> events, int frames)
    {
        var log = new ConsoleLog { Echo = false };
        using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = content, Log = log });
        var session = new GameSession(new GameSessionOptions
        {
            Seed = Seed, Log = log, Capture = host.Capture, ContentRoot = content,
            ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
        });
        MorningDinerGame.Build(session);
        host.FixedFrameTime = 1f / 60f;
        host.FrameWork.Capacity = frames;
        host.FrameTimes.Capacity = frames;

        var allocated = new long[frames];
        var foodFrames = new List<int>(64);
        SingleFood? food = null;
        int next = 0;
        long mark = GC.GetAllocatedBytesForCurrentThread();
        host.Run(session, frames, uncapped: true, afterFrame: f =>
        {
            allocated[f] = GC.GetAllocatedBytesForCurrentThread() - mark;
            if (f == 0) CodeWarmup.Start([typeof(GameSession).Assembly, typeof(MorningDinerGame).Assembly, typeof(DesktopHost).Assembly, typeof(Jitter2.World).Assembly]); // as the game does
            if (!ReferenceEquals(MainCtrl.nowFood, food) && (food = MainCtrl.nowFood) != null) foodFrames.Add(f);
            while (next < events.Count && events[next].Frame <= f + 1)
            {
                var e = events[next++];
                session.Input.QueuePointer(e.Kind, e.In(host.ViewWidth, host.ViewHeight));
            }
            mark = GC.GetAllocatedBytesForCurrentThread();
        });

        var work = host.FrameWork;
        bool won = log.Lines.Contains(Level1Play.WinLine);
        var play = work.Skip(FirstSecond).ToArray();
        var sorted = play.Order().ToArray();
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"play of level 1: {work.Count} frames at {host.ViewWidth} × {host.ViewHeight}, {(won ? "won" : "NOT WON: the play went differently from its script")} by frame {frames - 1}");
        Console.WriteLine($"  own work after the first second ({play.Length} frames): median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms (frame {FirstSecond + Array.IndexOf(play, sorted[^1])})");
        var worst = Enumerable.Range(FirstSecond, play.Length).OrderByDescending(i => work[i]).Take(5);
        Console.WriteLine($"  heaviest frames: {string.Join(", ", worst.Select(i => $"{i}: {work[i]:0.0} ms"))}");
        var over = Enumerable.Range(FirstSecond, play.Length).Where(i => work[i] > FrameBudgetMs).ToArray();
        Console.WriteLine($"  frames over {FrameBudgetMs} ms after the first second: {over.Length}" + (over.Length > 0 ? $" ({string.Join(", ", over.Take(12).Select(i => $"{i}: {work[i]:0.0} ms"))})" : ""));
        Console.WriteLine($"  first second: max {work.Take(FirstSecond).Max():0.0} ms, first frame {work[0]:0.0} ms");
        foreach (int f in foodFrames)
            Console.WriteLine($"  food appeared on frame {f}: own work {work[f]:0.00} ms, {allocated[f]:N0} B allocated; next frame {work[Math.Min(f + 1, work.Count - 1)]:0.00} ms, {allocated[Math.Min(f + 1, work.Count - 1)]:N0} B");
        int heaviest = FirstSecond + Array.IndexOf(allocated[FirstSecond..], allocated[FirstSecond..].Max());
        Console.WriteLine($"  most allocated in one frame after the first second: {allocated[heaviest]:N0} B (frame {heaviest}); frames allocating anything: {allocated.Skip(FirstSecond).Count(a => a > 0)}");
    }
}
