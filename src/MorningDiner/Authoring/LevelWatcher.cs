using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>
/// --watch: when a file under the content folder changes, the content is read again and the current
/// level is rebuilt at the same play position. When the level (or a food it hands out) no longer
/// loads, the old level stays and the problems are shown over the game and written to the log,
/// until a later save mends them.
/// </summary>
internal sealed class LevelWatcher : IDisposable
{
    // Editors save in several steps (a temporary file, a rename); act once the folder is quiet.
    const int QuietMilliseconds = 250;

    readonly GameSession session;
    readonly Action<string?> showNotice;
    readonly ILog log;
    readonly FileSystemWatcher watcher;
    readonly Timer quiet;

    public LevelWatcher(GameSession session, Action<string?> showNotice, ILog log)
    {
        this.session = session;
        this.showNotice = showNotice;
        this.log = log;
        quiet = new Timer(_ => session.MainThread.Post(RebuildAfterPhysics));
        watcher = new FileSystemWatcher(session.Content.Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += OnChanged;
        watcher.Created += OnChanged;
        watcher.Deleted += OnChanged;
        watcher.Renamed += OnChanged;
        watcher.EnableRaisingEvents = true;
        log.Write($"Watching {session.Content.Root}: a saved change rebuilds the level.");
        // A level that is broken at launch says so at once, not at the first save.
        Check(atLaunch: true);
    }

    void OnChanged(object sender, FileSystemEventArgs e) => quiet.Change(QuietMilliseconds, Timeout.Infinite);

    // Posted work runs at the start of a frame. The level is swapped among that frame's delayed calls,
    // after its physics step, so the old level's bodies never share a step with the new one's.
    void RebuildAfterPhysics() => session.Scheduler.Schedule(null, 0, Rebuild, "watch");

    void Rebuild()
    {
        if (!Check(atLaunch: false)) return;
        if (LevelRebuild.Run(session)) log.Write($"Rebuilt play position {MainCtrl.nowLv} from the changed content.");
        else log.Write("The content was read again; the next level built uses it.");
    }

    /// <summary>Reads the content again; false (and the problems on screen) when the current level or its foods do not load.</summary>
    bool Check(bool atLaunch)
    {
        var needed = new List<string> { PlayPosition.LevelAsset(MainCtrl.nowLv) };
        needed.AddRange(MainCtrl.FoodNameA.Select(food => MainCtrl.FoodAssetFolder + food));
        var problems = session.Content.Reload(needed);
        if (problems.Count == 0)
        {
            showNotice(null);
            return true;
        }
        string heading = atLaunch
            ? $"Play position {MainCtrl.nowLv} does not load; fix the content and save:"
            : $"Play position {MainCtrl.nowLv} keeps its last good build; fix the content and save again:";
        log.Write(heading);
        showNotice(heading + "\n" + string.Join("\n", problems.Take(8)) + (problems.Count > 8 ? $"\n… and {problems.Count - 8} more (see the log)" : ""));
        return false;
    }

    public void Dispose()
    {
        watcher.Dispose();
        quiet.Dispose();
    }
}
