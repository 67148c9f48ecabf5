namespace MorningDiner.Engine;

/// <summary>
/// Plays one clip on its object. Whether it is playing follows the clip's length and the session
/// clock, not the device, so "play unless already playing" behaves the same with or without a
/// sound card. A play counts from the next audio step of the frame (step 6), and the global pause
/// (<see cref="AudioSystem.Paused"/>) freezes every source where it is. A clip still rendering
/// keeps the clock running silently; the device joins in when it is ready, or never if the play
/// is over by then.
/// </summary>
public sealed class AudioSource : Component
{
    enum State { Stopped, Delayed, Playing, Paused }

    AudioClip? clip;
    float volume = 1f;
    bool loop, playOnAwake;

    State state, pausedFrom;
    double position, delayLeft;
    bool freshStart;

    IAudioBackend? voiceBackend;
    int voice;
    bool voiceStarted, voicePaused, restartVoice;

    [Authored]
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Halt();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>0 silent … 1 as recorded; values outside are clamped.</summary>
    [Authored]
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (voice != 0) voiceBackend!.SetVolume(voice, volume);
        }
    }

    /// <summary>Plays round and round until stopped.</summary>
    [Authored]
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            ReleaseVoice(); // the device may keep looping voices differently; the next sync makes a fitting one
            Sync();
        }
    }

    /// <summary>Starts playing each time the source becomes enabled in an active object (off unless authored).</summary>
    [Authored]
    public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Playing, or waiting out a <see cref="PlayDelayed"/>; false once a one-shot has run its length, when stopped, or when paused.</summary>
    public bool IsPlaying => state is State.Playing or State.Delayed;
    public bool IsPaused => state == State.Paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => (float)position;

    AudioSystem System => Session.Audio;

    /// <summary>Plays the clip from its start, also when it is already playing. Nothing happens without a clip or while disabled.</summary>
    public void Play() => Begin(State.Playing, 0);

    /// <summary>Plays the clip from its start after <paramref name="seconds"/> of game time (counted from the next audio step).</summary>
    public void PlayDelayed(float seconds)
    {
        if (!(seconds > 0)) { Play(); return; }
        Begin(State.Delayed, seconds);
    }

    public void Stop()
    {
        Halt();
        Sync();
    }

    /// <summary>Holds a playing (or waiting) source where it is, until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (state is not (State.Playing or State.Delayed)) return;
        pausedFrom = state;
        state = State.Paused;
        Sync();
    }

    public void UnPause()
    {
        if (state != State.Paused) return;
        state = pausedFrom;
        Sync();
    }

    void Begin(State next, double delay)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        state = next;
        position = 0;
        delayLeft = delay;
        freshStart = true;
        restartVoice = true;
        Sync();
    }

    void Halt()
    {
        state = State.Stopped;
        position = 0;
        delayLeft = 0;
    }

    protected override void OnEnable()
    {
        System.Register(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        System.Unregister(this);
    }

    protected override void OnDestroy() => ReleaseVoice();

    /// <summary>The audio step: moves the source on by a frame of game time (not called during the global pause).</summary>
    internal void Advance(float dt)
    {
        if (freshStart)
        {
            freshStart = false;
            return;
        }
        if (state == State.Delayed)
        {
            delayLeft -= dt;
            if (delayLeft > 1e-6) return;
            state = State.Playing;
            position = Math.Max(0, -delayLeft);
            delayLeft = 0;
            Sync();
            return;
        }
        if (state != State.Playing) return;
        position += dt;
        double length = clip!.Length;
        if (position < length - 1e-6) return;
        if (loop) position %= length;
        else
        {
            Halt();
            Sync();
        }
    }

    /// <summary>Brings the device voice in line with this source and the global pause.</summary>
    internal void Sync()
    {
        if (voice != 0 && restartVoice && voiceStarted)
        {
            voiceBackend!.Stop(voice);
            voiceStarted = voicePaused = false;
        }
        restartVoice = false;

        bool globalPause = IsLiveInScene && System.Paused;
        bool sounding = state == State.Playing && IsLiveInScene && !globalPause && clip != null;
        bool held = state == State.Paused || (state == State.Playing && globalPause);

        if (sounding)
        {
            if (voice == 0 && !clip!.IsReady)
            {
                System.WaitForClip(this); // synced again once the clip has rendered, from where it is by then
                return;
            }
            if (voice == 0 && !CreateVoice()) return;
            if (!voiceStarted)
            {
                voiceBackend!.Start(voice, (float)position);
                voiceStarted = true;
                voicePaused = false;
            }
            else if (voicePaused)
            {
                voiceBackend!.Resume(voice);
                voicePaused = false;
            }
        }
        else if (voiceStarted)
        {
            if (held)
            {
                if (!voicePaused) { voiceBackend!.Pause(voice); voicePaused = true; }
            }
            else
            {
                voiceBackend!.Stop(voice);
                voiceStarted = voicePaused = false;
            }
        }
    }

    bool CreateVoice()
    {
        voiceBackend = System.Backend;
        voice = voiceBackend.CreateVoice(clip!, loop);
        if (voice == 0) return false;
        voiceBackend.SetVolume(voice, volume);
        return true;
    }

    /// <summary>Gives the device voice back; the source keeps its own state and makes a new voice when it next sounds.</summary>
    internal void ReleaseVoice()
    {
        if (voice == 0) return;
        if (voiceStarted) voiceBackend!.Stop(voice);
        voiceBackend!.ReleaseVoice(voice);
        voice = 0;
        voiceBackend = null;
        voiceStarted = voicePaused = false;
    }
}
