using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's CJK font: every glyph of the committed subset rasterised once at a large size, with
/// mipmaps so small text stays smooth. Without the font file it falls back to raylib's own font
/// (ASCII only) and says so once.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;

    readonly Dictionary<int, int> glyphIndex = new();
    readonly bool owned;

    public GameFont(string contentRoot, ILog log)
    {
        string path = Path.Combine(contentRoot, TextCoverageCheck.FontPath);
        int[] codepoints;
        try
        {
            codepoints = FontCoverage.Load(path).Codepoints.Where(c => c >= 32).ToArray();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Write($"The game font cannot be read ({e.Message}); texts use the built-in font.");
            codepoints = [];
        }

        if (codepoints.Length > 0)
        {
            Font = LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            owned = Font.Texture.Id != GetFontDefault().Texture.Id;
        }
        if (!owned) Font = GetFontDefault();

        var tex = Font.Texture;
        if (owned)
        {
            GenTextureMipmaps(ref tex);
            Font = Font with { Texture = tex };
            SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        }
        for (int i = 0; i < Font.GlyphCount; i++) glyphIndex[Font.Glyphs[i].Value] = i;

        // The ideographic space comes with no advance; give it the width of an ideograph.
        if (glyphIndex.TryGetValue(0x3000, out int sp) && glyphIndex.TryGetValue('的', out int wide) && Font.Glyphs[sp].AdvanceX == 0)
            Font.Glyphs[sp].AdvanceX = Font.Glyphs[wide].AdvanceX;
        Fallback = glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public RL.Font Font { get; private set; }

    /// <summary>The size glyph metrics are measured in (pixels at which the atlas was made).</summary>
    public float Size => Font.BaseSize;

    /// <summary>The glyph for a character; a missing one draws as '?'.</summary>
    public int GlyphOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out int i) ? i : Fallback;

    int Fallback { get; }

    public void Dispose()
    {
        if (owned) UnloadFont(Font);
    }
}
