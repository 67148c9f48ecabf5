using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>
/// The emoji pictures of content/textures/emoji as a level authors them (a fixture board of
/// sprites naming them by path), drawn in the real window: their colours, their see-through
/// background and clean edges.
/// </summary>
[Collection("Window")]
public class EmojiPictureTests(WindowFixture window)
{
    static readonly Color Wall = Color.FromBytes(0xFC, 0xE9, 0xD8);
    static readonly Color HeartRed = Color.FromBytes(0xDD, 0x2E, 0x44);

    /// <summary>The fixture board drawn into a capture, also left as a screenshot to look at.</summary>
    PictureProbe DrawBoard() => window.Run(host =>
    {
        host.FixedFrameTime = 1f / 60;
        var s = new GameSession(new GameSessionOptions
        {
            Seed = 1, Log = window.Log, Capture = host.Capture, ContentRoot = Paths.Content,
            OverlayContentRoots = [Path.Combine(Paths.Root, "tests", "fixtures", "content", "pictures")],
            ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
        });
        var cam = WindowFixture.ViewCamera(s, Color.Black);
        var prefab = s.Content.Load("Prefabs/PictureBoard") ?? throw new InvalidOperationException("the picture board did not load");
        s.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        Picture? pic = null;
        host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
        PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, "emoji-pictures.png"));
        return new PictureProbe(pic!, cam);
    });

    [RenderTheory]
    [InlineData(-2.6f, 6f, 0xDD, 0x2E, 0x44)] // the heart's red
    [InlineData(2.6f, 6f, 0xFF, 0xAC, 0x33)]  // the star's gold
    [InlineData(0f, 0.8f, 0xFF, 0xCC, 0x4D)]  // the lion's face, a 512-pixel picture
    [InlineData(0f, -8.6f, 0xFF, 0xAC, 0x33)] // a star as small as a level's award star
    [InlineData(1.9f, -0.9f, 0xBE, 0x19, 0x31)] // the rose's red, in front of the lion
    public void A_picture_sprite_draws_the_colours_of_its_picture(float x, float y, int r, int g, int b)
    {
        var p = DrawBoard();
        var seen = p.AtWorld(new Vector3(x, y, 5));
        Assert.True(PictureProbe.Distance(seen, Color.FromBytes((byte)r, (byte)g, (byte)b)) < 0.03f, $"{seen}");
    }

    [RenderFact]
    public void The_transparent_corners_of_a_picture_show_what_is_behind_it()
    {
        var p = DrawBoard();
        // Inside the heart's 3 × 3 square but outside the heart: the wall, untouched.
        foreach (var corner in new[] { new Vector3(-3.95f, 7.35f, 5), new Vector3(-1.25f, 4.65f, 5) })
        {
            var seen = p.AtWorld(corner);
            Assert.True(PictureProbe.Distance(seen, Wall) < 0.02f, $"{corner}: {seen}");
        }
        // The rose's square lies over the lion's muzzle; beside the flower the muzzle shows through.
        var muzzle = p.AtWorld(new Vector3(1.05f, -0.1f, 5));
        Assert.True(PictureProbe.Distance(muzzle, Color.FromBytes(0xFF, 0xE8, 0xB6)) < 0.03f, $"{muzzle}");
    }

    [RenderFact]
    public void A_shrunk_picture_has_no_dark_fringe_at_its_edge()
    {
        var p = DrawBoard();
        // Across the heart's left edge, from red to wall, every pixel is a mix of the two. A border
        // of transparent black sampled bilinearly would darken the mix: red too low for its green.
        var from = p.ToScreen(new Vector3(-2.6f, 6.3f, 5));
        var to = p.ToScreen(new Vector3(-4.1f, 6.3f, 5));
        int steps = (int)MathF.Abs(from.X - to.X);
        for (int i = 0; i <= steps; i++)
        {
            var c = p.AtScreen(Vector2.Lerp(from, to, i / (float)steps));
            float t = Math.Clamp((c.G - HeartRed.G) / (Wall.G - HeartRed.G), 0, 1); // green spans the most
            var mix = Color.LerpUnclamped(HeartRed, Wall, t);
            Assert.True(PictureProbe.Distance(c, mix) < 0.04f, $"pixel {i} of {steps}: {c}, a mix would be {mix}");
        }
    }
}
