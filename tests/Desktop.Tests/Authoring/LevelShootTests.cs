using System.Numerics;
using MorningDiner.Engine;

using MorningDiner.Desktop.Tests.Game;

namespace MorningDiner.Desktop.Tests.Authoring;

/// <summary>--shoot in the window: level 1's picture and the contact sheet, read back from the files.</summary>
[Collection("Window")]
public class LevelShootTests(WindowFixture window)
{
    [RenderFact]
    public void Shooting_level_1_writes_its_scene_with_a_food_held_and_a_labelled_contact_sheet()
    {
        string folder = Path.Combine(Path.GetTempPath(), "MorningDiner-shoot-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var (shots, viewWidth, viewHeight) = window.Run(host =>
                (LevelShoot.Shoot(host, Paths.Content, folder, seed: 1, window.Log, [1]), host.ViewWidth, host.ViewHeight));

            var shot = Assert.Single(shots);
            Assert.Null(shot.Problem);
            Assert.Equal("01-Lv51.png", shot.File);
            var picture = PngFile.Read(Path.Combine(folder, shot.File));
            File.Copy(Path.Combine(folder, shot.File), Path.Combine(Paths.Screenshots, "shoot-01-Lv51.png"), overwrite: true);
            Assert.Equal((viewWidth, viewHeight), (picture.Width, picture.Height));

            // The level itself, with the start page's backdrop gone: its wall, window glass and menu board.
            var probe = new PictureProbe(picture, shot.Camera!);
            Assert.True(probe.DistinctColours() > 40, $"only {probe.DistinctColours()} colours");
            Near(probe, new Vector3(0, 1.5f, 0), Color.FromBytes(0xFB, 0xE7, 0xC6), "the wall");
            Near(probe, new Vector3(-1.3f, 1.95f, 0), Color.FromBytes(0xBF, 0xE4, 0xF2), "the window glass");
            Near(probe, new Vector3(3.6f, 0.2f, 0), Color.FromBytes(0x3F, 0x5A, 0x4C), "the menu board");
            // A food hangs in the chopsticks, just under the grip: something unlike the wall there.
            var grip = probe.ToScreen(new Vector3(MorningDiner.Game.AimThrow._self?.movePoint?.Position.X ?? 0, 4.9f, 0));
            Assert.True(probe.ShareUnlike(grip - new Vector2(20, 20), grip + new Vector2(20, 20), Color.FromBytes(0xFB, 0xE7, 0xC6)) > 0.3f,
                "nothing hangs under the grip point");

            string sheetFile = Path.Combine(folder, LevelShoot.SheetFile);
            Assert.True(File.Exists(sheetFile), "no contact sheet");
            File.Copy(sheetFile, Path.Combine(Paths.Screenshots, "shoot-sheet.png"), overwrite: true);
            var sheet = PngFile.Read(sheetFile);
            int thumbHeight = ContactSheetHeight(picture);
            Assert.Equal(12 + 180 + 12, sheet.Width);
            Assert.Equal(12 + thumbHeight + Engine.Desktop.ContactSheet.LabelHeight + 12, sheet.Height);

            // The thumbnail is the picture made small: the same wall colour where the wall is.
            var wallOnSheet = sheet.GetPixel(12 + 90, 12 + (int)(thumbHeight * (picture.Height - 1 - probe.ToScreen(new Vector3(0, 1.5f, 0)).Y) / picture.Height));
            Assert.True(PictureProbe.Distance(Color.FromBytes(wallOnSheet.R, wallOnSheet.G, wallOnSheet.B), Color.FromBytes(0xFB, 0xE7, 0xC6)) < 0.08f,
                $"the sheet's thumbnail shows {wallOnSheet} where the wall is");
            // Under it, the label: dark lettering on the paper, and nothing but paper beside the cell.
            float label = DarkShare(sheet, 12, 12 + thumbHeight, 180, Engine.Desktop.ContactSheet.LabelHeight);
            Assert.True(label > 0.02f, $"no label under the picture: {label:P1} of its box is lettering");
            Assert.Equal(0f, DarkShare(sheet, 0, 0, 10, sheet.Height));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static int ContactSheetHeight(Picture p) => Engine.Desktop.ContactSheet.ThumbnailHeight(p.Width, p.Height, 180);

    static void Near(PictureProbe probe, Vector3 world, Color expected, string what)
    {
        var seen = probe.AtWorld(world);
        Assert.True(PictureProbe.Distance(seen, expected) < 0.08f, $"{what} at {world} shows {seen}, expected {expected}");
    }

    /// <summary>Share of dark pixels (lettering) in a box of a picture, top-left origin.</summary>
    static float DarkShare(Picture p, int x0, int y0, int w, int h)
    {
        int dark = 0, all = 0;
        for (int y = y0; y < Math.Min(p.Height, y0 + h); y++)
        for (int x = x0; x < Math.Min(p.Width, x0 + w); x++)
        {
            var (r, g, b) = p.GetPixel(x, y);
            all++;
            if (r + g + b < 3 * 160) dark++;
        }
        return all == 0 ? 0 : dark / (float)all;
    }
}
