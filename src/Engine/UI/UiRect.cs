using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The layout of a UI object inside its parent's rectangle (or the canvas): anchors as fractions of
/// the parent, a pivot as a fraction of itself, the pivot's offset from the anchors, and the size
/// beyond the anchors' span. With both anchors at one point, <see cref="SizeDelta"/> is the size.
/// The object's local scale and z rotation apply about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    [Authored] public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    [Authored] public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    [Authored] public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    [Authored] public Vector2 AnchoredPosition { get; set; }
    [Authored] public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Fills the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Where this rectangle is on screen now (pixels, origin bottom-left), or null outside an active canvas.</summary>
    public UiPlacement? GetPlacement() => UiLayout.Place(GameObject);
}
