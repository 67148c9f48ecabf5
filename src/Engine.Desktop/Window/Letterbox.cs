using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Keeps the game's 9 : 19.5 framing in any window: the largest view of that shape, centred, with
/// bars around it. The view is drawn at its final size, so it is never stretched.
/// </summary>
internal sealed class Letterbox(int aspectWidth, int aspectHeight)
{
    /// <summary>The view inside the window, in framebuffer pixels (origin top-left).</summary>
    public RL.Rectangle Dest { get; private set; }

    public int ViewWidth => (int)Dest.Width;
    public int ViewHeight => (int)Dest.Height;

    public void Update() => Dest = Fit(GetRenderWidth(), GetRenderHeight(), aspectWidth, aspectHeight);

    /// <summary>The largest rectangle of the aspect that fits, centred, in whole pixels (at least 1 × 1).</summary>
    public static RL.Rectangle Fit(int windowW, int windowH, int aspectW, int aspectH)
    {
        float scale = MathF.Min((float)windowW / aspectW, (float)windowH / aspectH);
        int w = Math.Max(1, (int)(aspectW * scale)), h = Math.Max(1, (int)(aspectH * scale));
        return new RL.Rectangle((windowW - w) / 2, (windowH - h) / 2, w, h);
    }

    /// <summary>A window point (top-left origin) as a game-view point (bottom-left origin, y up), or null over the bars.</summary>
    public Vector2? ToView(Vector2 window) => ToView(window, Dest);

    public static Vector2? ToView(Vector2 window, RL.Rectangle dest)
    {
        float x = window.X - dest.X, y = window.Y - dest.Y;
        if (x < 0 || y < 0 || x >= dest.Width || y >= dest.Height) return null;
        return new Vector2(x, dest.Height - y);
    }

    /// <summary>Like <see cref="ToView"/> but clamped to the view's edge, for moves and releases over the bars.</summary>
    public Vector2 ToViewClamped(Vector2 window)
    {
        float x = Math.Clamp(window.X - Dest.X, 0, Dest.Width - 1), y = Math.Clamp(window.Y - Dest.Y, 0, Dest.Height - 1);
        return new Vector2(x, Dest.Height - y);
    }

    public void Present(RenderTexture2D view)
    {
        Rlgl.DrawRenderBatchActive();
        // The view's alpha is below 1 under see-through things; blending would darken them against the bars.
        Rlgl.DisableColorBlend();
        DrawTexturePro(view.Texture, new RL.Rectangle(0, 0, view.Texture.Width, -view.Texture.Height), Dest, Vector2.Zero, 0, RL.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
