/*
 * Checks the triangle data that Mesh.GetData builds. One theory takes its solids from Solids and
 * compares each with the half extent it should fill, its normals and its winding; the other tests
 * build their own meshes for the triangle budget of a rounded box, the normals and errors of
 * authored data, and rebuilding after a change. The tests share no state, so a new shape can be
 * covered by adding a row to Solids.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class MeshGeneratorTests
{
    /// <summary>
    /// The vector is half the full size along each axis, since the meshes are centred on the
    /// origin. A capsule's Height includes its round caps: 1.6 gives 0.8 in Y, not 0.8 plus the
    /// radius of 0.3.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Solids => new()
    {
        { "sphere r 0.5", new Mesh { Kind = MeshKind.Sphere, Radius = 0.5f, Segments = 8 }, new(0.5f, 0.5f, 0.5f) },
        { "egg-like ellipsoid", new Mesh { Kind = MeshKind.Ellipsoid, Size = new(0.8f, 1.1f, 0.8f), Segments = 8 }, new(0.4f, 0.55f, 0.4f) },
        { "capsule r 0.3 h 1.6", new Mesh { Kind = MeshKind.Capsule, Radius = 0.3f, Height = 1.6f, Segments = 6 }, new(0.3f, 0.8f, 0.3f) },
        { "rounded box", new Mesh { Kind = MeshKind.RoundedBox, Size = new(2, 1, 0.5f), CornerRadius = 0.1f, Segments = 4 }, new(1f, 0.5f, 0.25f) },
        { "box", new Mesh { Kind = MeshKind.Box, Size = new(1, 2, 3) }, new(0.5f, 1f, 1.5f) },
        { "cylinder", new Mesh { Kind = MeshKind.Cylinder, Radius = 0.4f, Height = 0.2f, Segments = 24 }, new(0.4f, 0.1f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_fill_their_size_with_unit_normals_and_outward_triangles(string name, Mesh mesh, Vector3 halfExtent)
    {
        var d = mesh.GetData();
        var (lo, hi) = d.Bounds();

        Assert.True(Vector3.Distance(hi, halfExtent) < 1e-3f && Vector3.Distance(lo, -halfExtent) < 1e-3f, $"{name}: bounds {lo}..{hi}");
        Assert.All(d.Normals, n => Assert.True(MathF.Abs(n.Length() - 1) < 1e-4f, $"{name}: normal {n}"));
        for (int t = 0; t < d.TriangleCount; t++)
        {
            d.GetTriangle(t, out var a, out var b, out var c);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to a line or point has a cross product near zero, whose
            // direction is rounding noise, so it is left out of the winding check.
            if (face.LengthSquared() < 1e-12f) continue;
            // For these convex solids, outward means away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{name}: triangle {t} faces inward");
        }
    }

    [Fact]
    public void A_rounded_box_spends_its_triangles_on_its_rounded_edges_not_its_flat_faces()
    {
        // A table top: long and flat with small rounded edges.
        var half = new Vector3(2.1f, 0.15f, 1.3f);
        const float r = 0.1f;
        var d = new Mesh { Kind = MeshKind.RoundedBox, Size = half * 2, CornerRadius = r, Segments = 16 }.GetData();
        var sphere = new Mesh { Kind = MeshKind.Sphere, Radius = 1, Segments = 16 }.GetData();

        // Multiplying by 5 keeps the test in whole numbers: the box must use less than a fifth of
        // the sphere's triangles at the same Segments.
        Assert.True(d.TriangleCount * 5 < sphere.TriangleCount, $"{d.TriangleCount} triangles against a sphere's {sphere.TriangleCount}");
        // A rounded box is the set of points at distance r from a smaller box, here with half size
        // (2.0, 0.05, 1.2). Clamping a vertex gives its nearest point on that inner box, so a
        // vertex on the flat top at y = 0.15 clamps to 0.05 and lies 0.1 away, just as one on a
        // curve does.
        var inner = half - new Vector3(r);
        Assert.All(d.Positions, p => Assert.Equal(r, Vector3.Distance(p, Vector3.Clamp(p, -inner, inner)), 4));
        // Along an edge's quarter circle the normals turn in steps no coarser than the sphere's.
        var edge = d.Normals.Where(n => n.Z > 0.999f || (MathF.Abs(n.X) < 1e-4f && n.Y > 0 && n.Z > 0))
            .Select(n => MathF.Atan2(n.Y, n.Z)).Order().Distinct().ToArray();
        float sphereStep = MathF.PI / 2 / 8; // a cube face of 16 cells spans 90° of a great circle in 16 steps, 45° on each side
        // Atan2(Y, Z) is 0° for a normal along +Z and 90° along +Y. Sorted angles are compared
        // with their neighbours, and a gap over 11.25° plus 1% for rounding fails.
        Assert.All(edge.Zip(edge.Skip(1)), p => Assert.True(p.Second - p.First <= sphereStep * 1.01f, $"a step of {(p.Second - p.First) * 180 / MathF.PI:0.0}°"));
    }

    [Fact]
    public void Authored_data_gets_smooth_normals_when_it_has_none()
    {
        // A tetrahedron, faces wound outward.
        var mesh = new Mesh
        {
            Kind = MeshKind.Data,
            Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(0, 0, 1)],
            Indices = [0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3],
        };
        var d = mesh.GetData();
        Assert.Equal(4, d.TriangleCount);
        // The faces at this vertex point along -Y, -X and (1, 1, 1). Weighted by area they sum to
        // exactly +Z; with equal weights Z is still about 0.69, so the test accepts either way of
        // smoothing.
        Assert.True(Vector3.Dot(d.Normals[3], Vector3.UnitZ) > 0.5f);
        Assert.True(Vector3.Dot(d.Normals[0], Vector3.Normalize(new Vector3(-1, -1, -1))) > 0.99f);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "threes")]
    [InlineData(new[] { 0, 1, 7 }, "outside")]
    public void Bad_authored_data_is_a_clear_error(int[] indices, string words)
    {
        var mesh = new Mesh { Kind = MeshKind.Data, Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Indices = indices };
        // Building the mesh object with bad indices succeeds; the error comes from GetData. Two
        // indices do not make whole triangles, and 7 is beyond the last of three vertices.
        var e = Assert.Throws<InvalidDataException>(() => mesh.GetData());
        Assert.Contains(words, e.Message);
    }

    [Fact]
    public void Changing_a_size_rebuilds_the_mesh()
    {
        var mesh = new Mesh { Kind = MeshKind.Sphere, Radius = 1, Segments = 4 };
        var first = mesh.GetData();
        int v = mesh.Version;
        mesh.Radius = 2;
        Assert.NotEqual(v, mesh.Version);
        // A new object must come back, so whoever still holds the first data does not see it
        // change under them.
        Assert.NotSame(first, mesh.GetData());
        Assert.Equal(2f, mesh.GetData().Bounds().Max.X, 3);
    }
}
