using System.Numerics;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Draws laid-out text through a matrix from text space (font units, y up, block bottom-left at
/// the origin) to raylib space, with an optional shadow and outline underneath.
/// </summary>
internal sealed class TextDrawer(GameFont font)
{
    readonly TextLayout layout = new();

    // Fraction of the outline width, copies, and a turn (in steps) that sets the inner copies between the outer ones.
    // 16 on the rim are under a fifth of the width apart.
    static readonly (float Radius, int Count, float Turn)[] OutlineRings = [(1f, 16, 0f), (0.5f, 8, 0.5f)];

    public GameFont Font => font;

    public Vector2 Measure(string text, float lineSpacing)
    {
        layout.Build(font, text, lineSpacing, 0);
        return layout.Size;
    }

    /// <summary>Lays out <paramref name="text"/>; <see cref="Draw"/> then places it. Returns the block size in font units.</summary>
    public Vector2 Prepare(string text, float lineSpacing, float horizontal)
    {
        layout.Build(font, text, lineSpacing, horizontal);
        return layout.Size;
    }

    /// <summary>Draws the prepared text; style offsets and widths are fractions of the font size.</summary>
    public void Draw(Matrix4x4 toRaylib, Color color, IStyledText? style)
    {
        if (layout.Glyphs.Count == 0) return;
        if (style != null)
        {
            float s = font.Size;
            if (style.ShadowOffset != Vector2.Zero && style.ShadowColor.A > 0)
                Emit(toRaylib, style.ShadowOffset * s, WithAlpha(style.ShadowColor, color.A));
            if (style.OutlineWidth > 0 && style.OutlineColor.A > 0)
            {
                float w = style.OutlineWidth * s;
                var k = WithAlpha(style.OutlineColor, color.A);
                // The outline is the glyphs dilated by a disc: copies around a circle close enough
                // together that no point of a stroke shows between them, plus an inner ring for thin strokes.
                foreach (var (radius, count, turn) in OutlineRings)
                    for (int i = 0; i < count; i++)
                    {
                        float a = (i + turn) * 2 * MathF.PI / count;
                        Emit(toRaylib, new Vector2(MathF.Cos(a), MathF.Sin(a)) * w * radius, k);
                    }
            }
        }
        Emit(toRaylib, Vector2.Zero, WorldFrame.ToRaylib(color));
    }

    /// <summary>
    /// Draws the prepared text on a y-down pixel surface (the window, a texture being drawn): the
    /// block's top-left corner at <paramref name="topLeft"/>, <paramref name="pixels"/> high per line
    /// of font size.
    /// </summary>
    public void DrawPrepared(Vector2 topLeft, float pixels, Color color)
    {
        float k = pixels / font.Size;
        // Text space is y up from the block's bottom.
        var m = Matrix4x4.CreateScale(k, -k, 1) * Matrix4x4.CreateTranslation(topLeft.X, topLeft.Y + layout.Size.Y * k, 0);
        Draw(m, color, null);
    }

    static RL.Color WithAlpha(Color c, float alpha) => WorldFrame.ToRaylib(c with { A = c.A * alpha });

    void Emit(Matrix4x4 m, Vector2 offset, RL.Color k)
    {
        var tex = font.Font.Texture;
        float tw = tex.Width, th = tex.Height;
        Primitives.Begin(tex.Id, layout.Glyphs.Count * 6);
        foreach (var g in layout.Glyphs)
        {
            var lo = g.Min + offset; var hi = g.Max + offset;
            var src = g.Source;
            Vector2 uvTL = new(src.X / tw, src.Y / th), uvBR = new((src.X + src.Width) / tw, (src.Y + src.Height) / th);
            Primitives.Quad(
                Vector3.Transform(new Vector3(lo.X, lo.Y, 0), m), Vector3.Transform(new Vector3(hi.X, lo.Y, 0), m),
                Vector3.Transform(new Vector3(hi.X, hi.Y, 0), m), Vector3.Transform(new Vector3(lo.X, hi.Y, 0), m),
                new(uvTL.X, uvBR.Y), uvBR, new(uvBR.X, uvTL.Y), uvTL, k);
        }
        Primitives.End();
    }
}
