using System.Numerics;

namespace MorningDiner.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>Units follow a reference resolution, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// A screen-space layer of UI drawn over the world. Its children with <see cref="UiRect"/> are laid
/// out in canvas units, origin at the bottom-left, y up. Canvases with a larger
/// <see cref="SortingOrder"/> are drawn over (and take clicks before) smaller ones.
/// </summary>
public sealed class Canvas : Component
{
    [Authored] public float ReferenceWidth { get; set; } = 1080;
    [Authored] public float ReferenceHeight { get; set; } = 2340;
    [Authored] public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 scales by width, 1 by height, between blends them (geometrically).</summary>
    [Authored] public float MatchWidthOrHeight { get; set; }

    [Authored] public int SortingOrder { get; set; }

    /// <summary>
    /// While this canvas is shown, the pointer belongs to it alone: its buttons work, and neither
    /// the canvases below nor the game see presses (full-screen advertisements).
    /// </summary>
    [Authored] public bool Modal { get; set; }

    /// <summary>The camera the canvas is said to belong to; it is still drawn over the whole view.</summary>
    [Authored] public Camera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceWidth <= 0 || ReferenceHeight <= 0) return 1f;
            var s = Session.Screen;
            float m = Math.Clamp(MatchWidthOrHeight, 0, 1);
            float lw = MathF.Log2(s.Width / ReferenceWidth), lh = MathF.Log2(s.Height / ReferenceHeight);
            return MathF.Pow(2, lw + (lh - lw) * m);
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float k = ScaleFactor;
            return new Vector2(Session.Screen.Width / k, Session.Screen.Height / k);
        }
    }

    /// <summary>Order of enabling, to keep equal sorting orders stable.</summary>
    internal long EnableOrder { get; set; }

    protected override void OnEnable() => Session.Ui.Register(this);
    protected override void OnDisable() => Session.Ui.Unregister(this);
}
