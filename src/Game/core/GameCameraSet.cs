/*
 * Fits the camera to the screen at Awake and again each frame, and publishes the half-extents in
 * statics that the aiming, ghost and star code read in world units.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Keeps the orthographic view 9.46 units wide whatever the screen's aspect, and publishes its half-extents.</summary>
[OnePerGame("scenes/Game")]
public sealed class GameCameraSet : Component
{
    public const float ViewWidth = 9.46f;

    public static float _W_half = ViewWidth * 0.5f;
    public static float _H_half = ViewWidth * 0.5f * 1170f / 540f;

    Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        Frame();
    }

    protected override void Update() => Frame();

    void Frame()
    {
        float aspect = Session.Screen.Height / (float)Session.Screen.Width;
        float halfHeight = aspect * ViewWidth * 0.5f;
        if (cam != null) cam.OrthographicSize = halfHeight;
        _H_half = halfHeight;
        // Comes back to 4.73, half of ViewWidth, but for rounding; a 540 by 1170 screen gives
        // _H_half about 10.25.
        _W_half = _H_half / aspect;
    }

    internal static void ResetStatics()
    {
        _W_half = ViewWidth * 0.5f;
        _H_half = ViewWidth * 0.5f * 1170f / 540f;
    }
}
