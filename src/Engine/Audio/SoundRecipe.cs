using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>
/// The parameters a sound is synthesised from (content/sounds/*.json): tones with an envelope,
/// overtones, pitch sweep, vibrato and filters, and note patterns for jingles and music beds.
/// </summary>
/// <remarks>
/// <code>
/// { "length": 0.3, "gain": 0.8, "loop": false,
///   "tones": [ { "wave": "sine", "note": "E6", "sweepToNote": "A5", "attack": 0.004, "decay": 0.06 } ],
///   "patterns": [ { "beat": 0.25, "instrument": { "wave": "triangle", "decay": 0.3 },
///                   "notes": [ { "at": 0, "note": "C5 E5", "beats": 1 } ] } ] }
/// </code>
/// Times are seconds (pattern times are beats). Unknown keys are errors, so typos do not go silent.
/// </remarks>
public sealed partial class SoundRecipe
{
    /// <summary>Seconds of the clip; tones past it are cut (or, for a loop, wrap to the start).</summary>
    public float Length { get; set; }
    public int SampleRate { get; set; } = 44100;

    /// <summary>The peak level the mixed sound is scaled to.</summary>
    public float Gain { get; set; } = 0.8f;

    /// <summary>A seamless loop: tails that run past the end are mixed into the start.</summary>
    public bool Loop { get; set; }

    /// <summary>Seeds the noise, so a recipe always sounds the same.</summary>
    public int Seed { get; set; } = 1;

    public List<ToneRecipe> Tones { get; set; } = new();
    public List<PatternRecipe> Patterns { get; set; } = new();

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        TypeInfoResolver = SoundRecipeJson.Default,
    };

    // Made at build time: a reader made by reflection emits and compiles code when the first recipe is read.
    [JsonSerializable(typeof(SoundRecipe))]
    sealed partial class SoundRecipeJson : JsonSerializerContext;

    /// <summary>Reads and checks a recipe.</summary>
    /// <exception cref="AssetFileException">Names <paramref name="source"/>, the JSON pointer and the problem.</exception>
    public static SoundRecipe Parse(string json, string source)
    {
        SoundRecipe? recipe;
        try
        {
            recipe = JsonSerializer.Deserialize<SoundRecipe>(json, options);
        }
        catch (JsonException e)
        {
            throw new AssetFileException(source, AssetFileException.PointerOf(e.Path), $"{AssetFileException.Brief(e.Message)} (line {e.LineNumber + 1})", e);
        }
        if (recipe == null) throw new AssetFileException(source, "", "the file holds no sound recipe");
        recipe.Validate(source);
        return recipe;
    }

    void Validate(string source)
    {
        var check = new RecipeCheck(source);
        check.Range("/length", Length, 0.001f, 60f);
        check.Range("/sampleRate", SampleRate, 8000, 96000);
        check.Range("/gain", Gain, 0.001f, 1f);
        if (Tones.Count == 0 && Patterns.Count == 0) check.Fail("", "a sound needs at least one tone or pattern");
        for (int i = 0; i < Tones.Count; i++) Tones[i].Validate(check, $"/tones/{i}", instrument: false);
        for (int i = 0; i < Patterns.Count; i++) Patterns[i].Validate(check, $"/patterns/{i}");
    }
}

public enum Waveform { Sine, Triangle, Square, Saw, Noise }

/// <summary>How a pitch sweep moves: evenly in octaves (sounds natural) or evenly in hertz.</summary>
public enum SweepShape { Exponential, Linear }

/// <summary>One voice: a wave at a pitch (or noise), shaped by an envelope and optional filters.</summary>
public sealed class ToneRecipe
{
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Pitch in hertz, or as a note name ("A4", "C#5", "Eb3"); one of the two, except for noise.</summary>
    public float? Frequency { get; set; }
    public string? Note { get; set; }

    /// <summary>The pitch reached at the end of the tone, for drops and rises.</summary>
    public float? SweepTo { get; set; }
    public string? SweepToNote { get; set; }
    public SweepShape Sweep { get; set; } = SweepShape.Exponential;

    /// <summary>Seconds from the start of the clip (for patterns: from the note).</summary>
    public float Start { get; set; }

    /// <summary>Seconds until the tone ends (its release fades it inside that time); to the end of the clip when absent.</summary>
    public float? Duration { get; set; }
    public float Gain { get; set; } = 1f;

    /// <summary>Seconds to rise from silence; a few milliseconds at least, so nothing clicks.</summary>
    public float Attack { get; set; } = 0.005f;

    /// <summary>Time constant in seconds of the fall toward <see cref="Sustain"/>; 0 holds the level.</summary>
    public float Decay { get; set; }
    public float Sustain { get; set; }

    /// <summary>Seconds of fade-out at the end of the duration.</summary>
    public float Release { get; set; } = 0.02f;

    /// <summary>Overtones above the fundamental, for bells and chimes.</summary>
    public List<PartialRecipe> Partials { get; set; } = new();
    public VibratoRecipe? Vibrato { get; set; }

    /// <summary>One-pole low-pass cut-off in hertz, optionally sweeping to <see cref="LowpassTo"/>; softens noise and square waves.</summary>
    public float? Lowpass { get; set; }
    public float? LowpassTo { get; set; }
    public float? Highpass { get; set; }

    /// <param name="instrument">A pattern's instrument: its notes give the pitch and the timing.</param>
    internal void Validate(RecipeCheck check, string at, bool instrument)
    {
        bool hasPitch = Frequency.HasValue || Note != null;
        if (instrument && (hasPitch || SweepTo.HasValue || SweepToNote != null)) check.Fail(at, "an instrument takes its pitch from the notes");
        if (!instrument && Wave != Waveform.Noise && !hasPitch) check.Fail(at, "a tone needs a frequency or a note");
        if (Frequency.HasValue && Note != null) check.Fail(at, "give a frequency or a note, not both");
        if (SweepTo.HasValue && SweepToNote != null) check.Fail(at, "give sweepTo or sweepToNote, not both");
        if (Frequency is { } f) check.Range(at + "/frequency", f, 10f, 20000f);
        if (SweepTo is { } s) check.Range(at + "/sweepTo", s, 10f, 20000f);
        if (Note != null) check.Note(at + "/note", Note);
        if (SweepToNote != null) check.Note(at + "/sweepToNote", SweepToNote);
        check.Range(at + "/start", Start, 0f, 60f);
        if (Duration is { } d) check.Range(at + "/duration", d, 0.001f, 60f);
        check.Range(at + "/gain", Gain, 0f, 4f);
        check.Range(at + "/attack", Attack, 0f, 30f);
        check.Range(at + "/decay", Decay, 0f, 60f);
        check.Range(at + "/sustain", Sustain, 0f, 1f);
        check.Range(at + "/release", Release, 0f, 30f);
        for (int i = 0; i < Partials.Count; i++) Partials[i].Validate(check, $"{at}/partials/{i}");
        Vibrato?.Validate(check, at + "/vibrato");
        if (Lowpass is { } lp) check.Range(at + "/lowpass", lp, 20f, 20000f);
        if (LowpassTo is { } lt) check.Range(at + "/lowpassTo", lt, 20f, 20000f);
        if (LowpassTo.HasValue && !Lowpass.HasValue) check.Fail(at + "/lowpassTo", "a low-pass sweep needs a lowpass start");
        if (Highpass is { } hp) check.Range(at + "/highpass", hp, 20f, 20000f);
    }
}

/// <summary>An overtone at <see cref="Ratio"/> × the tone's pitch; higher ones usually fade sooner.</summary>
public sealed class PartialRecipe
{
    public float Ratio { get; set; } = 2f;
    public float Gain { get; set; } = 0.5f;

    /// <summary>Its own decay time constant in seconds; the tone's when absent.</summary>
    public float? Decay { get; set; }

    internal void Validate(RecipeCheck check, string at)
    {
        check.Range(at + "/ratio", Ratio, 0.01f, 64f);
        check.Range(at + "/gain", Gain, 0f, 4f);
        if (Decay is { } d) check.Range(at + "/decay", d, 0f, 60f);
    }
}

public sealed class VibratoRecipe
{
    /// <summary>Wobbles per second.</summary>
    public float Rate { get; set; } = 5f;

    /// <summary>Swing in semitones either side.</summary>
    public float Depth { get; set; } = 0.1f;

    internal void Validate(RecipeCheck check, string at)
    {
        check.Range(at + "/rate", Rate, 0f, 50f);
        check.Range(at + "/depth", Depth, 0f, 12f);
    }
}

/// <summary>Notes played by one instrument on a beat grid, optionally repeated.</summary>
public sealed class PatternRecipe
{
    /// <summary>The tone each note plays; its pitch and timing come from the note.</summary>
    public ToneRecipe Instrument { get; set; } = new();

    /// <summary>Seconds per beat.</summary>
    public float Beat { get; set; } = 0.5f;

    /// <summary>Seconds from the start of the clip to beat 0.</summary>
    public float Start { get; set; }
    public List<NoteRecipe> Notes { get; set; } = new();

    /// <summary>How many times the notes play, <see cref="Every"/> beats apart.</summary>
    public int Repeat { get; set; } = 1;
    public float Every { get; set; }

    internal void Validate(RecipeCheck check, string at)
    {
        Instrument.Validate(check, at + "/instrument", instrument: true);
        check.Range(at + "/beat", Beat, 0.01f, 10f);
        check.Range(at + "/start", Start, 0f, 60f);
        check.Range(at + "/repeat", Repeat, 1, 256);
        if (Repeat > 1) check.Range(at + "/every", Every, 0.01f, 1000f);
        if (Notes.Count == 0) check.Fail(at + "/notes", "a pattern needs notes");
        for (int i = 0; i < Notes.Count; i++) Notes[i].Validate(check, $"{at}/notes/{i}");
    }
}

/// <summary>A note of a pattern: when (in beats), which pitches ("C4 E4 G4" is a chord), how long.</summary>
public sealed class NoteRecipe
{
    public float At { get; set; }
    public string Note { get; set; } = "";
    public float Beats { get; set; } = 1f;
    public float Gain { get; set; } = 1f;

    internal IEnumerable<string> Pitches => Note.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    internal void Validate(RecipeCheck check, string at)
    {
        check.Range(at + "/at", At, 0f, 10000f);
        check.Range(at + "/beats", Beats, 0.01f, 1000f);
        check.Range(at + "/gain", Gain, 0f, 4f);
        if (!Pitches.Any()) check.Fail(at + "/note", "a note needs a pitch");
        foreach (var p in Pitches) check.Note(at + "/note", p);
    }
}

/// <summary>Turns the first problem found in a recipe into an error that names the file and the key.</summary>
internal sealed class RecipeCheck(string source)
{
    public void Fail(string at, string problem) => throw new AssetFileException(source, at, problem);

    public void Range(string at, float value, float min, float max)
    {
        if (!(value >= min && value <= max)) Fail(at, $"{value} is outside {min} … {max}");
    }

    public void Note(string at, string name)
    {
        if (!NoteNames.TryFrequency(name, out _)) Fail(at, $"'{name}' is not a note name (like A4, C#5, Eb3)");
    }
}
