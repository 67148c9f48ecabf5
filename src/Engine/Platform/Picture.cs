namespace MorningDiner.Engine;

/// <summary>A 24-bit RGB picture, rows from the top, 3 bytes a pixel.</summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[]? rgb = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} is not a picture size.");
        Width = width;
        Height = height;
        Rgb = rgb ?? new byte[width * height * 3];
        if (Rgb.Length != width * height * 3) throw new ArgumentException("Pixel data does not match the size.", nameof(rgb));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>Changes whenever the pixels are replaced, so a backend knows to upload them again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public (byte R, byte G, byte B) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }
}
