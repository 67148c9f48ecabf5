namespace MorningDiner.Engine;

/// <summary>
/// A sound as mono samples in [-1, 1]. Made from a parameter file in content/sounds ("sounds/pop" is
/// content/sounds/pop.json, synthesised) or from a small committed .wav file; content names clips by
/// asset path. Clips are immutable, so any number of sources may share one.
/// A synthesised clip may still be rendering on a worker thread: its length is known at once, its
/// samples once <see cref="IsReady"/>; the device plays it when ready, so loading never waits for it.
/// </summary>
public sealed class AudioClip
{
    readonly Task<float[]> samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
        : this(name, Task.FromResult(samples), samples.Length, sampleRate, loopable) { }

    /// <summary>A clip whose <paramref name="sampleCount"/> samples are still being made.</summary>
    public AudioClip(string name, Task<float[]> samples, int sampleCount, int sampleRate, bool loopable = false)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates run from 8000 to 192000 Hz.");
        if (sampleCount <= 0) throw new ArgumentException($"The clip '{name}' has no samples.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    /// <summary>The asset path it was loaded from ("sounds/pop"), or a name given by code.</summary>
    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>The samples; waits for them while the clip is still rendering (the device asks only once <see cref="IsReady"/>).</summary>
    public ReadOnlySpan<float> Samples => samples.GetAwaiter().GetResult();
    public int SampleCount { get; }

    /// <summary>The samples are there. Stays false for good if rendering failed, and the clip is never heard.</summary>
    public bool IsReady => samples.IsCompletedSuccessfully;

    /// <summary>Completes when the samples are there (or rendering failed).</summary>
    public Task WhenReady => samples;

    /// <summary>Seconds of sound at normal speed.</summary>
    public float Length => SampleCount / (float)SampleRate;

    /// <summary>Made to loop without a seam (its end runs into its start).</summary>
    public bool Loopable { get; }

    /// <summary>Loads a clip file: a sound recipe (.json) is synthesised, a .wav file is decoded.</summary>
    /// <param name="source">How error lines name the file (the content-relative path); the path itself when not given.</param>
    /// <exception cref="AssetFileException">The file is malformed; the message names the file, where, and what.</exception>
    public static AudioClip LoadFile(string file, string? name = null, string? source = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        source ??= file;
        string ext = Path.GetExtension(file).ToLowerInvariant();
        return ext switch
        {
            ".json" => Rendered(File.ReadAllText(file), name, source),
            ".wav" => WavFile.Read(File.ReadAllBytes(file), source, name),
            _ => throw new AssetFileException(source, "", $"sounds are .json recipes or .wav files, not '{ext}'"),
        };
    }

    // Rendering a recipe takes a while (a 12-second music bed about 100 ms) and its result never
    // changes, so every session of the process shares one clip per recipe text. It renders on the
    // thread pool: a scene that names ten sounds loads without waiting for any of them.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Recipe, string Name), AudioClip> rendered = new();

    static AudioClip Rendered(string recipe, string name, string source)
    {
        if (rendered.TryGetValue((recipe, name), out var clip)) return clip;
        var parsed = SoundRecipe.Parse(recipe, source); // errors belong to the load, with the file's name
        clip = new AudioClip(name, Task.Run(() => SoundSynth.RenderSamples(parsed)), SoundSynth.SampleCountOf(parsed), parsed.SampleRate, parsed.Loop);
        return rendered.GetOrAdd((recipe, name), clip);
    }

    /// <summary>The content loader's reader of sound assets ("sounds/pop" → sounds/pop.json or sounds/pop.wav).</summary>
    public static AudioClip? Load(AssetLoadContext context)
    {
        try
        {
            return LoadFile(context.FilePath, context.AssetPath, context.RelativeFile);
        }
        catch (AssetFileException e)
        {
            e.ReportTo(context);
            return null;
        }
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
