namespace MorningDiner.Engine;

/// <summary>The size in pixels of the view the game draws into (inside the letterbox on the desktop).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The rate the game asks for; the desktop loop honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal ScreenInfo(int width, int height) => Resize(width, height);

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width} × {height} is not a screen size.");
        Width = width;
        Height = height;
    }
}
