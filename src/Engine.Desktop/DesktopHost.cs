using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's window and its frame loop: each frame it samples input into the session, runs
/// <see cref="GameSession.Frame"/> (which draws into the game view), and shows the view letterboxed
/// with the overlays. Open it, build the session with <see cref="Capture"/> and the view size, then
/// <see cref="Run"/>. One per process: raylib has one window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly DesktopHostOptions options;
    readonly ILog log;
    readonly Letterbox letterbox;
    readonly GameView view = new();
    readonly InputSampler input = new();
    readonly SceneRenderer renderer;
    readonly Overlays overlays;
    readonly NoticeOverlay notice;
    readonly StartupSteps? startup;

    readonly FrameGuard guard;
    WindowSettings? windowed;
    bool closeRequested, disposed;
    int targetFps = -1;
    double drawMs;

    DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        log = options.Log ?? new ConsoleLog();
        startup = options.Startup;
        guard = new FrameGuard(log);
        letterbox = new Letterbox(options.Width, options.Height);

        startup?.Begin();
        // Without a display raylib carries on with no window and crashes in the next call: say so instead.
        if (DisplayCheck.WhyNone() is { } missing) throw new NoDisplayException(missing);
        // The windowing library's warnings on a failed start are cryptic; the exception below says it in one line.
        SetTraceLogLevel(TraceLogLevel.Error);
        // The font's glyphs rasterise on a worker and need no window: started first, they are ready
        // by the first frame instead of being waited for in it.
        var font = new GameFont(options.ContentRoot, log);
        // The game view has its own samples. The window asks for none: a multisampled window costs
        // 130–250 ms of start-up on software GL, for the few toasts and the tilt overlay drawn over the view.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(options.Width, options.Height, options.Title);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsWindowReady())
        {
            font.Dispose();
            throw new NoDisplayException("the window system refused to open a window");
        }
        startup?.Mark("open the window (InitWindow)");
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        SetWindowMinSize(options.Width / 3, options.Height / 3);
        ButtonEventTap.Attach();
        PlaceWindow();
        startup?.Mark("size and place it");

        letterbox.Update();
        view.Resize(letterbox.ViewWidth, letterbox.ViewHeight);
        startup?.Mark("make the game view's render targets");
        renderer = new SceneRenderer(view, options.ContentRoot, font, log);
        overlays = new Overlays(renderer.Text);
        notice = new NoticeOverlay(renderer.Text);
        Capture = new ViewCapture(view);
        startup?.Mark("compile the shaders, set up the renderer");
    }

    /// <summary>Opens the window. Call once, from the thread that will run the loop. Throws <see cref="NoDisplayException"/> where there is no display.</summary>
    public static DesktopHost Open(DesktopHostOptions? options = null) => new(options ?? new DesktopHostOptions());

    /// <summary>Give this to the session: it copies the game view at the end of a frame.</summary>
    public IScreenCapture Capture { get; }

    /// <summary>The game view's size now: the session's screen size.</summary>
    public int ViewWidth => view.Width;
    public int ViewHeight => view.Height;

    public SimulatedGyro Gyro => input.Gyro;

    /// <summary>The game font's text drawing, for pictures made beside the game (the authoring contact sheet).</summary>
    internal TextDrawer Text => renderer.Text;

    /// <summary>Samples per pixel of the game view: smooth edges from 2 up, 0 where the driver offers no multisampled target.</summary>
    public int ViewSamples => view.Samples;

    /// <summary>Resolve the view's samples with the driver's blit instead of the view's own shader (tests compare the two).</summary>
    internal bool ResolveByBlit { get => view.ResolveByBlit; set => view.ResolveByBlit = value; }

    /// <summary>Whether the view's own resolving shader compiled (else the driver's blit resolves).</summary>
    internal bool ViewHasResolveShader => view.HasResolveShader;

    /// <summary>Durations of the frames of the last <see cref="Run"/>, in milliseconds, loop start to loop start.</summary>
    public List<double> FrameTimes { get; } = new();

    /// <summary>
    /// The game's own work in each frame of the last <see cref="Run"/>, in milliseconds: input, the
    /// session's frame (logic and draw submission) and presenting, without the buffer swap. Filled
    /// only when it has room (set its capacity first), so measuring allocates nothing.
    /// </summary>
    public List<double> FrameWork { get; } = new();

    /// <summary>
    /// The drawing part of each <see cref="FrameWork"/> figure: the renderer's draw and presenting the
    /// view, where a software GL driver also rasterises. Filled like <see cref="FrameWork"/>.
    /// </summary>
    public List<double> FrameDraw { get; } = new();

    /// <summary>
    /// The processor time the game's thread used for each <see cref="FrameWork"/> figure: the same
    /// work without the time the thread slept, such as waiting for a software GL driver's rasteriser
    /// threads to finish a picture (<see cref="ThreadClock"/>). Filled like <see cref="FrameWork"/>.
    /// </summary>
    public List<double> FrameProcessor { get; } = new();

    /// <summary>When the first frame was on screen, measured from the process start.</summary>
    public TimeSpan? FirstFrameShownAfter { get; private set; }

    /// <summary>When set, every frame advances the game by this many seconds instead of the measured time (tests, recordings).</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// While set and not finished, each frame takes its input and frame time from this recording
    /// instead of the mouse, keyboard and clock (<c>--replay</c>); live input resumes after its last frame.
    /// </summary>
    public InputReplay? Replay { get; set; }

    /// <summary>A message shown across the bottom of the game view until set to null (the content's errors while authoring); never captured.</summary>
    public string? Notice { get; set; }

    /// <summary>The game time of a first frame, which has no previous one to measure.</summary>
    public const float FirstFrameTime = 1f / 60;

    /// <summary>
    /// Uploads the font atlas now, waiting for its rasteriser if need be, rather than in the first
    /// frame: call it while something else (the game scene's build) is still to be waited for.
    /// </summary>
    public void PrepareText() => renderer.UploadFont();

    /// <summary>Frames whose fault escaped the game's own guards (each reported once in the log).</summary>
    public int FrameFaults => guard.Faults;

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>
    /// Runs frames until the window is closed, <see cref="RequestClose"/> is called or
    /// <paramref name="maxFrames"/> have run (0 = no limit). <paramref name="uncapped"/> ignores the
    /// target frame rate (for measuring). <paramref name="afterFrame"/> runs after each shown frame.
    /// </summary>
    public void Run(GameSession session, int maxFrames = 0, bool uncapped = false, Action<int>? afterFrame = null)
    {
        session.Draw = DrawTimed;
        var steps = FirstFrameShownAfter == null ? startup : null; // only the process's first frame is a start-up step
        if (steps != null) session.Draw = DrawFirstFrame;
        FrameTimes.Clear();
        FrameWork.Clear();
        FrameDraw.Clear();
        FrameProcessor.Clear();
        closeRequested = false;
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int frame = 0; !closeRequested && !WindowShouldClose() && (maxFrames <= 0 || frame < maxFrames); frame++)
        {
            double start = clock.Elapsed.TotalMilliseconds;
            bool timeProcessor = FrameProcessor.Count < FrameProcessor.Capacity; // a system call, so only while measuring
            double processorStart = timeProcessor ? ThreadClock.Milliseconds() : 0;
            drawMs = 0;
            if (frame == 0) steps?.Begin();
            int fps = uncapped ? 0 : Math.Max(0, session.Screen.TargetFrameRate);
            if (fps != targetFps) SetTargetFPS(targetFps = fps);

            input.Collect();
            if (input.KeyWentDown(KeyboardKey.F11)) ToggleFullscreenKeepingSize();
            letterbox.Update();
            view.Resize(letterbox.ViewWidth, letterbox.ViewHeight);
            session.ResizeScreen(view.Width, view.Height);

            // The first frame has no previous one to measure; long stalls (a dragged window) are capped.
            float dt;
            if (Replay is { Finished: false } replay) dt = replay.Feed(session);
            else
            {
                dt = FixedFrameTime ?? (frame == 0 ? FirstFrameTime : Math.Clamp(GetFrameTime(), 1e-4f, 0.1f));
                input.Sample(session.Input, letterbox, dt);
            }
            guard.Run(session, dt);
            if (frame == 0) steps?.Mark("first frame: draw the scene (first use of each shader, mesh and texture uploads)");

            long presentStart = Stopwatch.GetTimestamp();
            BeginDrawing();
            ClearBackground(RL.Color.Black);
            letterbox.Present(view.Final);
            overlays.Draw(letterbox.Dest, session, input.Gyro);
            notice.Draw(letterbox.Dest, Notice);
            if (FrameWork.Count < FrameWork.Capacity) FrameWork.Add(clock.Elapsed.TotalMilliseconds - start);
            if (FrameDraw.Count < FrameDraw.Capacity) FrameDraw.Add(drawMs + Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds);
            if (timeProcessor) FrameProcessor.Add(ThreadClock.Milliseconds() - processorStart);
            if (frame == 0) steps?.Mark("first frame: present and overlays");
            EndDrawing();
            if (frame == 0) steps?.Mark("first frame: buffer swap");

            if (FirstFrameShownAfter == null)
                FirstFrameShownAfter = DateTime.Now - Process.GetCurrentProcess().StartTime;
            double now = clock.Elapsed.TotalMilliseconds;
            FrameTimes.Add(now - last);
            last = now;
            afterFrame?.Invoke(frame);
        }
        SaveWindowSize();
    }

    /// <summary>The first frame's draw, split from the game's logic before it in the start-up steps.</summary>
    void DrawFirstFrame(GameSession session)
    {
        startup?.Mark("first frame: input and game logic");
        renderer.UploadFont();
        startup?.Mark("first frame: upload the font atlas");
        DrawTimed(session);
        session.Draw = DrawTimed;
    }

    /// <summary>The session's draw step, timed for <see cref="FrameDraw"/>.</summary>
    void DrawTimed(GameSession session)
    {
        long start = Stopwatch.GetTimestamp();
        renderer.Draw(session);
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void PlaceWindow()
    {
        var saved = options.DataFolder != null ? WindowSettings.Load(options.DataFolder) : null;
        int w, h;
        if (saved != null) (w, h) = (saved.Width, saved.Height);
        else
        {
            // Without raylib's high-DPI flag everything is in pixels, so a crisp window on a 2× screen is simply twice as big.
            float dpi = MathF.Max(1, GetWindowScaleDPI().X);
            (w, h) = ((int)(options.Width * dpi), (int)(options.Height * dpi));
        }
        int monitor = GetCurrentMonitor();
        int maxH = (int)(GetMonitorHeight(monitor) * 0.92f), maxW = GetMonitorWidth(monitor);
        if (maxH > 0 && h > maxH) { w = w * maxH / h; h = maxH; }
        if (maxW > 0 && w > maxW) { h = h * maxW / w; w = maxW; }
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
    }

    void ToggleFullscreenKeepingSize()
    {
        if (!IsWindowFullscreen()) windowed = new WindowSettings { Width = GetScreenWidth(), Height = GetScreenHeight() };
        ToggleFullscreen();
    }

    void SaveWindowSize()
    {
        if (options.DataFolder == null) return;
        var size = IsWindowFullscreen() ? windowed : new WindowSettings { Width = GetScreenWidth(), Height = GetScreenHeight() };
        if (size == null) return;
        try
        {
            size.Save(options.DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The window size could not be saved: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        renderer.Dispose();
        view.Dispose();
        CloseWindow();
        ButtonEventTap.Detach();
    }
}
