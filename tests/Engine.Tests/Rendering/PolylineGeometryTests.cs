/*
 * Tests the triangles that PolylineGeometry.Build makes from a list of points, a width and a loop
 * flag. Area measures the output with a sign, so one comparison checks coverage and winding
 * together. The other tests feed in a sharp reversal, a single point and a zero width.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class PolylineGeometryTests
{
    static float Area(List<Vector3> tris)
    {
        float a = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            Vector2 p = new(tris[i].X, tris[i].Y), q = new(tris[i + 1].X, tris[i + 1].Y), r = new(tris[i + 2].X, tris[i + 2].Y);
            // Half the cross product is positive for counter-clockwise triangles: (0, 0), (1, 0),
            // (0, 1) gives 0.5. A flipped triangle subtracts from the total, so the expected area
            // is missed.
            a += ((q - p).X * (r - p).Y - (q - p).Y * (r - p).X) * 0.5f;
        }
        return a;
    }

    [Theory]
    // A straight line: length × width.
    [InlineData(new float[] { 0, 0, 3, 0 }, false, 0.2f, 0.6f, 2)]
    // A right angle, two arms of 2: the mitred corner makes each arm a trapezoid of area 0.4.
    [InlineData(new float[] { 0, 0, 2, 0, 2, 2 }, false, 0.2f, 0.8f, 4)]
    // A closed unit square: the ring between squares of side 1.2 and 0.8.
    [InlineData(new float[] { 0, 0, 1, 0, 1, 1, 0, 1 }, true, 0.2f, 1.44f - 0.64f, 8)]
    public void Lines_cover_their_length_times_width_with_counter_clockwise_triangles(float[] xy, bool loop, float width, float area, int triangles)
    {
        var pts = new Vector3[xy.Length / 2];
        // A constant depth of 0.5 lets the last assertion show that Build carries Z through to its
        // vertices.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(xy[i * 2], xy[i * 2 + 1], 0.5f);
        var tris = new List<Vector3>();

        PolylineGeometry.Build(pts, width, loop, tris);

        // Each segment makes two triangles, and a loop adds a closing segment: four points give 4
        // × 2 = 8.
        Assert.Equal(triangles * 3, tris.Count);
        Assert.True(MathF.Abs(Area(tris) - area) < 1e-4f, $"area {Area(tris)}");
        Assert.All(tris, v => Assert.Equal(0.5f, v.Z));
    }

    [Fact]
    public void A_hairpin_turn_keeps_its_mitre_bounded()
    {
        var tris = new List<Vector3>();
        // The path turns back at an angle of about 0.005 radians. An unlimited mitre would reach
        // roughly 0.1 / 0.0025 = 40 units from the corner.
        PolylineGeometry.Build([new(0, 0, 0), new(2, 0, 0), new(0, 0.01f, 0)], 0.2f, false, tris);
        Assert.All(tris, v => Assert.True(MathF.Abs(v.X) < 3 && MathF.Abs(v.Y) < 1, $"vertex {v} flew away"));
    }

    [Fact]
    public void One_point_or_no_width_draws_nothing()
    {
        var tris = new List<Vector3>();
        PolylineGeometry.Build([new(1, 1, 0)], 0.2f, false, tris);
        PolylineGeometry.Build([new(0, 0, 0), new(1, 0, 0)], 0f, false, tris);
        Assert.Empty(tris);
    }
}
