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
        using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = content, DataFolder = folders.DataFolder, Log = log });
        GameSession? session = null;
        var services = new DesktopServices(log, () => session?.Time.ElapsedDouble ?? 0);
        var store = runInput.Store(() => AuthoringRun.ChooseStore(options, folders, log));
        session = new GameSession(new GameSessionOptions
        {
            Seed = seed,
            ContentRoot = content,
            ScreenWidth = host.ViewWidth,
            ScreenHeight = host.ViewHeight,
            Log = log,
            Store = store,
            Capture = host.Capture,
            Share = services.Share,
            Haptics = services.Haptics,
            Toasts = services.Toasts,
            Clock = services.Clock,
            Platform = services.Platform,
            Folders = folders,
            MainThread = services.MainThread,
            Advertising = new HouseAdvertising(services.Toasts, HouseAdSettings.FromEnvironment(Environment.GetEnvironmentVariable("MORNINGDINER_ADS"))),
        });
        using var audio = DesktopAudio.Open(log);
        session.Audio.UseBackend(audio);
        runInput.Attach(host, session, log);
        try
        {
            MorningDinerGame.Build(session);
        }
        catch (InvalidOperationException e)
        {
            log.Write(e.Message);
            Console.Error.WriteLine(e.Message + " Run with --check-content to see every problem.");
            return 1;
        }
        using var authoring = AuthoringRun.Start(session, host, options.Authoring, log);
        host.Run(session, afterFrame: runInput.AfterFrame);
        runInput.Finish();
        return 0;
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
