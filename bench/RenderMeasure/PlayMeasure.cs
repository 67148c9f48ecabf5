using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// The game's own work per frame (input, logic, draw submission, presenting; not the buffer swap)
/// and its allocation per frame, over a recorded play of level 1 replayed in the window. The figures
/// that count are the play's: from the frame after the start page has faded away to the frame before
/// the win, whose end takes the card's picture. The first second, the start page with its fades and
/// the card after the capture are reported apart. Game time steps as recorded (1/60 s a frame).
/// </summary>
static class PlayMeasure
{
    const int FirstSecond = 60;
    const double FrameBudgetMs = 4;

    public static void Run(string content)
    {
        var solution = RecordedPlay.Load(content);
        var recording = solution.Recording;
        int frames = recording.Length;
        var log = new ConsoleLog { Echo = false };
        using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = content, Log = log });
        var session = new GameSession(new GameSessionOptions
        {
            Seed = recording.Seed, Log = log, Capture = host.Capture, ContentRoot = content,
            ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
            Store = RecordedPlay.Store(recording), Advertising = new HouseAdvertising(),
        });
        MorningDinerGame.Build(session);
        host.Replay = new InputReplay(recording) { AppliesViewSize = false };
        host.FrameWork.Capacity = frames;
        host.FrameTimes.Capacity = frames;

        var allocated = new long[frames];
        var foodFrames = new List<int>(16);
        SingleFood? food = null;
        int playFrom = -1, winFrame = -1, starFrame = -1;
        long mark = GC.GetAllocatedBytesForCurrentThread();
        host.Run(session, frames, uncapped: true, afterFrame: f =>
        {
            allocated[f] = GC.GetAllocatedBytesForCurrentThread() - mark;
            if (f == 0) CodeWarmup.Start([typeof(GameSession).Assembly, typeof(MorningDinerGame).Assembly, typeof(DesktopHost).Assembly, typeof(Jitter2.World).Assembly]); // as the game does
            if (!ReferenceEquals(MainCtrl.nowFood, food) && (food = MainCtrl.nowFood) != null) foodFrames.Add(f);
            if (playFrom < 0 && f >= FirstSecond && StartPage._self is { } page && !page.GameObject.ActiveSelf) playFrom = f + 1;
            if (starFrame < 0 && MainCtrl.ifAlreadyGetStar) starFrame = f;
            if (winFrame < 0 && log.Lines.Contains(WinZone.WinLine)) winFrame = f;
            mark = GC.GetAllocatedBytesForCurrentThread();
        });

        var work = host.FrameWork;
        Console.WriteLine($"replayed play of level 1 (\"{solution.Name}\"): {work.Count} frames at {host.ViewWidth} × {host.ViewHeight}; " +
            (winFrame < 0 ? "NOT WON: the replay went differently from its recording" : $"won on frame {winFrame}") +
            (starFrame < 0 ? ", no star" : $", star on frame {starFrame}"));
        if (playFrom < 0 || winFrame < 0 || winFrame <= playFrom) return;

        Phase("first second", 0, FirstSecond);
        Phase("start page and its fades", FirstSecond, playFrom);
        Phase("play, start page gone to the frame before the win", playFrom, winFrame, judged: true);
        Console.WriteLine($"  win frame {winFrame} (takes the card's picture): {work[winFrame]:0.00} ms, {allocated[winFrame]:N0} B");
        if (winFrame + 1 < work.Count) Phase("the card, after the win's frame", winFrame + 1, work.Count);
        foreach (int f in foodFrames)
            Console.WriteLine($"  food appeared on frame {f}: own work {work[f]:0.00} ms, {allocated[f]:N0} B allocated; next frame {work[Math.Min(f + 1, work.Count - 1)]:0.00} ms, {allocated[Math.Min(f + 1, work.Count - 1)]:N0} B");
        if (starFrame >= 0)
            Console.WriteLine($"  star award on frame {starFrame}: {work[starFrame]:0.00} ms, {allocated[starFrame]:N0} B; the next 5 frames at most {Enumerable.Range(starFrame + 1, Math.Min(5, work.Count - starFrame - 1)).Max(i => work[i]):0.00} ms");

        void Phase(string name, int from, int to, bool judged = false)
        {
            var range = Enumerable.Range(from, to - from).ToArray();
            var sorted = range.Select(i => work[i]).Order().ToArray();
            double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
            var worst = range.OrderByDescending(i => work[i]).Take(5);
            Console.WriteLine($"  {name} (frames {from}–{to - 1}): median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {sorted[^1]:0.00} ms; heaviest {string.Join(", ", worst.Select(i => $"{i}: {work[i]:0.0}"))}");
            long most = range.Max(i => allocated[i]);
            Console.WriteLine($"    most allocated in one frame {most:N0} B (frame {range.First(i => allocated[i] == most)}); frames allocating anything: {range.Count(i => allocated[i] > 0)}");
            if (!judged) return;
            var over = range.Where(i => work[i] > FrameBudgetMs).ToArray();
            Console.WriteLine($"    frames over {FrameBudgetMs} ms: {over.Length}" + (over.Length > 0 ? $" ({string.Join(", ", over.Take(12).Select(i => $"{i}: {work[i]:0.0} ms"))})" : ""));
        }
    }
}
