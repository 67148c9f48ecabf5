namespace MorningDiner.Engine;

/// <summary>
/// The session's audio: the enabled sources, the global pause, clip loading and the device
/// backend (silent until the desktop host hands it a real one with <see cref="UseBackend"/>).
/// </summary>
public sealed class AudioSystem
{
    readonly GameSession session;
    readonly List<AudioSource> sources = new();
    readonly List<AudioSource> waitingForClip = new();
    IAudioBackend backend = new NullAudioBackend();
    bool paused;

    internal AudioSystem(GameSession session) => this.session = session;

    /// <summary>
    /// The listener pause: all game audio stops where it is while true. Sources keep their state
    /// (a playing source still reports playing) and resume from the same place when it is lifted;
    /// delays wait too.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            for (int i = 0; i < sources.Count; i++) sources[i].Sync();
        }
    }

    public IAudioBackend Backend => backend;

    /// <summary>Enabled sources in active objects.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var s in sources) if (s.IsPlaying) n++;
            return n;
        }
    }

    /// <summary>Moves every source to <paramref name="next"/>; what was sounding carries on there from where it was.</summary>
    public void UseBackend(IAudioBackend next)
    {
        if (ReferenceEquals(next, backend)) return;
        foreach (var s in sources) s.ReleaseVoice();
        backend = next;
        foreach (var s in sources) s.Sync();
    }

    /// <summary>
    /// The clip of a sound asset ("sounds/pop": content/sounds/pop.json or .wav), loaded once per
    /// session by the content loader. A missing or broken file is logged once and gives null, so the
    /// game plays on silently.
    /// </summary>
    public AudioClip? LoadClip(string assetPath) => session.Content.LoadAsset<AudioClip>(assetPath);

    internal void Register(AudioSource source) => sources.Add(source);
    internal void Unregister(AudioSource source)
    {
        sources.Remove(source);
        waitingForClip.Remove(source);
    }

    /// <summary>A source meant to sound whose clip is still rendering.</summary>
    internal void WaitForClip(AudioSource source)
    {
        if (!waitingForClip.Contains(source)) waitingForClip.Add(source);
    }

    /// <summary>
    /// Frame step 6, after the late steps: sources move on by the frame time unless paused, those
    /// whose clip has finished rendering join the device, then the device is fed.
    /// </summary>
    internal void Update()
    {
        if (!paused)
        {
            float dt = session.Time.DeltaTime;
            for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt);
        }
        for (int i = waitingForClip.Count - 1; i >= 0; i--)
        {
            var s = waitingForClip[i];
            if (s.Clip is { IsReady: false }) continue;
            waitingForClip.RemoveAt(i);
            s.Sync(); // sounds now if it is still meant to; asks again if its clip changed to one still rendering
        }
        backend.Update();
    }
}
