using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// The game's own work per frame (input, logic, draw submission, presenting; not the buffer swap)
/// and its allocation per frame, over a recorded play of level 1 replayed in the window. The figures
/// that count are the play's: from the frame after the start page has faded away to the frame before
/// the one that takes the card's picture. The first second, the start page with its fades, the
/// capture and the card after it are reported apart. Each figure is split into the game's logic and
/// its drawing (the renderer and presenting, where a software GL driver also rasterises), and is
/// given twice: by the wall clock, and as the processor time of the game's thread, which leaves out
/// the time the thread sleeps (on a software GL driver, while its rasteriser threads draw the
/// picture, the work a graphics card does). Collections and lock waits during play, which the
/// processor time would hide, are reported beside it. Game time steps as recorded (1/60 s a frame).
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
        host.FrameDraw.Capacity = frames;
        host.FrameTimes.Capacity = frames;
        host.FrameProcessor.Capacity = frames;

        var allocated = new long[frames];
        var foodFrames = new List<int>(16);
        SingleFood? food = null;
        int playFrom = -1, winFrame = -1, starFrame = -1, captureFrame = -1;
        var pauses = new TimeSpan[frames];
        var collections = new int[frames];
        var contentions = new long[frames];
        long mark = GC.GetAllocatedBytesForCurrentThread();
        host.Run(session, frames, uncapped: true, afterFrame: f =>
        {
            allocated[f] = GC.GetAllocatedBytesForCurrentThread() - mark;
            (pauses[f], collections[f], contentions[f]) = (GC.GetTotalPauseDuration(), GC.CollectionCount(0), Monitor.LockContentionCount);
            if (f == 0) CodeWarmup.Start([typeof(GameSession).Assembly, typeof(MorningDinerGame).Assembly, typeof(DesktopHost).Assembly, typeof(Jitter2.World).Assembly]); // as the game does
            if (!ReferenceEquals(MainCtrl.nowFood, food) && (food = MainCtrl.nowFood) != null) foodFrames.Add(f);
            if (playFrom < 0 && f >= FirstSecond && StartPage._self is { } page && !page.GameObject.ActiveSelf) playFrom = f + 1;
            if (starFrame < 0 && MainCtrl.ifAlreadyGetStar) starFrame = f;
            if (winFrame < 0 && log.Lines.Contains(WinZone.WinLine)) winFrame = f;
            if (captureFrame < 0 && log.Lines.Contains(LvComplete.CaptureLine)) captureFrame = f;
            mark = GC.GetAllocatedBytesForCurrentThread();
        });

        var work = host.FrameWork;
        var draw = host.FrameDraw;
        var processor = host.FrameProcessor;
        bool hasProcessor = ThreadClock.Available && processor.Count == work.Count;
        double Logic(int i) => work[i] - draw[i];
        Console.WriteLine($"replayed play of level 1 (\"{solution.Name}\"): {work.Count} frames at {host.ViewWidth} × {host.ViewHeight}; " +
            (winFrame < 0 ? "NOT WON: the replay went differently from its recording" : $"won on frame {winFrame}") +
            (starFrame < 0 ? ", no star" : $", star on frame {starFrame}") +
            (captureFrame < 0 ? ", no capture" : $", the card's picture taken at the end of frame {captureFrame}"));
        if (playFrom < 0 || captureFrame < 0 || captureFrame <= playFrom) return;

        Phase("first second", 0, FirstSecond);
        Phase("start page and its fades", FirstSecond, playFrom);
        Phase("play: start page gone to the frame before the capture", playFrom, captureFrame, judged: true);
        Console.WriteLine($"  capture frame {captureFrame}: {work[captureFrame]:0.00} ms, {allocated[captureFrame]:N0} B (the picture itself)");
        if (captureFrame + 1 < work.Count) Phase("the card, after the capture", captureFrame + 1, work.Count);
        foreach (int f in foodFrames) Event($"food appeared on frame {f}", f);
        if (starFrame >= 0) Event($"star award on frame {starFrame}", starFrame);
        if (winFrame >= 0) Event($"win on frame {winFrame}", winFrame);

        void Event(string what, int f)
        {
            int next = Math.Min(f + 1, work.Count - 1);
            Console.WriteLine($"  {what}: own work {work[f]:0.00} ms (logic {Logic(f):0.00} ms), {allocated[f]:N0} B allocated; next frame {work[next]:0.00} ms (logic {Logic(next):0.00} ms), {allocated[next]:N0} B");
        }

        void Phase(string name, int from, int to, bool judged = false)
        {
            var range = Enumerable.Range(from, to - from).ToArray();
            string Stats(Func<int, double> of)
            {
                var sorted = range.Select(of).Order().ToArray();
                double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
                int worst = range.MaxBy(of);
                return $"median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms, max {of(worst):0.00} ms (frame {worst})";
            }
            Console.WriteLine($"  {name} (frames {from}–{to - 1}):");
            Console.WriteLine($"    own work  {Stats(i => work[i])}");
            Console.WriteLine($"      logic   {Stats(Logic)}");
            Console.WriteLine($"      drawing {Stats(i => draw[i])}");
            if (hasProcessor)
            {
                Console.WriteLine($"    own work, processor time of the game's thread  {Stats(i => processor[i])}");
                var slowest = range.OrderByDescending(i => processor[i]).Take(5);
                Console.WriteLine("      slowest: " + string.Join(", ", slowest.Select(i => $"frame {i} {processor[i]:0.00} ms (logic {Logic(i):0.00}, wall {work[i]:0.00})")));
            }
            long most = range.Max(i => allocated[i]);
            Console.WriteLine($"    most allocated in one frame {most:N0} B (frame {range.First(i => allocated[i] == most)}); frames allocating anything: {range.Count(i => allocated[i] > 0)}");
            if (!judged) return;
            var over = range.Where(i => work[i] > FrameBudgetMs).ToArray();
            var logicOver = range.Where(i => Logic(i) > FrameBudgetMs).ToArray();
            Console.WriteLine($"    frames over {FrameBudgetMs} ms: own work {over.Length} of {range.Length}, logic alone {logicOver.Length}" +
                (logicOver.Length > 0 ? $" ({string.Join(", ", logicOver.Take(12).Select(i => $"{i}: {Logic(i):0.0} ms"))})" : "") +
                (hasProcessor ? $", processor time {range.Count(i => processor[i] > FrameBudgetMs)}" : ""));
            // Against the frame before the range, so the first frame's own collections count too.
            int before = Math.Max(0, from - 1), last = to - 1;
            Console.WriteLine($"    during these frames: {collections[last] - collections[before]} collections, " +
                $"{(pauses[last] - pauses[before]).TotalMilliseconds:0.00} ms paused for them, {contentions[last] - contentions[before]} waits for a lock");
        }
    }
}
