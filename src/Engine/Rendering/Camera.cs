using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// An orthographic camera looking along its forward axis (+z in the world frame). Its half-height
/// in world units is <see cref="OrthographicSize"/>; the half-width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    [Authored] public float OrthographicSize { get; set; } = 5f;
    [Authored] public float NearClip { get; set; } = 0.3f;
    [Authored] public float FarClip { get; set; } = 1000f;
    [Authored] public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Objects on these layers are drawn (all by default).</summary>
    [Authored] public int CullingMask { get; set; } = -1;

    public float Aspect => Session.Screen.Width / (float)Session.Screen.Height;

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = Session.Screen;
        float u = screen.X / s.Width - 0.5f, v = screen.Y / s.Height - 0.5f;
        float halfH = OrthographicSize, halfW = halfH * Aspect;
        var t = Transform;
        var origin = t.Position + t.Right * (2 * u * halfW) + t.Up * (2 * v * halfH) + t.Forward * NearClip;
        return new Ray(origin, t.Forward);
    }

    /// <summary>Where a world point lands on the screen, in pixels (origin bottom-left); z is the depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = Session.Screen;
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float halfH = OrthographicSize, halfW = halfH * Aspect;
        return new Vector3((local.X / (2 * halfW) + 0.5f) * s.Width, (local.Y / (2 * halfH) + 0.5f) * s.Height, local.Z);
    }

    protected override void OnEnable() => Session.Cameras.Add(this);
    protected override void OnDisable() => Session.Cameras.Remove(this);

    internal static Camera? FindMain(GameSession session)
    {
        Camera? first = null;
        foreach (var cam in session.Cameras)
        {
            if (cam.GameObject.CompareTag("MainCamera")) return cam;
            first ??= cam;
        }
        return first;
    }
}
