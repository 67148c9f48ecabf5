using System.Numerics;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>One glyph to draw: where (text units, x right, y up, the block's bottom-left at the origin) and from where in the atlas.</summary>
internal readonly record struct PlacedGlyph(Vector2 Min, Vector2 Max, RL.Rectangle Source);

/// <summary>
/// Lays out a text block in font units (one unit per atlas pixel): lines split at line breaks,
/// each aligned left, centre or right within the widest line; line pitch = size × spacing.
/// </summary>
internal sealed unsafe class TextLayout
{
    readonly List<PlacedGlyph> glyphs = new();
    readonly List<(int Start, int End, float Width)> lines = new();

    public List<PlacedGlyph> Glyphs => glyphs; // a List, so walking it every frame allocates no enumerator
    public Vector2 Size { get; private set; }

    public void Build(GameFont font, string text, float lineSpacing, float horizontal)
    {
        glyphs.Clear();
        lines.Clear();
        var f = font.Font;
        float size = font.Size, pitch = size * MathF.Max(lineSpacing, 0.01f), pad = f.GlyphPadding;
        float x = 0;
        int lineStart = 0;
        int lineCount = 1;
        float widest = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                lines.Add((lineStart, glyphs.Count, x));
                widest = MathF.Max(widest, x);
                lineStart = glyphs.Count;
                x = 0;
                lineCount++;
                continue;
            }
            if (rune.Value < 32) continue;
            int gi = font.GlyphOf(rune.Value);
            var info = f.Glyphs[gi];
            var rec = f.Recs[gi];
            // Atlas y runs down from the line top; our text space runs up, so y is negated here
            // and the whole block is lifted once the line count is known.
            float top = -(lineCount - 1) * pitch - info.OffsetY + pad;
            var min = new Vector2(x + info.OffsetX - pad, top - rec.Height - 2 * pad);
            var max = new Vector2(x + info.OffsetX - pad + rec.Width + 2 * pad, top);
            if (rune.Value != ' ' && rune.Value != 0x3000)
                glyphs.Add(new PlacedGlyph(min, max, new RL.Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad)));
            x += info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
        }
        lines.Add((lineStart, glyphs.Count, x));
        widest = MathF.Max(widest, x);

        float height = (lineCount - 1) * pitch + size;
        // Lift so the block spans y ∈ [0, height], and shift each line by its alignment.
        foreach (var (start, end, width) in lines)
        {
            var shift = new Vector2((widest - width) * horizontal, height);
            for (int i = start; i < end; i++)
            {
                var g = glyphs[i];
                glyphs[i] = g with { Min = g.Min + shift, Max = g.Max + shift };
            }
        }
        Size = new Vector2(widest, height);
    }
}
