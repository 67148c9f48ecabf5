using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// How a mesh or sprite is shaded: a shader name, a tint, a main texture with an offset, and named
/// float and vector properties ("_DayTime", "_Offset", "_Hue", "_Whale", "_Turn") that the shader reads.
/// Each renderer holds its own material, so changing one never changes another ("own instance").
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    [Authored, ContentName(ContentNameKind.Shader)] public string Shader { get; set; } = "lit";
    [Authored] public Color Color { get; set; } = Color.White;
    [Authored] public Vector2 MainTextureOffset { get; set; }
    [Authored] public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The picture the shader samples first: a content texture or a runtime one (<see cref="Texture.FromPicture"/>).</summary>
    [Authored] public Texture? MainTexture { get; set; }

    /// <summary>The component whose death ends tweens of this material.</summary>
    public Component? Owner { get; internal set; }

    /// <summary>Named floats as content writes them: <c>{ "_Offset": 1 }</c>; reading gives a copy.</summary>
    [Authored]
    public Dictionary<string, float> FloatValues
    {
        get => new(floats, StringComparer.Ordinal);
        set { floats.Clear(); if (value != null) foreach (var (k, v) in value) floats[k] = v; }
    }

    /// <summary>Named vectors as content writes them: <c>{ "_Turn": [0, 0, 0, 0] }</c>; reading gives a copy.</summary>
    [Authored]
    public Dictionary<string, Vector4> VectorValues
    {
        get => new(vectors, StringComparer.Ordinal);
        set { vectors.Clear(); if (value != null) foreach (var (k, v) in value) vectors[k] = v; }
    }

    public IReadOnlyDictionary<string, float> Floats => floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;

    // For the renderer, which walks them every draw: the concrete types enumerate without allocating.
    internal Dictionary<string, float> FloatTable => floats;
    internal Dictionary<string, Vector4> VectorTable => vectors;

    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    public bool HasProperty(string name) => floats.ContainsKey(name) || vectors.ContainsKey(name);

    /// <summary>An independent copy with the same values and no owner.</summary>
    public Material Clone()
    {
        var m = new Material
        {
            Shader = Shader, Color = Color, MainTextureOffset = MainTextureOffset,
            MainTextureScale = MainTextureScale, MainTexture = MainTexture,
        };
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in vectors) m.vectors[k] = v;
        return m;
    }
}
