using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Where a UI object is: its rectangle in its own units (<see cref="LocalMin"/>, <see cref="Size"/>,
/// pivot at the origin) and the matrix from those units to screen pixels (origin bottom-left, y up).
/// </summary>
public readonly record struct UiPlacement(Canvas Canvas, Vector2 LocalMin, Vector2 Size, Matrix3x2 ToScreen)
{
    public Vector2 LocalMax => LocalMin + Size;

    /// <summary>The four corners on screen: bottom-left, bottom-right, top-right, top-left.</summary>
    public (Vector2 BL, Vector2 BR, Vector2 TR, Vector2 TL) ScreenCorners() =>
    (
        Vector2.Transform(LocalMin, ToScreen),
        Vector2.Transform(new Vector2(LocalMax.X, LocalMin.Y), ToScreen),
        Vector2.Transform(LocalMax, ToScreen),
        Vector2.Transform(new Vector2(LocalMin.X, LocalMax.Y), ToScreen)
    );

    /// <summary>Whether a screen point falls inside the (possibly scaled or turned) rectangle.</summary>
    public bool Contains(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        return p.X >= LocalMin.X && p.Y >= LocalMin.Y && p.X <= LocalMax.X && p.Y <= LocalMax.Y;
    }

    /// <summary>How many screen pixels one local unit spans (for font sizes), from the matrix's y axis.</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M21, ToScreen.M22).Length();
}

/// <summary>Lays out UI objects: anchors in the parent's rectangle, pivot, offset, then scale and turn.</summary>
public static class UiLayout
{
    /// <summary>The placement of <paramref name="go"/> under its nearest canvas, or null when it has none.</summary>
    public static UiPlacement? Place(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.GameObject == go) return null;
        return PlaceUnder(go, canvas);
    }

    /// <summary>The canvas's own rectangle: the whole screen in canvas units.</summary>
    public static UiPlacement Root(Canvas canvas) =>
        new(canvas, Vector2.Zero, canvas.Size, Matrix3x2.CreateScale(canvas.ScaleFactor));

    static UiPlacement PlaceUnder(GameObject go, Canvas canvas)
    {
        var parentGo = go.Transform.Parent!.GameObject;
        var parent = parentGo == canvas.GameObject ? Root(canvas) : PlaceUnder(parentGo, canvas);
        return Child(go, parent);
    }

    /// <summary>Where <paramref name="go"/> is inside its parent's placement (walking a tree down, this avoids walking up again).</summary>
    public static UiPlacement Child(GameObject go, in UiPlacement parent)
    {
        var t = go.Transform;
        var rect = go.GetComponent<UiRect>();
        Vector2 anchorMin, anchorMax, pivot, offset, sizeDelta;
        if (rect != null)
        {
            (anchorMin, anchorMax, pivot, offset, sizeDelta) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
        }
        else
        {
            // A plain object in a canvas fills its parent, shifted by its local position.
            (anchorMin, anchorMax, pivot, sizeDelta) = (Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero);
            offset = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        }

        var aMin = parent.LocalMin + anchorMin * parent.Size;
        var aMax = parent.LocalMin + anchorMax * parent.Size;
        var size = aMax - aMin + sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * pivot + offset;
        var scale = t.LocalScale;
        var q = t.LocalRotation;
        // The turn about the view axis; UI objects turn only about it.
        float turn = 2 * MathF.Atan2(q.Z, q.W);
        var local = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(pivotAt);
        return new UiPlacement(parent.Canvas, -pivot * size, size, local * parent.ToScreen);
    }
}
