using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>Wires the options, the platform services and the game into one run.</summary>
internal static class Launcher
{
    public static int Run(CommandLine options, string[] args)
    {
        // Authoring reads the repository's own content, the files being edited, not the build's copy.
        string content = Path.GetFullPath(options.ContentRoot ?? (options.Authoring.Any ? RepositoryContent() : null) ?? FindContent());
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"The content folder {content} does not exist.");
            return 2;
        }
        if (options.CheckContent) return ContentCheck.Run(content);

        var runInput = RunInput.From(options, out string? inputError);
        if (runInput == null)
        {
            Console.Error.WriteLine(inputError);
            return 2;
        }
        var folders = DataFolderOptions.Resolve(args, report: line => Console.Error.WriteLine(line));
        using var log = new GameLog(folders.DataFolder);
        try
        {
            if (options.Demo)
            {
                DemoScene.RunWindow(content, folders.DataFolder, log);
                return 0;
            }
            if (options.Authoring.ShootFolder != null) return LevelShoot.Run(content, options.Authoring, options.Seed ?? 1, log);
            return PlayGame(content, folders, log, runInput.Seed(options.Seed ?? Environment.TickCount), options, runInput);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }

    static int PlayGame(string content, AppFolders folders, GameLog log, int seed, CommandLine options, RunInput runInput)
    {
        var startup = new StartupSteps();
        GameSession? session = null;
        var capture = new LateCapture();
        var window = new DesktopHostOptions { ContentRoot = content, DataFolder = folders.DataFolder, Log = log, Startup = startup };
        // The game scene loads on a worker while the window opens: neither needs the other before
        // the first frame, and together they are most of the wait for it. The view keeps the
        // window's proportions, so the scene is laid out at the game's own size and the loop
        // resizes it to the real view before the first frame.
        var building = Task.Run(() =>
        {
            startup.Begin();
            var services = new DesktopServices(log, () => session?.Time.ElapsedDouble ?? 0);
            var store = runInput.Store(() => AuthoringRun.ChooseStore(options, folders, log));
            startup.Mark("worker: read the saved progress");
            session = new GameSession(new GameSessionOptions
            {
                Seed = seed,
                ContentRoot = content,
                ScreenWidth = window.Width,
                ScreenHeight = window.Height,
                Log = log,
                Store = store,
                Capture = capture,
                Share = services.Share,
                Haptics = services.Haptics,
                Toasts = services.Toasts,
                Clock = services.Clock,
                Platform = services.Platform,
                Folders = folders,
                MainThread = services.MainThread,
                Advertising = new HouseAdvertising(services.Toasts, HouseAdSettings.FromEnvironment(Environment.GetEnvironmentVariable("MORNINGDINER_ADS"))),
            });
            runInput.Attach(session, log);
            startup.Mark("worker: make the session");
            MorningDinerGame.Build(session);
            startup.Mark("worker: build the game scene");
            // The first frame starts every object and builds the level behind the start page, the
            // longest frame of a run; it needs no window, so it runs here too and the window shows
            // the second. It draws nothing: the session has no renderer until the loop starts.
            AuthoringRun.OpenLevel(options.Authoring);
            runInput.RunFirstFrame(session);
            startup.Mark("worker: the game's first frame (logic only)");
        });
        startup.Mark("start the scene's worker");
        using var host = DesktopHost.Open(window);
        capture.Target = host.Capture;
        runInput.Attach(host);
        using var audio = DesktopAudio.Open(log);
        startup.Mark("open the sound device");
        host.PrepareText();
        startup.Mark("upload the font atlas");
        try
        {
            building.GetAwaiter().GetResult();
            startup.Mark("wait for the game scene");
        }
        catch (InvalidOperationException e)
        {
            log.Write(e.Message);
            Console.Error.WriteLine(e.Message + " Run with --check-content to see every problem.");
            return 1;
        }
        session!.Audio.UseBackend(audio);
        using var authoring = AuthoringRun.Start(session, host, options.Authoring, log);
        host.Run(session, options.Frames ?? 0, afterFrame: frame =>
        {
            runInput.AfterFrame(frame);
            if (frame != 0) return;
            // How long a player waits for the game: start-up measures read this line.
            log.Write($"First frame on screen after {host.FirstFrameShownAfter?.TotalMilliseconds:0} ms.");
            log.Write($"Start-up steps: {startup}.");
            CodeWarmup.Start(WarmedAssemblies);
        });
        runInput.Finish();
        return 0;
    }

    /// <summary>The game's code and the physics engine's: what the first contact, star award and card run.</summary>
    static IEnumerable<System.Reflection.Assembly> WarmedAssemblies =>
        [typeof(GameSession).Assembly, typeof(MorningDinerGame).Assembly, typeof(DesktopHost).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>The window's capture, which exists only once the window is open; the game captures only in play.</summary>
    sealed class LateCapture : IScreenCapture
    {
        public IScreenCapture? Target;

        public Picture CaptureFromBottomLeft(int width, int height) =>
            (Target ?? throw new InvalidOperationException("The window is not open yet.")).CaptureFromBottomLeft(width, height);
    }

    /// <summary>The content folder shipped next to the executable, else the repository's.</summary>
    static string FindContent()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        return RepositoryContent() ?? beside;
    }

    /// <summary>The content folder of the repository the executable was built in, if there is one above it.</summary>
    static string? RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) return candidate;
        }
        return null;
    }
}
