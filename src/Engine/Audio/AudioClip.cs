namespace MorningDiner.Engine;

/// <summary>
/// A sound as mono samples in [-1, 1]. Made from a parameter file in content/sounds ("sounds/pop" is
/// content/sounds/pop.json, synthesised) or from a small committed .wav file; content names clips by
/// asset path. Clips are immutable, so any number of sources may share one.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
    {
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rates run from 8000 to 192000 Hz.");
        if (samples.Length == 0) throw new ArgumentException($"The clip '{name}' has no samples.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    /// <summary>The asset path it was loaded from ("sounds/pop"), or a name given by code.</summary>
    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<float> Samples => samples;
    public int SampleCount => samples.Length;

    /// <summary>Seconds of sound at normal speed.</summary>
    public float Length => samples.Length / (float)SampleRate;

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
    // changes, so every session of the process shares one clip per recipe text.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Recipe, string Name), AudioClip> rendered = new();

    static AudioClip Rendered(string recipe, string name, string source)
    {
        if (rendered.TryGetValue((recipe, name), out var clip)) return clip;
        clip = SoundSynth.Render(SoundRecipe.Parse(recipe, source), name);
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
