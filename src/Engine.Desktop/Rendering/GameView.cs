using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's own picture, the size of the letterboxed view: the world is drawn into
/// <see cref="World"/> when bloom needs a separate pass, everything ends in <see cref="Final"/>,
/// which is captured and shown in the window.
/// </summary>
internal sealed class GameView : IDisposable
{
    public RenderTexture2D Final;
    public RenderTexture2D World;

    public int Width => Final.Texture.Width;
    public int Height => Final.Texture.Height;

    /// <summary>Remakes the targets when the size changed; returns whether it did.</summary>
    public bool Resize(int width, int height)
    {
        if (Final.Id != 0 && Width == width && Height == height) return false;
        Unload();
        Final = LoadRenderTexture(width, height);
        World = LoadRenderTexture(width, height);
        SetTextureFilter(Final.Texture, TextureFilter.Bilinear);
        SetTextureFilter(World.Texture, TextureFilter.Bilinear);
        return true;
    }

    void Unload()
    {
        if (Final.Id != 0) UnloadRenderTexture(Final);
        if (World.Id != 0) UnloadRenderTexture(World);
        Final = World = default;
    }

    public void Dispose() => Unload();
}
