using System.Runtime.InteropServices;
using Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Plays voices through raylib. A one-shot voice is a <see cref="Sound"/> (kept in a pool per clip,
/// so foods that come and go do not reload their pop); a looping voice is a music stream over the
/// clip as an in-memory WAV, which loops without a gap. Only made once the device is ready: sounds
/// loaded without a device are invalid, and raylib crashes on aliases of those, so none are made.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public Sound Sound;
        public Music Music;
        public byte* WavBytes; // the music stream reads from here while it plays
        public bool IsMusic, Playing;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<AudioClip, Stack<Sound>> freeSounds = new(ReferenceEqualityComparer.Instance);
    int nextVoice;
    bool disposed;

    public bool IsAvailable => !disposed;

    public int CreateVoice(AudioClip clip, bool loop)
    {
        var v = new Voice { Clip = clip, IsMusic = loop };
        if (loop) LoadMusic(v);
        else v.Sound = TakeSound(clip);
        voices[++nextVoice] = v;
        return nextVoice;
    }

    public void ReleaseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            NativeMemory.Free(v.WavBytes);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            if (!freeSounds.TryGetValue(v.Clip, out var pool)) freeSounds[v.Clip] = pool = new Stack<Sound>();
            pool.Push(v.Sound);
        }
    }

    /// <summary>Music seeks to the offset; a one-shot sound cannot seek and starts from its top.</summary>
    public void Start(int voice, float offsetSeconds)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.PlayMusicStream(v.Music);
            if (offsetSeconds > 0.01f) Raylib.SeekMusicStream(v.Music, offsetSeconds % v.Clip.Length);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.PlaySound(v.Sound);
        }
        v.Playing = true;
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
        v.Playing = false;
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.ResumeMusicStream(v.Music); else Raylib.ResumeSound(v.Sound);
        v.Playing = true;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music); else Raylib.StopSound(v.Sound);
        v.Playing = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
    }

    /// <summary>Keeps music streams fed; raylib plays nothing from a stream that is not updated.</summary>
    public void Update()
    {
        foreach (var v in voices.Values)
            if (v.IsMusic && v.Playing) Raylib.UpdateMusicStream(v.Music);
    }

    Sound TakeSound(AudioClip clip)
    {
        if (freeSounds.TryGetValue(clip, out var pool) && pool.Count > 0) return pool.Pop();
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = WavFile.ToPcm16(samples[i]);
        fixed (short* p = pcm) // raylib copies the samples into the sound
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    static void LoadMusic(Voice v)
    {
        byte[] wav = WavFile.Encode(v.Clip);
        v.WavBytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(v.WavBytes, wav.Length));
        fixed (byte* ext = ".wav\0"u8)
            v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, v.WavBytes, wav.Length);
        v.Music.Looping = true;
    }

    public void Dispose()
    {
        if (disposed) return;
        foreach (int id in voices.Keys.ToArray()) ReleaseVoice(id);
        foreach (var pool in freeSounds.Values)
            while (pool.Count > 0) Raylib.UnloadSound(pool.Pop());
        freeSounds.Clear();
        Raylib.CloseAudioDevice();
        disposed = true;
    }
}
