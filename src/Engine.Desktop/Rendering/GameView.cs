using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The game's own picture, the size of the letterboxed view. Everything is drawn into
/// <see cref="DrawTarget"/>: a multisampled target where the driver has one, so the edges of shapes
/// and meshes are smooth, otherwise <see cref="Final"/> itself. <see cref="Resolve"/> turns the
/// samples into plain pictures: <see cref="World"/> for bloom to read, <see cref="Final"/>, which is
/// captured and shown in the window. It averages the samples with a small shader of its own
/// rather than the driver's blit, which a software driver compiles afresh at every start (25 ms of
/// the first frame under llvmpipe; a shader of ours comes from its shader cache); the blit remains
/// for a driver that will not compile the shader.
/// </summary>
internal sealed unsafe class GameView : IDisposable
{
    public const int WantedSamples = 4;

    MultisampleFunctions? gl;
    int samples = -1; // looked up with the first target, once the window's GL context exists
    RenderTexture2D sampled;
    uint colourSamples, depthSamples; // a multisampled texture and a multisampled renderbuffer
    RL.Shader resolve;
    int resolveSamplesAt = -1;

    const int ResolveUnit = 1; // raylib keeps unit 0 for the batch's own texture

    public RenderTexture2D Final;
    public RenderTexture2D World;

    public int Width => Final.Texture.Width;
    public int Height => Final.Texture.Height;

    /// <summary>Samples per pixel of <see cref="DrawTarget"/>; 0 when it is <see cref="Final"/>.</summary>
    public int Samples => sampled.Id != 0 ? samples : 0;

    public bool Multisampled => sampled.Id != 0;

    public bool HasResolveShader => resolve.Id != 0;

    /// <summary>Resolves with the driver's blit even where the shader compiled.</summary>
    public bool ResolveByBlit { get; set; }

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
            if (samples >= 2) LoadResolveShader();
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
        if (resolve.Id == 0 || ResolveByBlit)
        {
            gl.BindFramebuffer(MultisampleFunctions.ReadFramebuffer, sampled.Id);
            gl.BindFramebuffer(MultisampleFunctions.DrawFramebuffer, into.Id);
            gl.BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, MultisampleFunctions.ColorBufferBit, MultisampleFunctions.Nearest);
            gl.BindFramebuffer(MultisampleFunctions.Framebuffer, 0);
            return;
        }
        // The same pixel of each picture, same size and way up: the blit's copy, colour and alpha as they are.
        BeginTextureMode(into);
        Rlgl.DisableColorBlend();
        BeginShaderMode(resolve);
        SetShaderValue(resolve, resolveSamplesAt, ResolveUnit, ShaderUniformDataType.Int);
        gl.ActiveTexture(MultisampleFunctions.Texture0 + ResolveUnit);
        gl.BindTexture(MultisampleFunctions.Texture2DMultisample, colourSamples);
        gl.ActiveTexture(MultisampleFunctions.Texture0);
        DrawRectangle(0, 0, Width, Height, RL.Color.White);
        EndShaderMode(); // draws the batch while the samples are bound
        gl.ActiveTexture(MultisampleFunctions.Texture0 + ResolveUnit);
        gl.BindTexture(MultisampleFunctions.Texture2DMultisample, 0);
        gl.ActiveTexture(MultisampleFunctions.Texture0);
        Rlgl.EnableColorBlend();
        EndTextureMode();
    }

    void LoadResolveShader()
    {
        string source = $$"""
            #version 330
            uniform sampler2DMS samples;
            out vec4 finalColor;
            void main()
            {
                ivec2 p = ivec2(gl_FragCoord.xy);
                vec4 sum = vec4(0.0);
                for (int i = 0; i < {{samples}}; i++) sum += texelFetch(samples, p, i);
                finalColor = sum / {{samples}}.0;
            }
            """;
        var shader = LoadShaderFromMemory((string?)null, source);
        int at = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? GetShaderLocation(shader, "samples") : -1;
        if (at >= 0) (resolve, resolveSamplesAt) = (shader, at);
        else if (IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(shader);
    }

    RenderTexture2D LoadSampled(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0 || gl == null) return default;
        uint id;
        gl.GenTextures(1, &id);
        colourSamples = id;
        gl.BindTexture(MultisampleFunctions.Texture2DMultisample, colourSamples);
        // Fixed sample places: required beside a multisampled renderbuffer.
        gl.TexImage2DMultisample(MultisampleFunctions.Texture2DMultisample, samples, MultisampleFunctions.Rgba8, width, height, 1);
        gl.BindTexture(MultisampleFunctions.Texture2DMultisample, 0);
        gl.GenRenderbuffers(1, &id);
        depthSamples = id;
        Storage(depthSamples, MultisampleFunctions.Depth24, width, height);
        gl.BindFramebuffer(MultisampleFunctions.Framebuffer, fbo);
        gl.FramebufferTexture2D(MultisampleFunctions.Framebuffer, MultisampleFunctions.ColorAttachment0, MultisampleFunctions.Texture2DMultisample, colourSamples, 0);
        gl.BindFramebuffer(MultisampleFunctions.Framebuffer, 0);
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
            uint colour = colourSamples, depth = depthSamples;
            gl.DeleteTextures(1, &colour);
            gl.DeleteRenderbuffers(1, &depth);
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

    public void Dispose()
    {
        Unload();
        if (resolve.Id != 0) UnloadShader(resolve);
        resolve = default;
    }
}
