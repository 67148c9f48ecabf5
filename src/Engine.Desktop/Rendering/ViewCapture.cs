using static Raylib_cs.Raylib;
using Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Copies the drawn game view (never the window's bars) into a picture: the rectangle of the asked
/// size whose lower-left corner is the view's. Where the rectangle reaches past the view, the
/// picture stays black.
/// </summary>
internal sealed unsafe class ViewCapture(GameView view) : IScreenCapture
{
    public Picture CaptureFromBottomLeft(int width, int height)
    {
        var pic = new Picture(width, height);
        if (view.Final.Id == 0) return pic;
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromTexture(view.Final.Texture);
        try
        {
            int bpp = img.Format switch
            {
                PixelFormat.UncompressedR8G8B8A8 => 4,
                PixelFormat.UncompressedR8G8B8 => 3,
                _ => 0,
            };
            if (bpp == 0) return pic;
            var src = (byte*)img.Data;
            int w = Math.Min(width, img.Width), h = Math.Min(height, img.Height);
            // The texture's rows run bottom-up: row 0 is the view's bottom edge.
            for (int r = 0; r < h; r++)
            {
                int srcRow = r, dstRow = height - 1 - r;
                byte* s = src + (long)srcRow * img.Width * bpp;
                int d = dstRow * width * 3;
                for (int x = 0; x < w; x++)
                {
                    pic.Rgb[d + x * 3] = s[x * bpp];
                    pic.Rgb[d + x * 3 + 1] = s[x * bpp + 1];
                    pic.Rgb[d + x * 3 + 2] = s[x * bpp + 2];
                }
            }
            pic.MarkChanged();
            return pic;
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
