using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// One running game: its scene, clock, scheduling, tweens, physics, input, audio, content and
/// platform services. The engine keeps no session state in statics, so a process can run many
/// sessions; what they share never changes (compiled content, what reflection found about types).
/// </summary>
public sealed class GameSession
{
    public GameSession(GameSessionOptions options)
    {
        Options = options;
        Log = options.Log ?? new ConsoleLog();
        Errors = new ErrorReporter(Log, options.StrictErrors);
        Time = new FrameClock();
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Scene = new Scene(this);
        Scheduler = new Scheduler(Time, Errors);
        Routines = new Routines(Time, Errors);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        Store = options.Store ?? new MemoryKeyValueStore();
        Capture = options.Capture ?? new BlankScreenCapture();
        Share = options.Share ?? new NoShareSheet();
        Haptics = options.Haptics ?? new CountingHaptics();
        Toasts = options.Toasts ?? new LogToasts(Log);
        Clock = options.Clock ?? new SystemClock();
        Platform = options.Platform ?? new HeadlessPlatform();
        Folders = options.Folders ?? AppFolders.Temporary();
        Advertising = options.Advertising;
        MainThread = options.MainThread ?? new MainThreadQueue();
        Content = new ContentLoader(this, options.ContentRoot, options.OverlayContentRoots);
        MediaAssets.Register(Content);
        Advertising?.Attach(this);
    }

    public GameSessionOptions Options { get; }
    public FrameClock Time { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public Scene Scene { get; }
    public Scheduler Scheduler { get; }
    public Routines Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public UiSystem Ui { get; }
    public ContentLoader Content { get; }

    public ILog Log { get; }
    public ErrorReporter Errors { get; }
    public IKeyValueStore Store { get; }
    public IScreenCapture Capture { get; }
    public IShareSheet Share { get; }
    public IHaptics Haptics { get; }
    public IToasts Toasts { get; }
    public IClock Clock { get; }
    public IPlatformInfo Platform { get; }
    public IAppFolders Folders { get; }
    public IAdvertisingAdapter? Advertising { get; }

    /// <summary>Work posted from other threads; it runs at the start of the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Draws the frame (step 7); the desktop backend sets it, a headless session leaves it empty.</summary>
    public Action<GameSession>? Draw { get; set; }

    /// <summary>Writes down each frame's input before the frame takes it (<c>--record</c>); null records nothing.</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>The camera views are taken from: the enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public Camera? MainCamera => Camera.FindMain(this);

    /// <summary>
    /// Runs one frame of <paramref name="deltaTime"/> seconds. The order, which every component may rely on:
    /// <list type="number">
    /// <item>input: queued pointer and key events become this frame's state; advertising events and work
    /// posted from other threads (<see cref="MainThread"/>) run;</item>
    /// <item>physics: pending first steps, then for each fixed step owed (1/60 s each): every
    /// component's physics step, the physics world's step, then its trigger and collision reports;</item>
    /// <item>pending first steps, UI pointer handling (button clicks), then every component's frame step;</item>
    /// <item>delayed calls and routines that are due;</item>
    /// <item>tweens;</item>
    /// <item>every component's late step, then audio;</item>
    /// <item>drawing (skipped headless);</item>
    /// <item>routines waiting for the end of the frame (the screen capture waits here);</item>
    /// <item>objects and components destroyed during the frame are removed.</item>
    /// </list>
    /// </summary>
    public void Frame(float deltaTime)
    {
        Recorder?.Capture(this, deltaTime);
        Input.BeginFrame();
        Time.BeginFrame(deltaTime);
        Advertising?.Pump();
        MainThread.RunPending();

        Scene.FlushStarts();
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            try
            {
                Scene.RunFixedUpdate();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally
            {
                Time.ExitFixedStep();
            }
            Scene.FlushStarts();
        }

        Scene.FlushStarts();
        Ui.ProcessPointer();
        Scene.RunUpdate();

        Scheduler.RunDue();
        Routines.RunFrameStep();

        Tweens.Update(Time.DeltaTime);

        Scene.RunLateUpdate();
        Audio.Update();

        Ui.NoteFrameShown();
        Draw?.Invoke(this);

        Routines.RunEndOfFrame();

        Scene.ProcessDestroys();
    }

    /// <summary>The view the game draws into changed size (a resized window): the screen follows, and the pointer keeps its place in it.</summary>
    public void ResizeScreen(int width, int height)
    {
        if (width == Screen.Width && height == Screen.Height) return;
        var factor = new Vector2(width / (float)Screen.Width, height / (float)Screen.Height);
        Screen.Resize(width, height);
        Input.ScalePositions(factor);
    }

    public GameObject CreateObject(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    /// <summary>Removes the object and its children at the end of this frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(GameObject target, float delay = 0)
    {
        if (delay <= 0) { Scene.Destroy(target); return; }
        Scheduler.Schedule(null, delay, () => { if (target.IsAlive) Scene.Destroy(target); }, "Destroy");
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component target) => Scene.Destroy(target);

    /// <summary>Builds an instance of an asset at a world position and rotation, under <paramref name="parent"/> if given.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(this, position, rotation, parent);

    /// <summary>Copies an object of the scene (a template) with its children and components.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(this, template, position, rotation, parent);
}
