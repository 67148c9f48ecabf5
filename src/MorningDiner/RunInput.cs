using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>
/// --record and --replay for a window run. A recording keeps the seed, the view size and the stored
/// values the run started from, so the same run can be repeated headless. A replay runs on a copy of
/// the recorded stored values and never touches the player's save.
/// </summary>
internal sealed class RunInput
{
    readonly string? recordFile;
    readonly InputRecording? replaying;
    InputReplay? replay;
    InputRecorder? recorder;
    DesktopHost? host;
    GameSession? session;
    ILog? log;
    bool replayReported;

    RunInput(string? recordFile, InputRecording? replaying)
    {
        this.recordFile = recordFile;
        this.replaying = replaying;
    }

    /// <summary>Reads the options; null with <paramref name="error"/> set when they cannot be used.</summary>
    public static RunInput? From(CommandLine options, out string? error)
    {
        error = null;
        if (options.RecordFile != null && options.ReplayFile != null)
        {
            error = "--record and --replay cannot be used together.";
            return null;
        }
        InputRecording? replay = null;
        if (options.ReplayFile != null)
        {
            try
            {
                replay = RecordingJson.Load(options.ReplayFile);
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return new RunInput(options.RecordFile != null ? Path.GetFullPath(options.RecordFile) : null, replay);
    }

    /// <summary>The recording's seed when replaying, else <paramref name="seed"/>.</summary>
    public int Seed(int seed) => replaying?.Seed ?? seed;

    /// <summary>The store to play on: a copy of the recorded values when replaying, else <paramref name="saved"/>.</summary>
    public IKeyValueStore Store(Func<IKeyValueStore> saved)
    {
        if (replaying == null) return saved();
        var copy = new MemoryKeyValueStore();
        foreach (var (k, v) in replaying.Store) copy.Set(k, v);
        return copy;
    }

    /// <summary>
    /// Starts recording, if asked. Call before the game is built: a recording starts from the stored
    /// values as they were before the game first read them.
    /// </summary>
    public void Attach(GameSession session, ILog log)
    {
        (this.session, this.log) = (session, log);
        if (replaying != null) replay = new InputReplay(replaying) { AppliesViewSize = false };
        if (recordFile != null)
            session.Recorder = recorder = new InputRecorder(session.Options.Seed, session.Screen.Width, session.Screen.Height, session.Store.Values);
    }

    /// <summary>Hands the replay, if any, to the window once it is open; it goes on from the session's first frame.</summary>
    public void Attach(DesktopHost host)
    {
        this.host = host;
        host.Replay = replay;
    }

    /// <summary>
    /// Runs the session's first frame before the window's loop starts, with the replay's first frame
    /// of input when replaying, so a recording and its replay count the same frames.
    /// </summary>
    public void RunFirstFrame(GameSession session)
    {
        float dt = replay is { Finished: false } r ? r.Feed(session) : DesktopHost.FirstFrameTime;
        session.Frame(dt);
    }

    /// <summary>For the window loop's after-frame call: says where a replay ended, once, after its last frame.</summary>
    public void AfterFrame(int frame)
    {
        if (replayReported || host?.Replay is not { Finished: true } || session == null) return;
        replayReported = true;
        log?.Write("The replay ended with " + RunEndState.Of(session, session.Store.Values));
    }

    /// <summary>Writes the recording, if one was made.</summary>
    public void Finish()
    {
        if (recorder == null || recordFile == null || session == null || log == null) return;
        session.Recorder = null;
        try
        {
            File.WriteAllText(recordFile, RecordingJson.Write(recorder.Recording));
            log.Write($"The run's input was recorded to {recordFile} ({recorder.Recording.Length} frames).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The recording could not be written to {recordFile}: {e.Message}");
            Console.Error.WriteLine($"The recording could not be written to {recordFile}: {e.Message}");
        }
    }
}
