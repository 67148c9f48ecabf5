namespace MorningDiner.Engine;

/// <summary>
/// Feeds a recording back into a session, one frame at a time: <see cref="Feed"/> queues the frame's
/// input and gives the time to run it with. Headless, on a view of the recorded size, with the
/// recorded seed and stored values, the run repeats bit for bit.
/// </summary>
public sealed class InputReplay
{
    readonly InputRecording recording;
    int next;

    public InputReplay(InputRecording recording) => this.recording = recording;

    public InputRecording Recording => recording;

    /// <summary>
    /// Whether a recorded resize resizes the session. A window keeps its own size and leaves this off:
    /// pointer positions are fractions of the view, so they land on the same spots of any view.
    /// </summary>
    public bool AppliesViewSize { get; init; } = true;

    /// <summary>The index of the next frame to feed.</summary>
    public int FrameIndex { get; private set; }

    public bool Finished => FrameIndex >= recording.Length;

    /// <summary>Queues the next frame's input into <paramref name="session"/> and returns its frame time.</summary>
    public float Feed(GameSession session)
    {
        if (Finished) throw new InvalidOperationException("The recording has no more frames.");
        float dt = recording.FrameTime;
        if (next < recording.Frames.Count && recording.Frames[next].Index == FrameIndex)
        {
            var f = recording.Frames[next++];
            if (f.DeltaTime is { } own) dt = own;
            if (f.View is { } v && AppliesViewSize) session.Screen.Resize(v.Width, v.Height);
            if (f.Attitude is { } q) session.Input.Attitude = q;
            foreach (var p in f.Pointer) session.Input.QueuePointer(p.Kind, p.ToScreen(session.Screen.Width, session.Screen.Height));
            foreach (var k in f.Keys) session.Input.QueueKey(k.Key, k.Down);
        }
        FrameIndex++;
        return dt;
    }

    /// <summary>
    /// Runs the whole recording headless: a session of the recorded seed and view size over
    /// <paramref name="contentRoot"/>, built by <paramref name="build"/>, its store filled from the
    /// recording and then <paramref name="storeOverrides"/>. Returns the host after the last frame.
    /// </summary>
    public static HeadlessHost RunHeadless(InputRecording recording, Action<GameSession> build, string contentRoot,
        IAdvertisingAdapter? advertising = null, IReadOnlyDictionary<string, int>? storeOverrides = null)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (k, v) in recording.Store) store.Set(k, v);
        if (storeOverrides != null)
            foreach (var (k, v) in storeOverrides) store.Set(k, v);
        var host = new HeadlessHost(build, new HeadlessHostOptions
        {
            Seed = recording.Seed,
            ContentRoot = contentRoot,
            ScreenWidth = recording.ViewWidth,
            ScreenHeight = recording.ViewHeight,
            Store = store,
            Advertising = advertising,
        });
        var replay = new InputReplay(recording);
        while (!replay.Finished) host.Session.Frame(replay.Feed(host.Session));
        return host;
    }
}
