/*
 * Tests the flat triangle lists that ShapeGeometry makes from outlines and from rectangles,
 * ellipses and rounded rectangles. Results are judged by signed area and winding, so the tests do
 * not depend on how a shape is cut up. Inside and Cross add a point test, used to prove that a
 * notch is left open.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class ShapeGeometryTests
{
    /// <summary>
    /// Outlines may run either way round, yet the output must be counter-clockwise. Two points
    /// enclose nothing and must give an area of 0 rather than an error.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Polygons => new()
    {
        { "unit square, counter-clockwise", [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1f },
        { "unit square, clockwise", [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], 1f },
        // An L: 2×2 with the top-right 1×1 missing; fan triangulation would cover the notch.
        { "concave L", [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 3f },
        { "arrow with a deep notch", [new(0, 0), new(2, 1), new(4, 0), new(2, 4)], 6f },
        { "two points", [new(0, 0), new(1, 1)], 0f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Polygons_are_covered_exactly_once_with_counter_clockwise_triangles(string name, Vector2[] outline, float area)
    {
        var tris = ShapeGeometry.Polygon(outline);

        Assert.True(MathF.Abs(ShapeGeometry.Area(tris) - area) < 1e-4f, $"{name}: area {ShapeGeometry.Area(tris)}");
        // The total could still match if a flipped triangle cancelled an overlap, so each one is
        // also checked alone.
        for (int i = 0; i < tris.Length; i += 3)
            Assert.True(ShapeGeometry.Area(tris.AsSpan(i, 3)) > 0, $"{name}: triangle {i / 3} is not counter-clockwise");
    }

    [Fact]
    public void The_notch_of_a_concave_polygon_stays_empty()
    {
        var tris = ShapeGeometry.Polygon([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        // The middle of the missing square, which spans 1 to 2 on both axes.
        var inNotch = new Vector2(1.5f, 1.5f);
        for (int i = 0; i < tris.Length; i += 3)
            Assert.False(Inside(tris[i], tris[i + 1], tris[i + 2], inNotch));
    }

    /// <summary>
    /// The oversized radius of 5 must act as 0.5, half the shorter side: 2 - 1 + 0.785 = 1.785.
    /// </summary>
    public static TheoryData<string, Vector2[], float> Shapes => new()
    {
        { "rectangle 2×1", ShapeGeometry.Rectangle(new(2, 1), new(0.5f, 0.5f)), 2f },
        { "circle of diameter 2", ShapeGeometry.Ellipse(new(2, 2), new(0.5f, 0.5f), 256), MathF.PI },
        // 2×1 with corners of radius 0.25: the rectangle less four corner squares plus four quarter circles.
        { "rounded rectangle", ShapeGeometry.RoundedRectangle(new(2, 1), new(0.5f, 0.5f), 0.25f, 64), 2f - 4 * 0.0625f + MathF.PI * 0.0625f },
        { "radius too large is limited to a half side", ShapeGeometry.RoundedRectangle(new(2, 1), new(0.5f, 0.5f), 5f, 64), 2f - 4 * 0.25f + MathF.PI * 0.25f },
    };

    /// <summary>
    /// Curves are built from straight edges, so their area differs slightly from the exact formula;
    /// the tolerance is therefore wider than the one for polygons.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_shapes_have_the_expected_area(string name, Vector2[] tris, float area) =>
        Assert.True(MathF.Abs(ShapeGeometry.Area(tris) - area) < 2e-3f, $"{name}: {ShapeGeometry.Area(tris)} vs {area}");

    [Fact]
    public void The_pivot_moves_the_shape_so_the_origin_sits_on_it()
    {
        // The pivot is a fraction of the size, so Y runs from -1 × 4 = -4 to (1 - 1) × 4 = 0, and
        // X from 0 to 2.
        var tris = ShapeGeometry.Rectangle(new(2, 4), new(0, 1)); // pivot top-left
        Assert.Equal(0f, tris.Min(p => p.X));
        Assert.Equal(2f, tris.Max(p => p.X));
        Assert.Equal(-4f, tris.Min(p => p.Y));
        Assert.Equal(0f, tris.Max(p => p.Y));
    }

    static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        // The point must lie to the left of all three edges. This works for counter-clockwise
        // triangles alone, and a point exactly on an edge counts as outside.
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        return d1 > 0 && d2 > 0 && d3 > 0;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
