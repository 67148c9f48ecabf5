using System.Diagnostics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using static Raylib_cs.Raylib;

// Measures the window's cost under real drawing, beside a bare raylib window doing nothing:
//   dotnet run -c Release --project bench/RenderMeasure -- demo  [frames] [--png out.png]
//   dotnet run -c Release --project bench/RenderMeasure -- demo-nobloom [frames]
//   dotnet run -c Release --project bench/RenderMeasure -- empty [frames]
//   dotnet run -c Release --project bench/RenderMeasure -- game [frames]   (level 1 with a food in the air)
//   dotnet run -c Release --project bench/RenderMeasure -- play             (level 1's recorded solution, replayed)
// Frames run uncapped (no 60 fps wait), so each figure is what one frame costs. Start-up is the
// time from the process start to the first frame on screen.
string mode = args.Length > 0 ? args[0] : "demo";
int frames = args.Length > 1 && int.TryParse(args[1], out int n) ? n : 400;
string? png = args.SkipWhile(a => a != "--png").Skip(1).FirstOrDefault();
string content = FindContent();
if (mode == "play")
{
    MorningDiner.RenderMeasure.PlayMeasure.Run(content);
    return;
}

List<double> times;
TimeSpan firstFrame;
double allocated = 0;
if (mode == "empty")
{
    SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
    SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
    InitWindow(540, 1170, "empty");
    times = new List<double>();
    var work = new List<double>(frames);
    var sw = Stopwatch.StartNew();
    double last = 0;
    firstFrame = default;
    for (int i = 0; i < frames && !WindowShouldClose(); i++)
    {
        double start = sw.Elapsed.TotalMilliseconds;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        work.Add(sw.Elapsed.TotalMilliseconds - start);
        EndDrawing();
        if (i == 0) firstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
        double now = sw.Elapsed.TotalMilliseconds;
        times.Add(now - last);
        last = now;
    }
    CloseWindow();
    var w = work.Skip(20).Order().ToArray();
    Console.WriteLine($"empty: own work per frame (before the buffer swap) median {w[w.Length / 2]:0.000} ms");
}
else
{
    var log = new ConsoleLog();
    using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = content, Log = log });
    var session = new GameSession(new GameSessionOptions
    {
        Seed = 1, Log = log, Capture = host.Capture, ContentRoot = content,
        ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
    });
    bool game = mode == "game";
    if (game)
    {
        // Game time steps 1/60 s a frame however fast frames run, so the title page and the drop
        // happen at the same frames in every run; the figures are taken while the food falls.
        MorningDiner.Game.MorningDinerGame.Build(session);
        host.FixedFrameTime = 1f / 60f;
    }
    else DemoScene.Build(session);
    if (mode == "demo-nobloom") session.Scene.Find("Effects")!.SetActive(false);
    Picture? shot = null;
    long allocStart = 0;
    int steadyFrom = game ? 200 : Math.Min(20, frames / 4);
    // Room for every frame time up front, so the list growing is not counted as the frame's allocation.
    host.FrameTimes.Capacity = frames;
    host.Run(session, frames, uncapped: true, afterFrame: f =>
    {
        if (game && f == 140) MorningDiner.Game.StartPage._self?.OnScreenClick();
        if (game && f == 190 && MorningDiner.Game.MainCtrl.ifCanDo) MorningDiner.Game.AimThrow._self!.StopAim();
        if (f == steadyFrom) allocStart = GC.GetAllocatedBytesForCurrentThread();
        if (f == frames - 1) allocated = (GC.GetAllocatedBytesForCurrentThread() - allocStart) / (double)Math.Max(1, frames - 1 - steadyFrom);
        if (png != null && f == Math.Min(frames, 90) - 1) shot = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight);
    });
    times = host.FrameTimes;
    firstFrame = host.FirstFrameShownAfter ?? default;
    if (shot != null && png != null) PngEncoder.WriteFile(shot, png);
}

// The first frames pay for loading; the steady state is what a player feels.
var steady = times.Skip(mode == "game" ? Math.Min(200, times.Count / 2) : Math.Min(20, times.Count / 4)).Order().ToArray();
double P(double q) => steady.Length == 0 ? 0 : steady[Math.Min(steady.Length - 1, (int)(q * steady.Length))];
Console.WriteLine($"{mode}: {steady.Length} frames at 540 × 1170, median {P(0.5):0.00} ms, p99 {P(0.99):0.00} ms; first frame on screen {firstFrame.TotalMilliseconds:0} ms after start" +
    (mode == "empty" ? "" : $"; {allocated:0} bytes allocated per frame"));

static string FindContent()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "content", "shaders"))) return Path.Combine(d.FullName, "content");
    return "content";
}
