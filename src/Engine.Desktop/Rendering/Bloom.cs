using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Glow around bright parts: a quarter-size bright pass, two rounds of separable blur, then the scene
/// plus the blurred light times the intensity, written opaque into the target.
/// </summary>
internal sealed class Bloom(ShaderLibrary shaders) : IDisposable
{
    RenderTexture2D a, b;

    public void Apply(RenderTexture2D scene, RenderTexture2D target, BloomSettings settings)
    {
        // The glow is soft anyway, so it is worked out at a quarter of the size: a quarter of the cost of half.
        int w = scene.Texture.Width, h = scene.Texture.Height, hw = Math.Max(1, w / 4), hh = Math.Max(1, h / 4);
        Ensure(hw, hh);
        RL.Shader bright = shaders.Post("bright"), blur = shaders.Post("blur"), composite = shaders.Post("composite");
        Rlgl.DisableColorBlend();

        Begin(a, bright);
        SetShaderValue(bright, shaders.PostLocation("bright", "threshold"), settings.Threshold, ShaderUniformDataType.Float);
        End(scene, hw, hh);

        int dir = shaders.PostLocation("blur", "_Dir");
        for (int i = 0; i < 2; i++)
        {
            Begin(b, blur);
            SetShaderValue(blur, dir, new Vector2(1f / hw, 0), ShaderUniformDataType.Vec2);
            End(a, hw, hh);
            Begin(a, blur);
            SetShaderValue(blur, dir, new Vector2(0, 1f / hh), ShaderUniformDataType.Vec2);
            End(b, hw, hh);
        }

        Begin(target, composite);
        // Texture uniforms bind to units when the shader is active, so set them after beginning.
        SetShaderValueTexture(composite, shaders.PostLocation("composite", "_BloomTex"), a.Texture);
        SetShaderValue(composite, shaders.PostLocation("composite", "_Intensity"), MathF.Max(0, settings.Intensity), ShaderUniformDataType.Float);
        End(scene, w, h);
        Rlgl.EnableColorBlend();
    }

    static void Begin(RenderTexture2D dst, RL.Shader shader)
    {
        BeginTextureMode(dst);
        ClearBackground(RL.Color.Black);
        BeginShaderMode(shader);
    }

    static void End(RenderTexture2D src, int w, int h)
    {
        DrawTexturePro(src.Texture, new Rectangle(0, 0, src.Texture.Width, -src.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, RL.Color.White);
        EndShaderMode();
        EndTextureMode();
    }

    void Ensure(int w, int h)
    {
        if (a.Id != 0 && a.Texture.Width == w && a.Texture.Height == h) return;
        Dispose();
        a = LoadRenderTexture(w, h);
        b = LoadRenderTexture(w, h);
        SetTextureFilter(a.Texture, TextureFilter.Bilinear);
        SetTextureFilter(b.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (a.Id != 0) UnloadRenderTexture(a);
        if (b.Id != 0) UnloadRenderTexture(b);
        a = b = default;
    }
}
