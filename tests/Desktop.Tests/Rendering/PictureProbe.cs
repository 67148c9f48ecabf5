/*
 * Turns world points into pixels of a captured picture and measures colours there. World points go
 * through the camera's projection to screen pixels, then AtScreen flips y to find the picture row.
 * This only lines up when the picture is an unscaled capture from the view's bottom-left corner
 * and the camera has not changed since.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>Reads a captured picture at world points and in screen boxes (screen: pixels, origin bottom-left).</summary>
internal sealed class PictureProbe(Picture picture, Camera camera)
{
    public Picture Picture => picture;

    public Color AtScreen(Vector2 screen)
    {
        // Picture rows count from the top: in a picture 100 high, screen y = 0 is row 99. Points
        // outside are clamped, so they read the nearest edge pixel instead of failing.
        int x = Math.Clamp((int)screen.X, 0, picture.Width - 1), y = Math.Clamp(picture.Height - 1 - (int)screen.Y, 0, picture.Height - 1);
        var (r, g, b) = picture.GetPixel(x, y);
        return Color.FromBytes(r, g, b);
    }

    public Vector2 ToScreen(Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Color AtWorld(Vector3 world) => AtScreen(ToScreen(world));

    /// <summary>Share of pixels in a screen box that differ from <paramref name="background"/> by more than <paramref name="tolerance"/>.</summary>
    public float ShareUnlike(Vector2 min, Vector2 max, Color background, float tolerance = 0.15f)
    {
        int hits = 0, all = 0;
        // The upper bounds are exclusive, and a box with no pixels gives 0.
        for (int y = (int)min.Y; y < (int)max.Y; y++)
        for (int x = (int)min.X; x < (int)max.X; x++)
        {
            all++;
            if (Distance(AtScreen(new Vector2(x, y)), background) > tolerance) hits++;
        }
        return all == 0 ? 0 : hits / (float)all;
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Samples every seventh pixel and keeps five bits per channel, so near shades such as 200
        // and 207 count as one.
        for (int i = 0; i < picture.Rgb.Length; i += 3 * 7)
            set.Add((picture.Rgb[i] >> 3) << 10 | (picture.Rgb[i + 1] >> 3) << 5 | (picture.Rgb[i + 2] >> 3));
        return set.Count;
    }

    /// <summary>
    /// The largest difference in a single channel, ignoring alpha: red against green is 1.
    /// </summary>
    public static float Distance(Color a, Color b) => MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B)));

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3;
}
