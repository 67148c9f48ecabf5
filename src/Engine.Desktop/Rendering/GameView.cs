using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's own picture, the size of the letterboxed view. Everything is drawn into
/// <see cref="DrawTarget"/>: a multisampled target where the driver has one, so the edges of shapes
/// and meshes are smooth, otherwise <see cref="Final"/> itself. <see cref="Resolve"/> turns the
/// samples into plain pictures: <see cref="World"/> for bloom to read, <see cref="Final"/>, which is
/// captured and shown in the window.
/// </summary>
internal sealed unsafe class GameView : IDisposable
{
    public const int WantedSamples = 4;

    MultisampleFunctions? gl;
    int samples = -1; // looked up with the first target, once the window's GL context exists
    RenderTexture2D sampled;
    uint colourSamples, depthSamples;

    public RenderTexture2D Final;
    public RenderTexture2D World;

    public int Width => Final.Texture.Width;
    public int Height => Final.Texture.Height;

    /// <summary>Samples per pixel of <see cref="DrawTarget"/>; 0 when it is <see cref="Final"/>.</summary>
    public int Samples => sampled.Id != 0 ? samples : 0;

    public bool Multisampled => sampled.Id != 0;

    /// <summary>Where a frame is drawn: the multisampled target, or <see cref="Final"/> without one.</summary>
    public RenderTexture2D DrawTarget => Multisampled ? sampled : Final;

    /// <summary>Remakes the targets when the size changed; returns whether it did.</summary>
    public bool Resize(int width, int height)
    {
        if (Final.Id != 0 && Width == width && Height == height) return false;
        Unload();
        if (samples < 0)
        {
            gl = MultisampleFunctions.Load();
            samples = gl == null ? 0 : Math.Min(WantedSamples, gl.MostSamples());
        }
        Final = LoadRenderTexture(width, height);
        World = LoadRenderTexture(width, height);
        SetTextureFilter(Final.Texture, TextureFilter.Bilinear);
        SetTextureFilter(World.Texture, TextureFilter.Bilinear);
        if (samples >= 2) sampled = LoadSampled(width, height);
        return true;
    }

    /// <summary>Writes what was drawn into <see cref="DrawTarget"/> so far into <paramref name="into"/>; nothing to do without samples.</summary>
    public void Resolve(RenderTexture2D into)
    {
        if (!Multisampled || gl == null) return;
        Rlgl.DrawRenderBatchActive();
        gl.BindFramebuffer(MultisampleFunctions.ReadFramebuffer, sampled.Id);
        gl.BindFramebuffer(MultisampleFunctions.DrawFramebuffer, into.Id);
        gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, MultisampleFunctions.ColorBufferBit, MultisampleFunctions.Nearest);
        gl.BindFramebuffer(MultisampleFunctions.Framebuffer, 0);
    }

    RenderTexture2D LoadSampled(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0 || gl == null) return default;
        uint* ids = stackalloc uint[2];
        gl.GenRenderbuffers(2, ids);
        (colourSamples, depthSamples) = (ids[0], ids[1]);
        Storage(colourSamples, MultisampleFunctions.Rgba8, width, height);
        Storage(depthSamples, MultisampleFunctions.Depth24, width, height);
        Rlgl.FramebufferAttach(fbo, colourSamples, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(fbo, depthSamples, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        // raylib begins a target by its texture's size; this one has samples instead of a texture.
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depthSamples, Width = width, Height = height, Mipmaps = 1 },
        };
        if (Rlgl.FramebufferComplete(fbo)) return target;
        UnloadSampled(target);
        return default;
    }

    void Storage(uint id, uint format, int width, int height)
    {
        gl!.BindRenderbuffer(MultisampleFunctions.Renderbuffer, id);
        gl.RenderbufferStorageMultisample(MultisampleFunctions.Renderbuffer, samples, format, width, height);
        gl.BindRenderbuffer(MultisampleFunctions.Renderbuffer, 0);
    }

    void UnloadSampled(RenderTexture2D target)
    {
        if (target.Id != 0) Rlgl.UnloadFramebuffer(target.Id);
        if (gl != null && colourSamples != 0)
        {
            uint* ids = stackalloc uint[] { colourSamples, depthSamples };
            gl.DeleteRenderbuffers(2, ids);
        }
        colourSamples = depthSamples = 0;
    }

    void Unload()
    {
        if (Final.Id != 0) UnloadRenderTexture(Final);
        if (World.Id != 0) UnloadRenderTexture(World);
        UnloadSampled(sampled);
        Final = World = sampled = default;
    }

    public void Dispose() => Unload();
}
