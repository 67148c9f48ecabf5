using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>A loaded shader with the uniform locations the renderer sets, looked up once.</summary>
internal sealed class GameShader
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public GameShader(string name, RL.Shader shader)
    {
        Name = name;
        Shader = shader;
        LightDir = GetShaderLocation(shader, "lightDir");
        MainTexST = GetShaderLocation(shader, "mainTexST");
    }

    public string Name { get; }
    public RL.Shader Shader { get; }
    public int LightDir { get; }
    public int MainTexST { get; }

    /// <summary>−1 when the shader does not use the uniform (raylib then ignores the set).</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
            locations[uniform] = loc = GetShaderLocation(Shader, uniform);
        return loc;
    }

    /// <summary>Feeds a material's texture transform and named values to the shader; call with the batch flushed.</summary>
    public unsafe void Apply(Material material)
    {
        if (MainTexST >= 0)
        {
            var st = new Vector4(material.MainTextureScale, material.MainTextureOffset.X, material.MainTextureOffset.Y);
            SetShaderValue(Shader, MainTexST, st, ShaderUniformDataType.Vec4);
        }
        foreach (var (name, value) in material.FloatTable)
        {
            int loc = Location(name);
            if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
        }
        foreach (var (name, value) in material.VectorTable)
        {
            int loc = Location(name);
            if (loc >= 0) SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
        }
    }

    public void SetIdentityTexture()
    {
        if (MainTexST >= 0) SetShaderValue(Shader, MainTexST, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
    }
}

/// <summary>
/// The game's GLSL shaders, loaded from content/shaders at first use: "name.fs" with "name.vs"
/// if present, else the shared "game.vs". "sprite" is raylib's own batched shader. An unknown or
/// broken shader falls back to "unlit" and is reported once.
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    public const string SpriteShader = "sprite";

    readonly string folder;
    readonly ILog log;
    readonly Dictionary<string, GameShader> shaders = new(StringComparer.Ordinal);
    readonly Dictionary<string, RL.Shader> post = new(StringComparer.Ordinal);
    readonly Dictionary<(string, string), int> postLocations = new();

    public ShaderLibrary(string contentRoot, ILog log)
    {
        folder = Path.Combine(contentRoot, "shaders");
        this.log = log;
    }

    public static bool IsSprite(string name) => string.IsNullOrEmpty(name) || name == SpriteShader;

    public GameShader Get(string name)
    {
        if (shaders.TryGetValue(name, out var s)) return s;
        var loaded = Load(name);
        if (loaded == null)
        {
            log.Write($"Shader '{name}' is missing or does not compile; using 'unlit'.");
            loaded = name == "unlit" ? Builtin() : Get("unlit");
        }
        shaders[name] = loaded;
        return loaded;
    }

    /// <summary>A screen pass from shaders/post (raylib's default vertex stage).</summary>
    public RL.Shader Post(string name)
    {
        if (post.TryGetValue(name, out var s)) return s;
        string fs = Path.Combine(folder, "post", name + ".fs");
        s = File.Exists(fs) ? LoadShader(null, fs) : default;
        if (!IsShaderValid(s)) log.Write($"Screen shader '{name}' is missing or does not compile.");
        post[name] = s;
        return s;
    }

    /// <summary>A uniform's location in a screen pass, looked up once.</summary>
    public int PostLocation(string pass, string uniform)
    {
        if (!postLocations.TryGetValue((pass, uniform), out int loc))
            postLocations[(pass, uniform)] = loc = GetShaderLocation(Post(pass), uniform);
        return loc;
    }

    GameShader? Load(string name)
    {
        if (name.IndexOfAny(['/', '\\', '.']) >= 0) return null; // names, not paths
        string fs = Path.Combine(folder, name + ".fs");
        if (!File.Exists(fs)) return null;
        string vs = Path.Combine(folder, name + ".vs");
        if (!File.Exists(vs)) vs = Path.Combine(folder, "game.vs");
        var sh = LoadShader(File.Exists(vs) ? vs : null, fs);
        return IsShaderValid(sh) && sh.Id != Rlgl.GetShaderIdDefault() ? new GameShader(name, sh) : null;
    }

    GameShader Builtin() => new("unlit", LoadShaderFromMemory((string?)null, (string?)null));

    public void Dispose()
    {
        foreach (var s in shaders.Values.DistinctBy(s => s.Shader.Id))
            if (s.Shader.Id != Rlgl.GetShaderIdDefault()) UnloadShader(s.Shader);
        foreach (var s in post.Values) if (IsShaderValid(s)) UnloadShader(s);
        shaders.Clear();
        post.Clear();
    }
}
