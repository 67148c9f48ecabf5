/*
 * Mixes the tones and pattern notes of a recipe into one mono sample buffer. RenderSamples works
 * out pitch, start, duration and noise seed for each voice, and RenderTone adds that voice to the
 * shared buffer, so voices overlap by summing. Once the voices are in, the ends of a non-looping
 * clip are faded and the whole buffer is scaled to the recipe's gain. The code relies on ranges
 * that SoundRecipe.Parse has checked, such as a positive sample rate and readable note names.
 */
namespace MorningDiner.Engine;

/// <summary>Renders a <see cref="SoundRecipe"/> into a clip. Pure and deterministic: a recipe always gives the same samples.</summary>
public static class SoundSynth
{
    /// <summary>
    /// Floors in seconds. A recipe may give an attack of 0, which would otherwise make the envelope
    /// divide 0 by 0 and spread NaN through the mix.
    /// </summary>
    const float MinAttack = 0.002f, MinRelease = 0.003f;
    const float ClipFadeIn = 0.001f, ClipFadeOut = 0.005f;

    public static AudioClip Render(SoundRecipe recipe, string name) => new(name, RenderSamples(recipe), recipe.SampleRate, recipe.Loop);

    /// <summary>How many samples <see cref="RenderSamples"/> gives, known before rendering.</summary>
    public static int SampleCountOf(SoundRecipe recipe) => Math.Max(1, (int)MathF.Round(recipe.Length * recipe.SampleRate));

    /// <summary>The recipe's samples. Touches nothing shared, so it may run on any thread.</summary>
    public static float[] RenderSamples(SoundRecipe recipe)
    {
        int sr = recipe.SampleRate;
        var mix = new float[SampleCountOf(recipe)];

        for (int i = 0; i < recipe.Tones.Count; i++)
        {
            var tone = recipe.Tones[i];
            float f0 = Pitch(tone.Frequency, tone.Note) ?? 0;
            float f1 = Pitch(tone.SweepTo, tone.SweepToNote) ?? f0;
            // A tone that starts past the end of the clip gets a negative duration here, and
            // RenderTone then returns without drawing it.
            float duration = tone.Duration ?? recipe.Length - tone.Start;
            RenderTone(mix, sr, recipe.Loop, tone, tone.Start, duration, f0, f1, tone.Gain, NoiseSeed(recipe.Seed, i));
        }

        for (int p = 0; p < recipe.Patterns.Count; p++)
        {
            var pattern = recipe.Patterns[p];
            var inst = pattern.Instrument;
            int voice = 0;
            for (int r = 0; r < pattern.Repeat; r++)
                foreach (var note in pattern.Notes)
                {
                    // Every and At are in beats, so they are summed before scaling: with beat
                    // 0.25, every 4 and at 2, the second pass (r = 1) starts at (4 + 2) × 0.25 =
                    // 1.5 s.
                    float start = pattern.Start + inst.Start + (r * pattern.Every + note.At) * pattern.Beat;
                    float duration = inst.Duration ?? note.Beats * pattern.Beat;
                    foreach (var pitch in note.Pitches)
                    {
                        float f = NoteNames.Frequency(pitch);
                        // The voice number keeps counting through chords and repeats, so
                        // successive noise hits are seeded differently.
                        RenderTone(mix, sr, recipe.Loop, inst, start, duration, f, f, inst.Gain * note.Gain, NoiseSeed(recipe.Seed, 1000 + p * 7919 + voice++));
                    }
                }
        }

        // A loop is left unfaded, since a fade would put a dip at its seam. Scaling comes last so
        // that the measured peak is the final one.
        if (!recipe.Loop) FadeEnds(mix, sr);
        Normalise(mix, recipe.Gain);
        return mix;
    }

    static float? Pitch(float? hertz, string? note) => hertz ?? (note != null ? NoteNames.Frequency(note) : null);

    /// <summary>
    /// The low bit is forced on because the xorshift generator in RenderTone would stay at 0
    /// forever from a zero state.
    /// </summary>
    static uint NoiseSeed(int seed, int voice) => (uint)(seed * 73856093 ^ (voice + 1) * 19349663) | 1u;

    static void RenderTone(float[] mix, int sr, bool loop, ToneRecipe tone, float start, float duration,
                           float f0, float f1, float gain, uint noiseState)
    {
        int n = mix.Length;
        int first = (int)MathF.Round(start * sr);
        int length = (int)MathF.Round(duration * sr);
        if (loop) length = Math.Min(length, n); // a tone longer than the loop would overlap itself
        if (length <= 0 || (!loop && first >= n)) return;

        // The fundamental is partial 0. Decays run as per-sample factors rather than an exp() per sample.
        int partialCount = tone.Partials.Count + 1;
        Span<float> ratio = stackalloc float[partialCount], pGain = stackalloc float[partialCount];
        Span<float> fall = stackalloc float[partialCount], level = stackalloc float[partialCount];
        Span<double> phase = stackalloc double[partialCount];
        for (int i = 0; i < partialCount; i++)
        {
            var part = i == 0 ? null : tone.Partials[i - 1];
            ratio[i] = part?.Ratio ?? 1f;
            pGain[i] = part?.Gain ?? 1f;
            float decay = part?.Decay ?? tone.Decay;
            // The level falls to about 37% after decay × sr samples: 0.06 s at 44100 Hz is 2646
            // samples. A decay of 0 gives factor 1, which holds the level.
            fall[i] = decay > 0 ? MathF.Exp(-1f / (decay * sr)) : 1f;
            level[i] = 1f;
        }

        float attack = MathF.Max(tone.Attack, MinAttack);
        float release = MathF.Min(MathF.Max(tone.Release, MinRelease), duration);
        float sustain = tone.Sustain;
        bool sweeps = f1 != f0, noise = tone.Wave == Waveform.Noise;
        var vib = tone.Vibrato is { Depth: > 0 } v ? v : null;
        float lpA = tone.Lowpass is { } lp0 ? OnePole(lp0, sr) : 0;
        float hpA = tone.Highpass is { } hp0 ? OnePole(hp0, sr) : 0;
        float lpState = 0, hpState = 0;

        for (int k = 0; k < length; k++)
        {
            int idx = first + k;
            if (idx >= n)
            {
                if (!loop) break;
                idx %= n;
            }
            float t = k / (float)sr;
            // Runs from 0 to exactly 1 over the tone's full length, so a tone cut off by the
            // clip's end stops partway through its sweep.
            float u = length > 1 ? k / (float)(length - 1) : 0;

            float f = f0;
            // Halfway from 400 to 100 Hz, the exponential sweep is at 200 Hz and the linear one at
            // 250 Hz.
            if (sweeps) f = tone.Sweep == SweepShape.Exponential && f0 > 0 && f1 > 0 ? f0 * MathF.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
            if (vib != null) f *= MathF.Pow(2f, vib.Depth / 12f * MathF.Sin(2 * MathF.PI * vib.Rate * t));

            float shape = RaisedCosine(t / attack) * RaisedCosine((duration - t) / release);
            float s = 0;
            if (noise)
            {
                noiseState ^= noiseState << 13; noiseState ^= noiseState >> 17; noiseState ^= noiseState << 5;
                float white = (noiseState / (float)uint.MaxValue) * 2f - 1f;
                // Noise has no pitch, so it follows the tone's own decay only and ignores the
                // partials.
                s = white * shape * (sustain + (1f - sustain) * level[0]);
                level[0] *= fall[0];
            }
            else
            {
                float inc0 = f / sr;
                for (int p = 0; p < partialCount; p++)
                {
                    float inc = inc0 * ratio[p];
                    // A partial at or above half the sample rate would alias, so it is left out.
                    // Its level and phase still advance, so it comes back in step if the pitch
                    // drops.
                    if (inc < 0.5f) s += pGain[p] * (sustain + (1f - sustain) * level[p]) * Wave(tone.Wave, (float)phase[p], inc);
                    level[p] *= fall[p];
                    phase[p] += inc;
                    // Floor is used because a high ratio can advance the phase by more than one
                    // cycle per sample.
                    if (phase[p] >= 1) phase[p] -= Math.Floor(phase[p]);
                }
                s *= shape;
            }

            if (tone.Lowpass is { } lp)
            {
                if (tone.LowpassTo is { } lt) lpA = OnePole(lp * MathF.Pow(lt / lp, u), sr);
                lpState += lpA * (s - lpState);
                s = lpState;
            }
            if (tone.Highpass.HasValue)
            {
                // The high-pass tracks the low frequencies with a one-pole low-pass, then
                // subtracts them.
                hpState += hpA * (s - hpState);
                s -= hpState;
            }
            mix[idx] += s * gain;
        }
    }

    /// <summary>
    /// Gives the share of the gap to the input that the filter closes per sample, about 0.13 for
    /// 1000 Hz at 44100 Hz. The cut-off is capped just below half the sample rate.
    /// </summary>
    static float OnePole(float cutoff, int sr) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, sr * 0.475f) / sr);

    /// <summary>0 → 1 along half a cosine for x in [0, 1]; 1 beyond. Smooth edges do not click.</summary>
    static float RaisedCosine(float x) => x >= 1 ? 1 : x <= 0 ? 0 : 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    static float Wave(Waveform wave, float p, float inc) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
        Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
        Waveform.Saw => 2f * p - 1f - PolyBlep(p, inc),
        Waveform.Square => (p < 0.5f ? 1f : -1f) + PolyBlep(p, inc) - PolyBlep((p + 0.5f) % 1f, inc),
        _ => 0f,
    };

    /// <summary>Rounds the jump of a saw or square wave over one sample, which keeps them from sounding harsh.</summary>
    static float PolyBlep(float p, float inc)
    {
        if (inc <= 0) return 0;
        // Just after the wrap the correction goes from -1 to 0, and just before it from 0 to 1.
        // Subtracted from a saw, it brings both sides of the jump to 0.
        if (p < inc) { float x = p / inc; return x + x - x * x - 1f; }
        if (p > 1f - inc) { float x = (p - 1f) / inc; return x * x + x + x + 1f; }
        return 0;
    }

    static void FadeEnds(float[] mix, int sr)
    {
        // At 44100 Hz this is 44 samples in and 220 out, limited to the buffer for very short
        // clips.
        int fadeIn = Math.Min(mix.Length, (int)(ClipFadeIn * sr)), fadeOut = Math.Min(mix.Length, (int)(ClipFadeOut * sr));
        for (int i = 0; i < fadeIn; i++) mix[i] *= RaisedCosine(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++) mix[mix.Length - 1 - i] *= RaisedCosine(i / (float)fadeOut);
    }

    static void Normalise(float[] mix, float peakTarget)
    {
        float peak = 0;
        foreach (var x in mix) peak = MathF.Max(peak, MathF.Abs(x));
        // A silent mix stays as it is, because dividing by a peak near 0 would blow it up.
        if (peak <= 1e-9f) return;
        float k = peakTarget / peak;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }
}
