/*
 * Checks where UiRect places rectangles on screen, in pixels with y pointing up, for anchors,
 * stretching, pivots, scale, rotation and the canvas scale factor. Each test builds elements with
 * UiTestScene and compares the corners from GetPlacement, or the ScaleFactor, with values worked
 * out by hand. No frame is run, so layout has to be up to date whenever it is read.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.UI;

public class UiLayoutTests
{
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    // Screen 540 × 1170 against the 1080 × 2340 reference: one canvas unit is half a pixel.
    [InlineData(0.5f, 0.5f, 0, 0, 200, 100, 220, 560, 320, 610)]       // centred
    [InlineData(0.5f, 0.5f, 100, 50, 200, 100, 270, 585, 370, 635)]    // offset from the centre
    [InlineData(0f, 1f, 0, 0, 200, 100, -50, 1145, 50, 1195)]        // anchored top-left, centred on the corner
    [InlineData(1f, 0f, -100, 50, 200, 100, 440, 0, 540, 50)]          // bottom-right, pulled inside
    public void Anchored_rectangles_land_where_the_anchors_say(float ax, float ay, float px, float py, float w, float h,
        float minX, float minY, float maxX, float maxY)
    {
        var t = new UiTestScene();
        var canvas = t.Canvas("ui");
        // The second row, for example: the anchor is at (270, 585), the offset of (100, 50) units
        // adds (50, 25) px, and half the size is (50, 25) px, giving (270, 585) to (370, 635).
        var go = t.Element("box", canvas, new(px, py), new(w, h), new(ax, ay));

        var (bl, _, tr, _) = go.GetComponent<UiRect>()!.GetPlacement()!.Value.ScreenCorners();

        Near(new(minX, minY), bl);
        Near(new(maxX, maxY), tr);
    }

    [Fact]
    public void Stretched_children_follow_their_parent_and_pivot_and_scale_apply_about_the_pivot()
    {
        var t = new UiTestScene();
        var canvas = t.Canvas("ui");
        var panel = t.Element("panel", canvas, Vector2.Zero, new(400, 200));   // 200 × 100 px at (170, 535)
        var fill = t.Session.CreateObject("fill", panel.Transform).AddComponent<UiRect>();
        fill.Stretch();
        // On a stretched rectangle SizeDelta is added to the parent's size, so 400 × 200 becomes
        // 360 × 160 units, or 10 px in from each edge.
        fill.SizeDelta = new(-40, -40);                                        // 20 units in from each side
        var icon = t.Element("icon", panel, Vector2.Zero, new(100, 100), new(1, 1));
        var r = icon.GetComponent<UiRect>()!;
        // With anchor and pivot both at (1, 1) and no offset, the icon's top-right corner sits at
        // (370, 635). Scaling about that pivot lets it grow only left and down.
        r.Pivot = new(1, 1);                                                    // hangs from the panel's top-right corner
        icon.Transform.LocalScale = new(2, 2, 1);

        var f = fill.GetPlacement()!.Value.ScreenCorners();
        var i = r.GetPlacement()!.Value.ScreenCorners();

        Near(new(180, 545), f.BL);
        Near(new(360, 625), f.TR);
        Near(new(370, 635), i.TR);          // the pivot stays on the corner
        Near(new(270, 535), i.BL);          // 100 units × 2 = 100 px to the left and down
    }

    [Fact]
    public void Matching_height_scales_by_the_screen_height()
    {
        var t = new UiTestScene();
        // At 540 px wide both ratios are 0.5 and could not be told apart. Here width gives 600 /
        // 1080, about 0.556, and height 1170 / 2340 = 0.5; the first check shows that width is
        // matched by default.
        t.Session.Screen.Resize(600, 1170);
        var canvas = t.Canvas("ui");
        Assert.Equal(600 / 1080f, canvas.ScaleFactor, 4);
        canvas.MatchWidthOrHeight = 1;
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
    }

    [Fact]
    public void A_quarter_turn_turns_the_rectangle_counter_clockwise()
    {
        var t = new UiTestScene();
        var canvas = t.Canvas("ui");
        var bar = t.Element("bar", canvas, Vector2.Zero, new(200, 20));
        // The bar is 100 × 10 px around (270, 585). Its bottom-left offset (-50, -5) turns to (5,
        // -50), giving (275, 535); a clockwise turn would give (265, 635).
        bar.Transform.LocalEulerAngles = new(0, 0, 90);

        var (bl, br, _, _) = bar.GetComponent<UiRect>()!.GetPlacement()!.Value.ScreenCorners();

        // The bar's right end now points up.
        Near(new(275, 535), bl);
        Near(new(275, 635), br);
    }
}
