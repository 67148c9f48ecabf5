/*
 * Draws small scenes for one frame in the shared window, reads the frame back as a picture and
 * judges it by pixel values. Each test hands its drawing to WindowFixture.Run, which executes it
 * on the thread owning the GL context, then asserts on what comes back. The host outlives a single
 * test, so a setting changed on it must be put back.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Edges on screen: shapes smoothed by the view's samples, and a picture's own edge rows kept as they are.</summary>
[Collection("Window")]
public class EdgeDrawTests(WindowFixture window)
{
    static readonly Color Paper = new(0.2f, 0.2f, 0.25f);

    [RenderFact]
    public void A_circles_edge_blends_into_what_is_behind_it()
    {
        var (pic, samples) = window.Run(host =>
        {
            var s = window.NewSession(host);
            WindowFixture.ViewCamera(s, Paper);
            var canvas = s.CreateObject("ui").AddComponent<Canvas>();
            canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            var go = s.CreateObject("circle", canvas.Transform);
            var r = go.AddComponent<UiRect>();
            // With anchors and pivot at zero the position is the bottom-left corner, so the circle
            // spans x 100 to 400 and y 400 to 700, which the scan below relies on.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new Vector2(100, 400);
            r.SizeDelta = new Vector2(300, 300);
            var img = go.AddComponent<Image>();
            img.Shape = SpriteShape.Circle;
            img.Color = Color.White;
            Picture? pic = null;
            host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
            PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, "edge-circle.png"));
            return (pic!, host.ViewSamples);
        });

        // Each row crosses the rim twice; a hard edge has no pixel between paper and white.
        int between = 0;
        // Here y counts from the bottom, while the picture's row 0 is its top, hence the flip in
        // GetPixel. The 300 rows cross the rim about 600 times, so 400 leaves some slack.
        for (int y = 400; y < 700; y++)
        for (int x = 90; x < 410; x++)
        {
            var (red, _, _) = pic.GetPixel(x, pic.Height - 1 - y);
            // Paper has red 51 and white 255; a half-covered pixel, about 153, counts, while
            // nearly flat ones do not.
            if (red > 70 && red < 235) between++;
        }
        Assert.True(samples >= 2, $"the view has {samples} samples per pixel");
        Assert.True(between > 400, $"{between} pixels between paper and white on the circle's rim");
    }

    [RenderFact]
    public void The_views_own_resolve_gives_the_picture_the_drivers_blit_gives()
    {
        var (own, blit, hasShader) = window.Run(host =>
        {
            // Builds the same scene in a new session for each call, so the way of resolving is the
            // one setting that changes.
            Picture Draw(bool byBlit)
            {
                host.ResolveByBlit = byBlit;
                var s = window.NewSession(host);
                WindowFixture.ViewCamera(s, Paper);
                // Slanted, round and see-through edges: every pixel between two colours is an average of samples.
                var disc = s.CreateObject("disc").AddComponent<SpriteRenderer>();
                disc.Shape = SpriteShape.Circle;
                disc.Size = new Vector2(3, 3);
                disc.Color = new Color(1, 0.6f, 0.2f, 0.8f);
                var bar = s.CreateObject("bar").AddComponent<SpriteRenderer>();
                bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
                bar.Size = new Vector2(5, 0.3f);
                bar.Color = Color.White;
                Picture? pic = null;
                host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
                return pic!;
            }
            // Restores the flag even when a draw throws, or later tests on this host would resolve
            // by blit.
            try { return (Draw(false), Draw(true), host.ViewHasResolveShader); }
            finally { host.ResolveByBlit = false; }
        });

        Assert.True(hasShader, "the view's resolving shader did not compile, so the driver's blit resolves");
        // Red of the paper, of the disc over it and of the bar; anything else is a blend of samples.
        int[] flat = [51, 214, 255];
        // The disc's 214 is 0.8 × 255 + 0.2 × 51. Differences are counted per colour byte, with 1
        // allowed for rounding; edges are counted per pixel, from its red byte.
        int differ = 0, edges = 0;
        for (int i = 0; i < own.Rgb.Length; i++)
        {
            if (Math.Abs(own.Rgb[i] - blit.Rgb[i]) > 1) differ++;
            if (i % 3 == 0 && flat.All(f => Math.Abs(own.Rgb[i] - f) > 3)) edges++;
        }
        Assert.True(edges > 100, $"only {edges} pixels between colours: nothing was drawn to compare");
        Assert.Equal(0, differ);
    }

    [RenderFact]
    public void A_captured_picture_on_a_sprite_shows_its_bottom_row_without_its_top_row()
    {
        var probe = window.Run(host =>
        {
            var s = window.NewSession(host);
            var cam = WindowFixture.ViewCamera(s, Color.Black);
            // Red along the top, white below: the way a capture's awning sits over the room.
            var picture = new Picture(16, 16);
            for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 3;
                // Red is 255 in both colours, so green and blue alone tell the rows apart.
                picture.Rgb[i] = 255;
                picture.Rgb[i + 1] = picture.Rgb[i + 2] = (byte)(y == 0 ? 0 : 255);
            }
            var go = s.CreateObject("card picture");
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(4, 4);
            sprite.Texture = Texture.FromPicture(picture);
            Picture? pic = null;
            host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
            PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, "edge-picture.png"));
            return new PictureProbe(pic!, cam);
        });

        // Each picture row is 4 / 16 = 0.25 units high, so ±1.99 falls inside the outermost rows.
        // Bilinear filtering that wrapped round would mix in nearly half of the red row and pull
        // the bottom's green to about 0.54.
        var top = probe.AtWorld(new Vector3(0, 1.99f, 0));
        var bottom = probe.AtWorld(new Vector3(0, -1.99f, 0));
        Assert.True(top.R > 0.9f && top.G < 0.2f, $"top row shows {top}");
        Assert.True(bottom.G > 0.95f && bottom.B > 0.95f, $"bottom row shows {bottom}: the top row bled into it");
    }
}
