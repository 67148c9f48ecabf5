/*
 * Checks pictures, texture offsets, flips and shader values by drawing small scenes and reading
 * pixels back. Each test passes a scene builder to Draw, which opens a new session with a black
 * view, runs one frame, captures the whole view and returns a PictureProbe tied to the same
 * camera. The asserts then sample world points chosen to fall well inside a known colour. PNGs
 * used as input go into a temporary folder owned by the test instance, while the captured frames
 * are written to the screenshots folder and stay there.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Textures and material values reaching the screen: file pictures, offsets, flips, and shader values per object.</summary>
[Collection("Window")]
public class MaterialDrawTests(WindowFixture window) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and one case cannot read or delete another's file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "md-mat-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test case. Only the texture test writes into the folder, so for
    /// the others there may be nothing to delete, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    // A 4 × 2 picture: left half red, right half green.
    string HalvesPng()
    {
        var pic = new Picture(4, 2);
        for (int y = 0; y < 2; y++)
        for (int x = 0; x < 4; x++)
        {
            // Three bytes per pixel, row by row: x = 2, y = 1 gives (4 + 2) * 3 = 18, so red is
            // byte 18 and green byte 19. Blue is left at the array's initial zero.
            int i = (y * 4 + x) * 3;
            pic.Rgb[i] = (byte)(x < 2 ? 255 : 0);
            pic.Rgb[i + 1] = (byte)(x < 2 ? 0 : 255);
        }
        string path = Path.Combine(folder, "halves.png");
        PngEncoder.WriteFile(pic, path);
        return path;
    }

    (PictureProbe Probe, Picture Picture) Draw(Action<GameSession> build, string file) => window.Run(host =>
    {
        var s = window.NewSession(host);
        var cam = WindowFixture.ViewCamera(s, Color.Black);
        build(s);
        Picture? pic = null;
        // The capture is taken in the callback after the frame, when there is something drawn to
        // read; pic stays null until then.
        host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
        PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, file));
        return (new PictureProbe(pic!, cam), pic!);
    });

    static SpriteRenderer Sprite(GameSession s, Vector3 at, Vector2 size)
    {
        var go = s.CreateObject("sprite");
        go.Transform.Position = at;
        var sp = go.AddComponent<SpriteRenderer>();
        sp.Size = size;
        return sp;
    }

    /// <summary>
    /// The sprite spans x from -2 to 2, so the probes at -1 and 1 sit at a quarter and three
    /// quarters of its width, in the middle of each painted half. With an offset of 0.5 they read
    /// the texture at 0.75 (green) and at 1.25, which repeats to 0.25 (red).
    /// </summary>
    [RenderTheory]
    [InlineData(false, 0f, true)]    // as painted: red on the left
    [InlineData(true, 0f, false)]    // flipped: green on the left
    [InlineData(false, 0.5f, false)] // offset by half a texture: the halves trade places (the texture repeats)
    public void A_picture_file_is_drawn_as_painted_and_moved_by_its_texture_offset(bool flip, float offset, bool redLeft)
    {
        string png = HalvesPng();
        var (p, _) = Draw(s =>
        {
            var sp = Sprite(s, Vector3.Zero, new Vector2(4, 2));
            sp.Texture = Texture.FromFile(png);
            // Nearest sampling keeps the border between red and green sharp, with no blended
            // pixels; the asserts below compare colours exactly.
            sp.Texture.Filter = TextureFilterMode.Nearest;
            sp.FlipX = flip;
            sp.Material.MainTextureOffset = new Vector2(offset, 0);
        }, $"texture-{flip}-{offset}.png");

        var left = p.AtWorld(new Vector3(-1, 0, 0));
        var right = p.AtWorld(new Vector3(1, 0, 0));
        Assert.Equal(redLeft ? Color.Red : Color.Green, left);
        Assert.Equal(redLeft ? Color.Green : Color.Red, right);
    }

    /// <summary>
    /// All three objects share the shader and the base colour red and differ only in _Hue. If one
    /// object's value leaked into another's draw, two of them would show the same colour.
    /// </summary>
    [RenderFact]
    public void Each_object_keeps_its_own_shader_value_within_one_frame()
    {
        var (p, _) = Draw(s =>
        {
            // Red turned by 0°, 120° and 240° of hue: red, green, blue — two sprites (batched) and a mesh.
            for (int i = 0; i < 2; i++)
            {
                // The centres are x = -2.5 and 0, with the box at 2.5. At 2 units wide they leave
                // gaps of half a unit, so no probe can hit a neighbour.
                var sp = Sprite(s, new Vector3(-2.5f + 2.5f * i, 0, 0), new Vector2(2, 2));
                sp.Color = Color.Red;
                sp.Material.Shader = "hue";
                sp.Material.SetFloat("_Hue", 120 * i);
            }
            var box = s.CreateObject("box");
            box.Transform.Position = new Vector3(2.5f, 0, 0);
            var mr = box.AddComponent<MeshRenderer>();
            mr.Mesh = new Mesh { Kind = MeshKind.Box, Size = new Vector3(2, 2, 0.2f) };
            mr.Material.Shader = "hue";
            mr.Material.Color = Color.Red;
            mr.Material.SetFloat("_Hue", 240);
        }, "hue.png");

        // The hue shader computes its colours, so each channel may be off by up to 0.05 instead of
        // having to match exactly.
        Assert.True(PictureProbe.Distance(p.AtWorld(new Vector3(-2.5f, 0, 0)), Color.Red) < 0.05f, $"{p.AtWorld(new Vector3(-2.5f, 0, 0))}");
        Assert.True(PictureProbe.Distance(p.AtWorld(new Vector3(0, 0, 0)), Color.Green) < 0.05f, $"{p.AtWorld(Vector3.Zero)}");
        Assert.True(PictureProbe.Distance(p.AtWorld(new Vector3(2.5f, 0, 0)), Color.Blue) < 0.05f, $"{p.AtWorld(new Vector3(2.5f, 0, 0))}");
    }

    /// <summary>
    /// Smaller z is nearer the camera here. The box covers x from -1 to 1, the red sprite -2 to 0
    /// behind it and the green one 0 to 2 before it, so each sprite overlaps one half of the box.
    /// </summary>
    [RenderFact]
    public void A_solid_in_front_hides_a_sprite_behind_it_but_not_one_in_front()
    {
        var (p, _) = Draw(s =>
        {
            var box = s.CreateObject("box");
            var mr = box.AddComponent<MeshRenderer>();
            mr.Mesh = new Mesh { Kind = MeshKind.Box, Size = new Vector3(2, 2, 0.5f) };
            mr.Material.Shader = "unlit";
            mr.Material.Color = Color.Blue;
            Sprite(s, new Vector3(-1, 0, 1), new Vector2(2, 1)).Color = Color.Red;     // behind, overlapping the left half
            Sprite(s, new Vector3(1, 0, -1), new Vector2(2, 1)).Color = Color.Green;   // in front, over the right half
        }, "mesh-depth.png");

        // At -0.5 box and red sprite overlap and the box must win; at -1.5 only the red sprite is
        // there, which proves it was drawn at all; at 0.5 the green sprite must cover the box.
        Assert.Equal(Color.Blue, p.AtWorld(new Vector3(-0.5f, 0, 0)));
        Assert.Equal(Color.Red, p.AtWorld(new Vector3(-1.5f, 0, 0)));
        Assert.Equal(Color.Green, p.AtWorld(new Vector3(0.5f, 0, 0)));
    }
}
