using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>One picture of a contact sheet and the lines written under it.</summary>
public readonly record struct SheetCell(Picture Picture, string Label);

/// <summary>
/// Lays pictures out on one sheet, in rows of <c>columns</c>, each shrunk to the cell width and
/// labelled underneath in the game's font. Drawn offscreen in the window's graphics context, so
/// the sheet may be larger than the window.
/// </summary>
public static unsafe class ContactSheet
{
    const int Margin = 12, LabelLines = 2;
    const float LabelPixels = 15, LineSpacing = 1.2f;
    static readonly Color Paper = Color.FromBytes(0xF2, 0xEF, 0xEA), Ink = Color.FromBytes(0x2B, 0x2B, 0x2B);

    /// <summary>The cell height a picture of <paramref name="width"/> × <paramref name="height"/> gets at <paramref name="cellWidth"/>.</summary>
    public static int ThumbnailHeight(int width, int height, int cellWidth) => (int)MathF.Round(height * (float)cellWidth / width);

    public static int LabelHeight => (int)MathF.Ceiling(LabelPixels * LineSpacing * LabelLines) + Margin / 2;

    public static Picture Compose(DesktopHost host, IReadOnlyList<SheetCell> cells, int columns = 8, int cellWidth = 180)
    {
        if (cells.Count == 0) throw new ArgumentException("A contact sheet needs at least one picture.", nameof(cells));
        columns = Math.Clamp(columns, 1, cells.Count);
        int thumbHeight = cells.Max(c => ThumbnailHeight(c.Picture.Width, c.Picture.Height, cellWidth));
        int rows = (cells.Count + columns - 1) / columns;
        int width = Margin + columns * (cellWidth + Margin), height = Margin + rows * (thumbHeight + LabelHeight + Margin);

        var text = host.Text;
        var target = LoadRenderTexture(width, height);
        try
        {
            BeginTextureMode(target);
            ClearBackground(WorldFrame.ToRaylib(Paper));
            var uploaded = new List<Texture2D>();
            for (int i = 0; i < cells.Count; i++)
            {
                int x = Margin + i % columns * (cellWidth + Margin), y = Margin + i / columns * (thumbHeight + LabelHeight + Margin);
                var pic = cells[i].Picture;
                var thumb = Shrink(pic, cellWidth, ThumbnailHeight(pic.Width, pic.Height, cellWidth));
                var texture = TextureCache.Upload(thumb);
                uploaded.Add(texture);
                DrawTexture(texture, x, y, RL.Color.White);

                text.Prepare(cells[i].Label, LineSpacing, 0);
                text.DrawPrepared(new Vector2(x, y + thumbHeight + Margin / 3), LabelPixels, Ink);
            }
            EndTextureMode();
            foreach (var t in uploaded) UnloadTexture(t);
            return ReadBack(target.Texture);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    /// <summary>Each target pixel is the mean of the source pixels it covers, so small shots stay smooth.</summary>
    static Picture Shrink(Picture source, int width, int height)
    {
        var result = new Picture(width, height);
        for (int ty = 0; ty < height; ty++)
        {
            int y0 = ty * source.Height / height, y1 = Math.Max(y0 + 1, (ty + 1) * source.Height / height);
            for (int tx = 0; tx < width; tx++)
            {
                int x0 = tx * source.Width / width, x1 = Math.Max(x0 + 1, (tx + 1) * source.Width / width);
                int r = 0, g = 0, b = 0, n = 0;
                for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    int at = (y * source.Width + x) * 3;
                    r += source.Rgb[at]; g += source.Rgb[at + 1]; b += source.Rgb[at + 2]; n++;
                }
                int to = (ty * width + tx) * 3;
                result.Rgb[to] = (byte)(r / n); result.Rgb[to + 1] = (byte)(g / n); result.Rgb[to + 2] = (byte)(b / n);
            }
        }
        result.MarkChanged();
        return result;
    }

    /// <summary>The drawn sheet, top row first (the texture's rows run bottom-up).</summary>
    static Picture ReadBack(Texture2D texture)
    {
        var img = LoadImageFromTexture(texture);
        try
        {
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
            var pic = new Picture(img.Width, img.Height);
            int stride = img.Width * 3;
            var src = (byte*)img.Data;
            for (int r = 0; r < img.Height; r++)
                new ReadOnlySpan<byte>(src + (long)(img.Height - 1 - r) * stride, stride).CopyTo(pic.Rgb.AsSpan(r * stride, stride));
            pic.MarkChanged();
            return pic;
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
