using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// GPU copies of textures: content PNGs loaded once, runtime pictures uploaded again when their
/// version changes. Runtime pictures nobody drew for a few seconds are released, so replacing a
/// capture frees the old one.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    const int IdleFramesBeforeRelease = 180;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<string> reported = new();
    readonly ILog log;
    readonly List<Texture> scratch = new();
    int frame;

    public TextureCache(ILog log)
    {
        this.log = log;
        var white = GenImageColor(1, 1, RL.Color.White);
        White = LoadTextureFromImage(white);
        UnloadImage(white);
        // Fading to transparent white, not transparent black, keeps the edge free of a grey fringe.
        var dot = GenImageGradientRadial(64, 64, 0f, RL.Color.White, new RL.Color(255, 255, 255, 0));
        SoftDot = LoadTextureFromImage(dot);
        UnloadImage(dot);
        SetTextureFilter(SoftDot, TextureFilter.Bilinear);
    }

    /// <summary>A white dot fading out towards its edge, for soft particles.</summary>
    public Texture2D SoftDot { get; }

    /// <summary>A 1 × 1 white texture for untextured shapes and meshes.</summary>
    public Texture2D White { get; }

    public Texture2D Get(Texture? texture)
    {
        if (texture == null) return White;
        if (entries.TryGetValue(texture, out var e))
        {
            e.LastUsed = frame;
            if (texture.Picture is { } pic && pic.Version != e.Version)
            {
                if (pic.Width == e.Gpu.Width && pic.Height == e.Gpu.Height)
                    fixed (byte* p = pic.Rgb) UpdateTexture(e.Gpu, p);
                else
                {
                    UnloadTexture(e.Gpu);
                    e.Gpu = Upload(pic);
                    Apply(texture, e.Gpu);
                }
                e.Version = pic.Version;
            }
            return e.Gpu;
        }

        Texture2D gpu;
        if (texture.Picture is { } picture) gpu = Upload(picture);
        else if (texture.FilePath is { } path && File.Exists(path)) gpu = LoadTexture(path);
        else
        {
            string name = texture.ToString();
            if (reported.Add(name)) log.Write($"Texture '{name}' cannot be loaded; drawing it white.");
            return White;
        }
        if (gpu.Id == 0) return White;
        Apply(texture, gpu);
        entries[texture] = new Entry { Gpu = gpu, Version = texture.Picture?.Version ?? 0, LastUsed = frame };
        return gpu;
    }

    /// <summary>Called once a frame: releases runtime pictures that are no longer drawn.</summary>
    public void EndFrame()
    {
        frame++;
        scratch.Clear();
        foreach (var (t, e) in entries)
            if (t.Picture != null && frame - e.LastUsed > IdleFramesBeforeRelease) scratch.Add(t);
        foreach (var t in scratch)
        {
            UnloadTexture(entries[t].Gpu);
            entries.Remove(t);
        }
    }

    public int Count => entries.Count;

    static void Apply(Texture t, Texture2D gpu)
    {
        SetTextureFilter(gpu, t.Filter == TextureFilterMode.Nearest ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, t.Wrap == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    internal static Texture2D Upload(Picture pic)
    {
        fixed (byte* p = pic.Rgb)
        {
            var img = new RL.Image { Data = p, Width = pic.Width, Height = pic.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            return LoadTextureFromImage(img); // copies the pixels to the GPU
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) UnloadTexture(e.Gpu);
        entries.Clear();
        UnloadTexture(White);
        UnloadTexture(SoftDot);
    }
}
