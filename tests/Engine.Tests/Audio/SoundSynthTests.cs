/*
 * Tests the path from a JSON sound recipe to samples, then the sounds in the game's content
 * folder. Render parses and synthesises a recipe in memory, and the tests measure the samples with
 * two helpers: upward zero crossings for pitch, and peak level for loudness or silence. Sample
 * positions in the slices assume 44100 samples per second. Broken recipes stop at
 * SoundRecipe.Parse, while the content tests go through a session's LoadClip and also require an
 * empty log.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Audio;

public class SoundSynthTests
{
    static AudioClip Render(string json) => SoundSynth.Render(SoundRecipe.Parse(json, "test.json"), "test");

    /// <summary>
    /// Counts steps from below zero to zero or above, which is one per cycle for a plain tone. A
    /// wave that starts at zero has no negative sample before it, so its first rise is not counted;
    /// callers therefore allow a small range.
    /// </summary>
    static int ZeroCrossingsUp(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var x in s) p = MathF.Max(p, MathF.Abs(x));
        return p;
    }

    [Theory]
    [InlineData("\"frequency\": 441", 441)]
    [InlineData("\"note\": \"A4\"", 440)]
    [InlineData("\"note\": \"A5\", \"wave\": \"triangle\"", 880)]
    [InlineData("\"frequency\": 300, \"wave\": \"square\"", 300)]
    public void A_tone_sounds_at_its_pitch_for_the_clip_length(string pitch, int cyclesPerSecond)
    {
        // The $$ prefix keeps single braces as JSON and makes only the doubled ones an insertion.
        var clip = Render($$"""{ "length": 1, "gain": 0.5, "tones": [ { {{pitch}} } ] }""");
        Assert.Equal(44100, clip.SampleCount);
        Assert.InRange(ZeroCrossingsUp(clip.Samples), cyclesPerSecond - 2, cyclesPerSecond + 1);
        Assert.Equal(0.5f, Peak(clip.Samples), 3);
    }

    [Fact]
    public void A_sweep_ends_at_its_target_pitch()
    {
        var clip = Render("""{ "length": 1, "tones": [ { "frequency": 200, "sweepTo": 800 } ] }""");
        var s = clip.Samples;
        // 4410 samples are a tenth of a second: a steady 200 Hz would give about 20 crossings and
        // a steady 800 Hz about 80. The ranges leave room for the pitch moving within each slice.
        int firstTenth = ZeroCrossingsUp(s[..4410]), lastTenth = ZeroCrossingsUp(s[^4410..]);
        Assert.InRange(firstTenth, 19, 24); // about 21 Hz × 0.1 s at the low end…
        Assert.InRange(lastTenth, 74, 81);  // …about 78 near 800 Hz
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_seed_changes_the_noise()
    {
        const string noise = """{ "length": 0.2, "seed": SEED, "tones": [ { "wave": "noise", "lowpass": 2000 } ] }""";
        var a = Render(noise.Replace("SEED", "3"));
        var b = Render(noise.Replace("SEED", "3"));
        var c = Render(noise.Replace("SEED", "4"));
        // Equality is exact, sample by sample, so any unseeded randomness in the noise would fail
        // here.
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Fact]
    public void An_envelope_rises_softly_and_decays()
    {
        var clip = Render("""{ "length": 1, "tones": [ { "frequency": 500, "attack": 0.05, "decay": 0.1, "release": 0.01 } ] }""");
        var s = clip.Samples;
        // Both limits are relative to the clip's own peak, so the recipe's gain does not matter.
        // 220 samples are about 5 ms of the 50 ms attack.
        Assert.True(Peak(s[..220]) < 0.1f * Peak(s));           // the first 5 ms are still rising
        Assert.True(Peak(s[(44100 / 2)..]) < 0.05f * Peak(s));  // after 0.5 s (5 time constants) it has died away
    }

    [Fact]
    public void A_loop_wraps_tails_into_its_start_and_a_one_shot_cuts_them()
    {
        // The tone runs from 0.8 s to 1.3 s in a 1 s clip, so 0.3 s, or 13230 samples, hangs over
        // the end. The first 8000 samples lie inside that overhang: filled when looping, and
        // exactly silent in a one-shot.
        const string recipe = """{ "length": 1, "loop": LOOP, "tones": [ { "frequency": 400, "start": 0.8, "duration": 0.5, "release": 0.1 } ] }""";
        var loop = Render(recipe.Replace("LOOP", "true"));
        var once = Render(recipe.Replace("LOOP", "false"));
        Assert.True(loop.Loopable);
        Assert.True(Peak(loop.Samples[..8000]) > 0.3f);
        Assert.Equal(0f, Peak(once.Samples[..8000]));
    }

    [Fact]
    public void Patterns_place_notes_and_chords_on_the_beat()
    {
        var clip = Render("""
            { "length": 1, "patterns": [ { "beat": 0.25, "start": 0.5,
              "instrument": { "attack": 0.002, "release": 0.01 },
              "notes": [ { "at": 0, "note": "C5 G5", "beats": 1 } ] } ] }
            """);
        // Beat 0 falls on sample 22050 and the one beat of 0.25 s ends at 33075; the slices keep a
        // small distance from both edges.
        var s = clip.Samples;
        Assert.Equal(0f, Peak(s[..22000]));                    // silent before beat 0 at 0.5 s
        Assert.True(Peak(s[22100..33000]) > 0.5f);             // sounding during its one beat
        // This slice begins only 125 samples after the beat, while the release lasts 441, so the
        // fade has to fit inside the note's length and not follow it.
        Assert.Equal(0f, Peak(s[33200..]), 4);                  // over after 0.25 s
    }

    [Theory]
    [InlineData("""{ "length": 1 }""", "test.json: a sound needs at least one tone or pattern")]
    [InlineData("""{ "length": 0, "tones": [ { "note": "A4" } ] }""", "test.json /length: 0 is outside")]
    [InlineData("""{ "length": 1, "tones": [ { "wave": "sinus", "note": "A4" } ] }""", "test.json /tones/0/wave: ")]
    [InlineData("""{ "length": 1, "tones": [ { "note": "H4" } ] }""", "test.json /tones/0/note: 'H4' is not a note name")]
    [InlineData("""{ "length": 1, "tones": [ { } ] }""", "test.json /tones/0: a tone needs a frequency or a note")]
    [InlineData("""{ "length": 1, "tones": [ { "note": "A4", "volume": 1 } ] }""", "volume")]
    [InlineData("""{ "length": 1, "tones": [ { "note": "A4", "partials": [ { "ratio": 0 } ] } ] }""", "test.json /tones/0/partials/0/ratio: ")]
    [InlineData("""{ "length": 1, "patterns": [ { "notes": [ { "note": "C4 X" } ] } ] }""", "test.json /patterns/0/notes/0/note: 'X'")]
    [InlineData("""{ "length": 1, "patterns": [ { "instrument": { "note": "C4" }, "notes": [ { "note": "C4" } ] } ] }""", "an instrument takes its pitch from the notes")]
    [InlineData("""{ "length": 1, "tones": [ """, "(line 1)")]
    public void A_broken_recipe_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        // Errors must appear at parse time, before any rendering. The expected text is a fragment:
        // a JSON path down to the array index where one applies, a line number for malformed JSON.
        // Unknown properties such as "volume" are refused too, and each name in a chord is
        // checked.
        var e = Assert.Throws<AssetFileException>(() => SoundRecipe.Parse(json, "test.json"));
        Assert.Equal("test.json", e.File);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A#4", 466.16f)]
    [InlineData("Bb4", 466.16f)]
    [InlineData("C4", 261.63f)]
    [InlineData("c5", 523.25f)]
    [InlineData("C-1", 8.18f)]
    public void Note_names_give_equal_tempered_pitches(string name, float hertz)
    {
        // Pitches follow 440 × 2^(n/12), with n semitones from A4: C4 is n = −9, giving 261.63,
        // and C-1 lies five octaves lower, 261.63 / 32 = 8.18. A sharp and its matching flat
        // agree, and letter case is ignored.
        Assert.True(NoteNames.TryFrequency(name, out float f));
        Assert.Equal(hertz, f, 0.01f);
    }

    /// <summary>
    /// Refused for, in order: no text, no octave, an unknown letter, a double sharp, and a
    /// two-digit octave.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A")]
    [InlineData("H4")]
    [InlineData("A##4")]
    [InlineData("A10")]
    public void Other_names_are_not_notes(string name) => Assert.False(NoteNames.TryFrequency(name, out _));

    public static TheoryData<string> ContentSounds()
    {
        var data = new TheoryData<string>();
        // Reads the folder when the cases are built, so a new sound is tested without being listed
        // here. Sorting keeps the case order stable, and the extension is dropped because LoadClip
        // takes asset paths without one.
        foreach (var f in Directory.GetFiles(Path.Combine(MediaTestSession.RepoContent, "sounds")).Order())
            if (Path.GetExtension(f) is ".json" or ".wav") data.Add("sounds/" + Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentSounds))]
    public void Every_game_sound_loads_and_starts_and_ends_without_a_click(string asset)
    {
        var session = MediaTestSession.Create();
        var clip = session.Audio.LoadClip(asset);
        Assert.NotNull(clip);
        Assert.Empty(session.LogLines());
        var s = clip.Samples;
        Assert.InRange(Peak(s), 0.2f, 0.95f);
        Assert.InRange(clip.Length, 0.03f, 20f);
        // In a loop the last sample is followed by the first, so only the jump between them
        // matters. A one-shot begins and ends against silence, so both end samples must be near
        // zero.
        if (clip.Loopable)
            Assert.True(MathF.Abs(s[0] - s[^1]) < 0.01f, "the loop's seam jumps");
        else
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, "the clip starts or ends off zero");
    }

    [Fact]
    public void The_game_has_the_sounds_its_screens_ask_for()
    {
        var session = MediaTestSession.Create();
        string[] wanted = ["pop", "puff", "star", "starEnd", "win", "cardMusic", "click", "bell", "chime"];
        // LoadClip returns null for a missing or unreadable asset, so each name needs its own
        // check.
        foreach (var name in wanted) Assert.NotNull(session.Audio.LoadClip("sounds/" + name));
        Assert.True(session.Audio.LoadClip("sounds/cardMusic")!.Loopable);
        Assert.Empty(session.LogLines());
    }
}
