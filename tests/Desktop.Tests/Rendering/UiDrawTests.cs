/*
 * Draws UI canvases over a dark view and checks the captured pixels. Draw builds a session with
 * one canvas measured in constant pixels, runs a single frame and returns the capture. Box places
 * elements by their lower-left corner in pixels, so the numbers given to it are also picture
 * coordinates, with y counted from the bottom. Ink then finds the bounds of light pixels in such a
 * box, which is how text and outlines are located.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>UI canvases drawn in the window: text placement inside rectangles, styles, shapes and canvas order.</summary>
[Collection("Window")]
public class UiDrawTests(WindowFixture window)
{
    static readonly Color Paper = new(0.2f, 0.2f, 0.25f);

    Picture Draw(Action<GameSession, Canvas> build, string file) => window.Run(host =>
    {
        var s = window.NewSession(host);
        WindowFixture.ViewCamera(s, Paper);
        var canvas = s.CreateObject("ui").AddComponent<Canvas>();
        // Without this, the box sizes might not equal picture pixels, and the coordinates used by
        // Ink and GetPixel would miss their targets.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        build(s, canvas);
        Picture? pic = null;
        host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
        PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, file));
        return pic!;
    });

    static GameObject Box(GameSession s, Component parent, Vector2 min, Vector2 size)
    {
        var go = s.CreateObject("box", parent.Transform);
        var r = go.AddComponent<UiRect>();
        // With anchors and pivot all at zero, the anchored position is the distance from the
        // parent's lower-left corner to the box's own.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = min;
        r.SizeDelta = size;
        return go;
    }

    /// <summary>Bounds of the pixels brighter than the paper inside a box (x right, y up from the bottom), or null with too few.</summary>
    static (Vector2 Min, Vector2 Max)? Ink(Picture p, Vector2 min, Vector2 max)
    {
        // Starts inside out, so the first light pixel sets both corners.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        int n = 0;
        for (int y = (int)min.Y; y < (int)max.Y; y++)
        for (int x = (int)min.X; x < (int)max.X; x++)
        {
            // The loop counts y from the bottom but rows count from the top. Nothing is clamped
            // here, so the box must lie inside the picture.
            var (r, g, b) = p.GetPixel(x, p.Height - 1 - y);
            // All three channels must pass 150, so pure red or blue does not count as ink, nor
            // does the paper, whose brightest channel is about 64.
            if (r > 150 && g > 150 && b > 150) { lo = Vector2.Min(lo, new(x, y)); hi = Vector2.Max(hi, new(x, y)); n++; }
        }
        // Fewer than 20 light pixels counts as nothing drawn, so a few stray ones do not pass for
        // text.
        return n < 20 ? null : (lo, hi);
    }

    /// <summary>
    /// fx and fy say where the ink should sit, as fractions of the rectangle from its lower-left
    /// corner: 0 at the left or bottom, 0.5 centred, 1 at the right or top.
    /// </summary>
    [RenderTheory]
    [InlineData(TextAnchor.MiddleLeft, 0.0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleRight, 1.0f, 0.5f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 1.0f)]
    [InlineData(TextAnchor.LowerLeft, 0.0f, 0.0f)]
    public void Text_sits_where_its_alignment_puts_it_inside_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var min = new Vector2(40, 300);
        var size = new Vector2(460, 400);
        var pic = Draw((s, canvas) =>
        {
            var t = Box(s, canvas, min, size).AddComponent<UiText>();
            t.Text = "晨光";
            t.FontSize = 80;
            t.Alignment = anchor;
        }, $"ui-text-{anchor}.png");

        var (lo, hi) = Ink(pic, min, min + size) ?? throw new Xunit.Sdk.XunitException("no text drawn");
        var max = min + size;
        // Ideographs fill most of their cell, so the ink hugs the sides the alignment names;
        // vertically the line box adds a little room above and below the ink.
        string where = $"{anchor}: ink {lo}..{hi} in {min}..{max}";
        // Tolerances in pixels. The rectangle ends at x = 500 and y = 700, so right-aligned ink
        // must reach past 488 and top-aligned ink past 675; centred ink must have its middle
        // within 12 of x = 270 and within 25 of y = 500.
        float tx = 12, ty = 25;
        // Comparing floats exactly is sound here, because 0, 0.5 and 1 come straight from the case
        // table and have exact float values.
        if (fx == 0) Assert.True(lo.X - min.X < tx, where);
        if (fx == 1) Assert.True(max.X - hi.X < tx, where);
        if (fx == 0.5f) Assert.True(MathF.Abs((lo.X + hi.X) / 2 - (min.X + max.X) / 2) < tx, where);
        if (fy == 0) Assert.True(lo.Y - min.Y < ty, where);
        if (fy == 1) Assert.True(max.Y - hi.Y < ty, where);
        if (fy == 0.5f) Assert.True(MathF.Abs((lo.Y + hi.Y) / 2 - (min.Y + max.Y) / 2) < ty, where);
    }

    [RenderFact]
    public void An_outline_draws_around_the_letters_and_a_later_canvas_covers_an_earlier_one()
    {
        var pic = Draw((s, canvas) =>
        {
            // Both texts have the same letters, size and black fill, so light pixels in the second
            // box can only come from the outline.
            var plain = Box(s, canvas, new(20, 800), new(500, 120)).AddComponent<UiText>();
            plain.Text = "小馆"; plain.FontSize = 90; plain.Color = new Color(0, 0, 0);
            var styled = Box(s, canvas, new(20, 600), new(500, 120)).AddComponent<StyledUiText>();
            styled.Text = "小馆"; styled.FontSize = 90; styled.Color = new Color(0, 0, 0);
            styled.OutlineColor = Color.White; styled.OutlineWidth = 0.08f;

            var img = Box(s, canvas, new(100, 100), new(200, 200)).AddComponent<Image>();
            img.Color = Color.Red;
            var top = s.CreateObject("top").AddComponent<Canvas>();
            top.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            top.SortingOrder = 5;
            // The circle fills a box from (200, 100) to (400, 300), so its centre is (300, 200)
            // and its radius 100. The corner sample at (390, 110) is about 127 from the centre: a
            // shape drawn as a plain square would turn it blue.
            var cover = Box(s, top, new(200, 100), new(200, 200)).AddComponent<Image>();
            cover.Shape = SpriteShape.Circle;
            cover.Color = Color.Blue;
        }, "ui-style-order.png");

        Assert.Null(Ink(pic, new(20, 800), new(520, 920)));       // black text on dark paper: nothing light
        Assert.NotNull(Ink(pic, new(20, 600), new(520, 720)));    // the white outline
        Assert.Equal((0, 0, 255), pic.GetPixel(300, pic.Height - 1 - 200));   // overlap: the top canvas's circle
        Assert.Equal((255, 0, 0), pic.GetPixel(120, pic.Height - 1 - 120));   // the red square outside the circle
        var corner = pic.GetPixel(390, pic.Height - 1 - 110);                  // inside the circle's box, outside the circle
        Assert.NotEqual((0, 0, 255), corner);
    }
}
