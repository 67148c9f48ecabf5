/*
 * Walks each canvas's object tree from parent to child and draws its images and texts, with depth
 * testing off so that whatever is drawn later covers what came before. Each object's placement is
 * worked out from its parent's on the way down and gives a local box and a matrix to the screen.
 * Image outlines are kept as triangles in shapeCache, which the world's sprites share.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

internal sealed partial class SceneRenderer
{
    // A held button is drawn this much darker, so a press is seen before the release.
    const float PressedShade = 0.82f;

    void DrawUi(GameSession session)
    {
        Rlgl.DisableDepthTest();
        // The flip below mirrors every triangle and so reverses its winding, which culling would
        // take for a back face.
        Rlgl.DisableBackfaceCulling();
        // Canvas space is y up from the bottom; the target's is y down from the top.
        var flip = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, view.Height, 0);
        var canvases = session.Ui.CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = UiLayout.Root(canvases[i]);
            var children = canvases[i].Transform.Children;
            for (int j = 0; j < children.Count; j++) DrawUiTree(children[j].GameObject, root, flip);
        }
        // Batched triangles are drawn with the state in force at the flush, so flush before
        // culling comes back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawUiTree(GameObject go, in UiPlacement parent, Matrix4x4 flip)
    {
        // An inactive object hides its whole subtree. A nested canvas is skipped too, because
        // drawing starts only from the canvases listed in DrawUi.
        if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() != null) return;
        var place = UiLayout.Child(go, parent);
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is Image img) DrawImage(img, place, flip);
            else if (c is UiText t) DrawUiText(t, place, flip);
        }
        // Children follow the parent's own components, so they cover it, and later siblings cover
        // earlier ones.
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawUiTree(children[i].GameObject, place, flip);
    }

    /// <summary>
    /// Vectors are rows here, so the translation sits in the last row and flip applies last: in a
    /// view 1170 high, y 100 becomes 1070.
    /// </summary>
    static Matrix4x4 ToTarget(Matrix3x2 m, Matrix4x4 flip) =>
        new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1) * flip;

    void DrawImage(Image img, UiPlacement place, Matrix4x4 flip)
    {
        // The pivot and the uvs are divided by the size, so an empty box must stop here.
        if (place.Size.X <= 0 || place.Size.Y <= 0) return;
        var colour = img.Color;
        if (img.GetComponent<Button>() is { IsPressed: true })
            colour = new Color(colour.R * PressedShade, colour.G * PressedShade, colour.B * PressedShade, colour.A);
        if (colour.A <= 0) return;
        var tris = UiShapeOf(img, place);
        if (tris.Length == 0) return;
        var m = ToTarget(place.ToScreen, flip);
        var tex = textures.Get(img.Texture);
        var k = WorldFrame.ToRaylib(colour);
        Primitives.Begin(tex.Id, tris.Length);
        for (int i = 0; i < tris.Length; i++)
        {
            var p = tris[i];
            // Texture v runs downwards, so the box's lower left corner, LocalMin, gets uv (0, 1).
            var uv = new Vector2((p.X - place.LocalMin.X) / place.Size.X, 1 - (p.Y - place.LocalMin.Y) / place.Size.Y);
            Primitives.ListVertex(i, Vector3.Transform(new Vector3(p, 0), m), uv, k);
        }
        Primitives.End();
    }

    Vector2[] UiShapeOf(Image img, UiPlacement place)
    {
        // The pivot as a fraction of the box: size (200, 100) with LocalMin (-100, -50) gives
        // (0.5, 0.5).
        var pivot = -place.LocalMin / place.Size;
        // An array hashes by identity, so a new Points array changes the key, but writing into the
        // same array does not.
        int key = HashCode.Combine(img.Shape, place.Size, pivot, img.CornerRadius, img.Points.Length, img.Points);
        if (shapeCache.TryGetValue(img, out var e) && e.Key == key) return e.Triangles;
        var tris = img.Shape switch
        {
            SpriteShape.Rectangle => ShapeGeometry.Rectangle(place.Size, pivot),
            SpriteShape.RoundedRectangle => ShapeGeometry.RoundedRectangle(place.Size, pivot, img.CornerRadius),
            SpriteShape.Circle => ShapeGeometry.Ellipse(place.Size, pivot),
            _ => ShapeGeometry.Polygon(PlacePoints(img.Points, place)),
        };
        shapeCache[img] = (key, tris);
        return tris;
    }

    // Not a lambda over place: its closure would be allocated on every call, cache hits included.
    static Vector2[] PlacePoints(Vector2[] points, in UiPlacement place)
    {
        var placed = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) placed[i] = place.LocalMin + points[i] * place.Size;
        return placed;
    }

    void DrawUiText(UiText t, UiPlacement place, Matrix4x4 flip)
    {
        if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0 || t.Color.A <= 0) return;
        float h = t.Alignment.Horizontal(), v = t.Alignment.Vertical();
        var size = text.Prepare(t.Text, t.LineSpacing, h);
        float k = t.FontSize / text.Font.Size;
        var block = size * k;
        // The alignment shares out the space left over: a block 80 wide in a box of 200 with h 0.5
        // starts 60 from the left edge.
        var at = new Vector2(place.LocalMin.X + (place.Size.X - block.X) * h, place.LocalMin.Y + (place.Size.Y - block.Y) * v);
        var m = Matrix4x4.CreateScale(k, k, 1) * Matrix4x4.CreateTranslation(at.X, at.Y, 0) * ToTarget(place.ToScreen, flip);
        text.Draw(m, t.Color, t as IStyledText);
    }
}
