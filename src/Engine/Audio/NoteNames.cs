namespace MorningDiner.Engine;

/// <summary>Equal-tempered pitches from note names, with A4 at 440 Hz.</summary>
public static class NoteNames
{
    static readonly int[] semitoneOfLetter = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>"A4" → 440, "C#5", "Db5", "Eb3", "C-1" …; false for anything else.</summary>
    public static bool TryFrequency(string name, out float hertz)
    {
        hertz = 0;
        if (name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = semitoneOfLetter[letter - 'A'];
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        int midi = (octave + 1) * 12 + semitone;
        hertz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    public static float Frequency(string name) =>
        TryFrequency(name, out float f) ? f : throw new ArgumentException($"'{name}' is not a note name.", nameof(name));
}
