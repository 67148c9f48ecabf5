using System.Buffers.Binary;

namespace MorningDiner.Engine;

/// <summary>
/// Which characters a font file can draw, read from its OpenType character map (formats 4 and 12).
/// Used to load exactly the font's glyphs and to find texts the font would show as boxes.
/// </summary>
public sealed class FontCoverage
{
    readonly HashSet<int> codepoints;

    FontCoverage(HashSet<int> codepoints) => this.codepoints = codepoints;

    /// <summary>Every character the font maps to a glyph, ascending.</summary>
    public IReadOnlyList<int> Codepoints => codepoints.Order().ToArray();

    public int Count => codepoints.Count;

    public bool Has(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Characters of <paramref name="text"/> the font lacks, each once, in order of appearance; control characters are not drawn and never missing.</summary>
    public List<int> Missing(string text)
    {
        var missing = new List<int>();
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 0x20 && !codepoints.Contains(r.Value) && !missing.Contains(r.Value)) missing.Add(r.Value);
        return missing;
    }

    /// <exception cref="InvalidDataException">The file is not an OpenType font with a usable character map.</exception>
    public static FontCoverage Load(string fontPath) => Parse(File.ReadAllBytes(fontPath), fontPath);

    public static FontCoverage Parse(ReadOnlySpan<byte> font, string name = "font")
    {
        try
        {
            int tables = U16(font, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int rec = 12 + i * 16;
                if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) { cmap = (int)U32(font, rec + 8); break; }
            }
            if (cmap < 0) throw new InvalidDataException($"{name}: no character map.");

            // Prefer the full Unicode map (format 12), else the basic one (format 4).
            int best = -1, bestFormat = 0;
            int subtables = U16(font, cmap + 2);
            for (int i = 0; i < subtables; i++)
            {
                int rec = cmap + 4 + i * 8;
                int platform = U16(font, rec), encoding = U16(font, rec + 2);
                int at = cmap + (int)U32(font, rec + 4);
                int format = U16(font, at);
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode || format is not (4 or 12)) continue;
                if (format > bestFormat) { best = at; bestFormat = format; }
            }
            if (best < 0) throw new InvalidDataException($"{name}: no Unicode character map of format 4 or 12.");
            var set = new HashSet<int>();
            if (bestFormat == 12) ReadFormat12(font, best, set);
            else ReadFormat4(font, best, set);
            return new FontCoverage(set);
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{name}: the character map runs past the end of the file.");
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        uint groups = U32(f, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int rec = at + 16 + (int)g * 12;
            uint start = U32(f, rec), end = U32(f, rec + 4), glyph = U32(f, rec + 8);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    static void ReadFormat4(ReadOnlySpan<byte> f, int at, HashSet<int> set)
    {
        int segs = U16(f, at + 6) / 2;
        int ends = at + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            int delta = (short)U16(f, deltas + s * 2), rangeAt = ranges + s * 2, range = U16(f, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(f, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
