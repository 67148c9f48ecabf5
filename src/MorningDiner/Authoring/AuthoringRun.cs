using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>What --level and --watch change about a played run: which save it keeps, where it opens, and the content watch.</summary>
internal sealed class AuthoringRun : IDisposable
{
    LevelWatcher? watcher;

    /// <summary>The player's save, unless an authoring option is given without --data: then a throw-away store.</summary>
    public static IKeyValueStore ChooseStore(CommandLine options, AppFolders folders, ILog log)
    {
        if (!options.Authoring.Any || options.DataFolder != null) return new FileKeyValueStore(folders.DataFolder, log);
        log.Write("Authoring run: progress is kept in memory only and the saved game is left alone (--data names a folder to keep it).");
        return new MemoryKeyValueStore();
    }

    /// <summary>Call after the game is built and before its first frame, when the start page builds the level of <see cref="MainCtrl.nowLv"/>.</summary>
    public static void OpenLevel(AuthoringOptions options)
    {
        // In memory only, as the menu's level steps do: the stored "nowLv" changes only by play.
        if (options.Level is int position) MainCtrl.nowLv = position;
    }

    /// <summary>Starts watching the content, if asked; call once the window is open.</summary>
    public static AuthoringRun Start(GameSession session, DesktopHost host, AuthoringOptions options, ILog log)
    {
        var run = new AuthoringRun();
        if (options.Watch) run.watcher = new LevelWatcher(session, notice => host.Notice = notice, log);
        return run;
    }

    public void Dispose() => watcher?.Dispose();
}
