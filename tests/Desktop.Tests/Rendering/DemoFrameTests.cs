using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

/// <summary>The showcase drawn in a real window and captured: the picture is checked where things must be.</summary>
[Collection("Window")]
public class DemoFrameTests(WindowFixture window)
{
    sealed record Shot(Picture Picture, PictureProbe Probe, Vector3 Egg, float Half, DemoFall Fall);

    Shot CaptureDemo(int frames, string file) => window.Run(host =>
    {
        var session = window.NewSession(host);
        DemoScene.Build(session);
        Picture? pic = null;
        host.Run(session, frames, afterFrame: f => { if (f == frames - 1) pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight); });
        PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, file));
        var cam = session.MainCamera!;
        var fall = session.Scene.Find("Egg")!.GetComponent<DemoFall>()!;
        return new Shot(pic!, new PictureProbe(pic!, cam), fall.Transform.Position, cam.OrthographicSize, fall);
    });

    [RenderFact]
    public void The_demo_frame_shows_its_parts_in_the_right_places()
    {
        var shot = CaptureDemo(90, "demo.png");
        var p = shot.Probe;

        // Not blank: a drawn scene has many colours, an empty or failed one a few.
        Assert.True(p.DistinctColours() > 40, $"only {p.DistinctColours()} colours");
        Assert.True(PictureProbe.Distance(p.AtWorld(new Vector3(-4, -1, 0)), DemoScene.Background) < 0.06f, "background colour off");

        // Depth order: where the squares overlap the near one is seen, though it was made first.
        var overlap = (DemoScene.NearSquare + DemoScene.FarSquare) / 2;
        Assert.True(PictureProbe.Distance(p.AtWorld(overlap), DemoScene.NearColor) < 0.1f, $"overlap shows {p.AtWorld(overlap)}");
        Assert.True(PictureProbe.Distance(p.AtWorld(DemoScene.FarSquare - new Vector3(0.45f, 0.45f, 0)), DemoScene.FarColor) < 0.1f, "far square missing");

        // Turning: +30° about z lifts the bar's right end (counter-clockwise on screen).
        float r = DemoScene.BarSize.X * 0.4f, a = DemoScene.BarTurn * MathF.PI / 180;
        var up = DemoScene.Bar + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        var down = DemoScene.Bar + new Vector3(MathF.Cos(a) * r, -MathF.Sin(a) * r, 0);
        Assert.True(PictureProbe.Distance(p.AtWorld(up), DemoScene.BarColor) < 0.1f, $"bar end at +30° shows {p.AtWorld(up)}");
        Assert.True(PictureProbe.Distance(p.AtWorld(down), DemoScene.Background) < 0.06f, $"bar drawn turned the wrong way: {p.AtWorld(down)}");

        // The title: many text pixels in its box, none in a box of the same size just above it.
        var c = p.ToScreen(DemoScene.TitlePosition);
        float ppu = p.ToScreen(Vector3.UnitX).X - p.ToScreen(Vector3.Zero).X;
        var half = new Vector2(2 * DemoScene.TitleSize * ppu, 0.45f * DemoScene.TitleSize * ppu);
        float inside = p.ShareUnlike(c - half, c + half, DemoScene.Background);
        var above = c + new Vector2(0, 3 * half.Y);
        float outside = p.ShareUnlike(above - half, above + half, DemoScene.Background);
        Assert.True(inside > 0.12f, $"title box has {inside:P0} text pixels");
        Assert.True(outside < 0.01f, $"above the title {outside:P0} differ");

        // The lit egg: its upper left faces the light and is brighter than its lower right.
        float e = 0.3f;
        var lit = p.AtWorld(shot.Egg + new Vector3(-e, e, 0));
        var shade = p.AtWorld(shot.Egg + new Vector3(e, -e, 0));
        Assert.True(PictureProbe.Brightness(lit) > PictureProbe.Brightness(shade) + 0.1f, $"lit {lit} vs shaded {shade}");

        // The button at the bottom, with its white label.
        var button = p.AtScreen(new Vector2(shot.Picture.Width / 2f - shot.Picture.Width * 0.2f, shot.Picture.Width * 260 / 1080f));
        Assert.True(PictureProbe.Distance(button, new Color(0.95f, 0.55f, 0.2f)) < 0.08f, $"button shows {button}");
    }

    [RenderFact]
    public void The_egg_falls_and_comes_to_rest_on_the_table()
    {
        var early = CaptureDemo(10, "demo-early.png");
        var late = CaptureDemo(240, "demo-late.png");

        Assert.True(early.Egg.Y > late.Egg.Y + 3, $"egg at {early.Egg.Y} then {late.Egg.Y}");
        Assert.True(late.Fall.Landed);
        // It is drawn where it is: egg-coloured at its centre in both pictures.
        foreach (var shot in new[] { early, late })
            Assert.True(PictureProbe.Distance(shot.Probe.AtWorld(shot.Egg), DemoScene.Background) > 0.05f, $"no egg at {shot.Egg}");
    }
}
