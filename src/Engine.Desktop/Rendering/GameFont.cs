using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's CJK font: every glyph of the committed subset rasterised once at a large size, with
/// mipmaps so small text stays smooth. Without the font file it falls back to raylib's own font
/// (ASCII only) and says so once.
/// Rasterising and the mipmaps take a good share of start-up and need no GPU, so they run on a
/// worker while the window opens and the game loads; the atlas goes up to the GPU when text is
/// first measured or drawn.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const int BaseSize = 64;
    const int GlyphPadding = 4; // what raylib's own loader leaves around each glyph

    /// <summary>Glyphs and their atlas as raylib made them on the worker; raylib's allocations, freed by <see cref="UnloadFont"/>.</summary>
    readonly struct Rasterised(GlyphInfo* glyphs, RL.Rectangle* recs, int count, RL.Image atlas)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly RL.Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly RL.Image Atlas = atlas;
    }

    readonly Task<(Rasterised? Font, string? Problem)> rasterising;
    readonly ILog log;
    readonly Dictionary<int, int> glyphIndex = new();
    RL.Font font;
    bool loaded, owned;
    int fallback;

    public GameFont(string contentRoot, ILog log)
    {
        this.log = log;
        string path = Path.Combine(contentRoot, TextCoverageCheck.FontPath);
        rasterising = Task.Run(() => Rasterise(path));
    }

    public RL.Font Font
    {
        get
        {
            if (!loaded) Load();
            return font;
        }
    }

    /// <summary>The size glyph metrics are measured in (pixels at which the atlas was made).</summary>
    public float Size => Font.BaseSize;

    /// <summary>The glyph for a character; a missing one draws as '?'.</summary>
    public int GlyphOf(int codepoint)
    {
        if (!loaded) Load();
        return glyphIndex.TryGetValue(codepoint, out int i) ? i : fallback;
    }

    static (Rasterised?, string?) Rasterise(string path)
    {
        int[] codepoints;
        byte[] file;
        try
        {
            codepoints = FontCoverage.Load(path).Codepoints.Where(c => c >= 32).ToArray();
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return (null, $"The game font cannot be read ({e.Message}); texts use the built-in font.");
        }
        if (codepoints.Length == 0) return (null, null);
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var glyphs = LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) return (null, "The game font has no usable glyphs; texts use the built-in font.");
            RL.Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
            // Mipmaps made here cost the worker; made by the GPU driver they stalled the first frame (about 0.1 s under a software driver).
            ImageMipmaps(&atlas);
            return (new Rasterised(glyphs, recs, codepoints.Length, atlas), null);
        }
    }

    /// <summary>On the render thread: waits for the worker (long done by then, as a rule) and uploads the atlas.</summary>
    void Load()
    {
        loaded = true;
        var (made, problem) = rasterising.GetAwaiter().GetResult();
        if (problem != null) log.Write(problem);
        if (made is { } r)
        {
            var tex = LoadTextureFromImage(r.Atlas);
            UnloadImage(r.Atlas);
            font = new RL.Font { BaseSize = BaseSize, GlyphCount = r.Count, GlyphPadding = GlyphPadding, Texture = tex, Recs = r.Recs, Glyphs = r.Glyphs };
            owned = true;
            SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        }
        else font = GetFontDefault();

        for (int i = 0; i < font.GlyphCount; i++) glyphIndex[font.Glyphs[i].Value] = i;
        // The ideographic space comes with no advance; give it the width of an ideograph.
        if (glyphIndex.TryGetValue(0x3000, out int sp) && glyphIndex.TryGetValue('的', out int wide) && font.Glyphs[sp].AdvanceX == 0)
            font.Glyphs[sp].AdvanceX = font.Glyphs[wide].AdvanceX;
        fallback = glyphIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public void Dispose()
    {
        if (owned) UnloadFont(font);
        else if (!loaded && rasterising.GetAwaiter().GetResult().Font is { } r)
        {
            UnloadFontData(r.Glyphs, r.Count);
            MemFree(r.Recs);
            UnloadImage(r.Atlas);
        }
    }
}
