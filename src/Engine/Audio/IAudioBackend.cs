namespace MorningDiner.Engine;

/// <summary>
/// The device side of audio. <see cref="AudioSystem"/> decides what sounds when, following the
/// session clock; a backend only carries it out on voices, one voice per playing source.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no device; every call is then accepted and does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>A voice that plays <paramref name="clip"/> once, or round and round when <paramref name="loop"/>. Never 0.</summary>
    int CreateVoice(AudioClip clip, bool loop);
    void ReleaseVoice(int voice);

    /// <summary>Plays from <paramref name="offsetSeconds"/> into the clip, restarting if it was playing.</summary>
    void Start(int voice, float offsetSeconds);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>0 silent … 1 as recorded.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Once a frame, after the sources have moved on (streams are fed here).</summary>
    void Update();
}

/// <summary>Silence: the backend of a headless session, and of a desktop without a sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    int nextVoice;

    public bool IsAvailable => false;
    public int CreateVoice(AudioClip clip, bool loop) => ++nextVoice;
    public void ReleaseVoice(int voice) { }
    public void Start(int voice, float offsetSeconds) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void Update() { }
    public void Dispose() { }
}
