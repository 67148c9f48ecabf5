using System.Collections;
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Takes a picture at the end of the frame, as the level-complete card does.</summary>
public sealed class EndOfFrameCapture : Component
{
    public int Width, Height;
    public Picture? Picture;

    [UiAction]
    public void Take() => StartCoroutine(Capture());

    IEnumerator Capture()
    {
        yield return Wait.EndOfFrame;
        Picture = Session.Capture.CaptureFromBottomLeft(Width, Height);
    }
}

/// <summary>Capturing the game view: the region, its orientation, the overlay layers, and showing the picture again.</summary>
[Collection("Window")]
public class CaptureTests(WindowFixture window)
{
    static readonly Color Top = new(0.9f, 0.1f, 0.1f), Bottom = new(0.1f, 0.1f, 0.9f), UiColour = new(0.1f, 0.8f, 0.2f);

    // A view split into a red upper and a blue lower half, with a green UI square in the lower-left corner.
    static (Camera Cam, EndOfFrameCapture Capture) Build(GameSession s)
    {
        var cam = WindowFixture.ViewCamera(s, new Color(0.19f, 0.3f, 0.47f));
        float h = cam.OrthographicSize;
        Half(s, "top", new Vector3(0, h / 2, 0), new Vector2(9.46f, h), Top);
        Half(s, "bottom", new Vector3(0, -h / 2, 0), new Vector2(9.46f, h), Bottom);

        var canvas = s.CreateObject("ui").AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var sq = s.CreateObject("square", canvas.Transform);
        var r = sq.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.SizeDelta = new Vector2(40, 40);
        sq.AddComponent<Image>().Color = UiColour;
        return (cam, s.CreateObject("card").AddComponent<EndOfFrameCapture>());
    }

    static SpriteRenderer Half(GameSession s, string name, Vector3 at, Vector2 size, Color c)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        var sp = go.AddComponent<SpriteRenderer>();
        sp.Size = size;
        sp.Color = c;
        return sp;
    }

    static void Near(Color expected, (byte R, byte G, byte B) px, string where) =>
        Assert.True(PictureProbe.Distance(expected, Color.FromBytes(px.R, px.G, px.B)) < 0.05f, $"{where}: {px}");

    [RenderFact]
    public void A_capture_at_the_end_of_a_frame_holds_the_bottom_of_the_view_upright_with_the_ui()
    {
        var (pic, w, h) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var (_, capture) = Build(s);
            int w = host.ViewWidth, h = (int)(w * 1.5f);
            capture.Width = w;
            capture.Height = h;
            host.Run(s, 2, afterFrame: f => { if (f == 0) capture.Take(); });
            return (capture.Picture!, w, h);
        });
        PngEncoder.WriteFile(pic, Path.Combine(Paths.Screenshots, "capture-bottom.png"));

        Assert.Equal((w, h), (pic.Width, pic.Height));
        // The view is 2.17 widths tall, so a 1.5-width capture from the bottom holds all the blue
        // half (the lower 1.08 widths) and some red above it. Row 0 is the picture's top.
        Near(Top, pic.GetPixel(w / 2, 2), "top row");
        Near(Bottom, pic.GetPixel(w / 2, h - 60), "bottom rows");
        Near(UiColour, pic.GetPixel(10, h - 10), "UI square in the bottom-left corner");
        Near(Bottom, pic.GetPixel(60, h - 10), "beside the UI square");
    }

    [RenderFact]
    public void A_capture_taller_than_the_view_is_black_above_it()
    {
        var (pic, viewH) = window.Run(host =>
        {
            var s = window.NewSession(host);
            Build(s);
            Picture? p = null;
            host.Run(s, 1, afterFrame: _ => p = host.Capture.CaptureFromBottomLeft(30, host.ViewHeight + 20));
            return (p!, host.ViewHeight);
        });
        Near(Color.Black, pic.GetPixel(15, 5), "above the view");
        Near(Top, pic.GetPixel(15, 25), "the view's top row");
        Assert.Equal(viewH + 20, pic.Height);
    }

    [RenderFact]
    public void A_captured_picture_can_be_shown_on_a_sprite_the_next_frame()
    {
        var (before, after, cam) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var (cam, capture) = Build(s);
            capture.Width = host.ViewWidth;
            capture.Height = host.ViewHeight;
            host.Run(s, 1, afterFrame: _ => capture.Take());
            host.Run(s, 1); // the routine ran at the end of this frame
            var shot = capture.Picture!;

            // Show the picture upside down on a small card in the top half: its lower part (blue) then appears at the top.
            var card = Half(s, "card", new Vector3(0, cam.OrthographicSize / 2, -1), new Vector2(2, 2 * shot.Height / (float)shot.Width), Color.White);
            card.Texture = Texture.FromPicture(shot);
            card.FlipY = true;
            Picture? b = null, a = null;
            host.Run(s, 1, afterFrame: _ => a = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
            card.GameObject.SetActive(false);
            host.Run(s, 1, afterFrame: _ => b = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
            return (b!, a!, cam);
        });
        PngEncoder.WriteFile(after, Path.Combine(Paths.Screenshots, "capture-shown.png"));
        var probeAfter = new PictureProbe(after, cam);
        var probeBefore = new PictureProbe(before, cam);
        var cardTop = new Vector3(0, cam.OrthographicSize / 2 + 1.5f, -1);

        Assert.True(PictureProbe.Distance(probeBefore.AtWorld(cardTop), Top) < 0.05f);
        Assert.True(PictureProbe.Distance(probeAfter.AtWorld(cardTop), Bottom) < 0.08f, $"card shows {probeAfter.AtWorld(cardTop)}");
    }
}
