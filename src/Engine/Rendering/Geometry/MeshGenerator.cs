/*
 * Turns a mesh description into position, normal, uv and index arrays, choosing a builder by the
 * mesh's kind. Spheres, ellipsoids, capsules and both kinds of box share one grid builder, which
 * counts its vertices and indices first and then fills arrays of that size; cylinders grow lists
 * instead. Both write positions and normals before triangles, because the winding of each triangle
 * is decided by comparing it with its corner normals. The remaining kinds supply their own arrays,
 * which are checked and copied with their winding left as given. Nothing mutable is kept between
 * calls.
 */
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Builds the triangles of a <see cref="Mesh"/>. Round solids come from one recipe: a grid on each
/// face of a box, every point pushed out to <c>c + normalize(p − c) · r</c> where c is the point
/// clamped to an inner box. An inner box of zero gives a sphere, a vertical segment a capsule, and
/// a smaller box a rounded box.
/// </summary>
public static class MeshGenerator
{
    public static MeshData Build(Mesh mesh)
    {
        // Cells along a face for the round solids, sides around for a cylinder. The cap bounds the
        // cost: a sphere at 128 already has 6 · 129 · 129 = 99,846 vertices.
        int seg = Math.Clamp(mesh.Segments, 1, 128);
        switch (mesh.Kind)
        {
            case MeshKind.Sphere:
                return RoundSolid(Vector3.Zero, Positive(mesh.Radius), seg);
            case MeshKind.Ellipsoid:
            {
                var unit = RoundSolid(Vector3.Zero, 1f, seg);
                // The floor keeps a zero or negative size from dividing the normals by zero below.
                var radii = Vector3.Max(mesh.Size * 0.5f, new Vector3(1e-4f));
                for (int i = 0; i < unit.Positions.Length; i++)
                {
                    unit.Positions[i] *= radii;
                    // Normals scale by the inverse of the radii, or they would tilt off the
                    // stretched surface. With radii (2, 1, 1), the normal (0.707, 0.707, 0)
                    // becomes (0.447, 0.894, 0).
                    unit.Normals[i] = Vector3.Normalize(unit.Normals[i] / radii);
                }
                return unit;
            }
            case MeshKind.Capsule:
            {
                float r = Positive(mesh.Radius);
                // Height includes both caps: height 2 with radius 0.5 leaves a segment from −0.5
                // to 0.5. A height below twice the radius gives a plain sphere, not a squashed
                // capsule.
                return RoundSolid(new Vector3(0, MathF.Max(0, mesh.Height * 0.5f - r), 0), r, seg);
            }
            case MeshKind.RoundedBox:
            {
                var half = Vector3.Max(mesh.Size * 0.5f, new Vector3(1e-4f));
                // Limited to the smallest half-size so that no side of the inner box turns
                // negative, which would break the clamp in RoundSolid.
                float r = Math.Clamp(mesh.CornerRadius, 0, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
                return r <= 1e-5f ? RoundSolid(half, 0, 1) : RoundSolid(half - new Vector3(r), r, seg);
            }
            case MeshKind.Box:
                return RoundSolid(Vector3.Max(mesh.Size * 0.5f, new Vector3(1e-4f)), 0, 1);
            case MeshKind.Cylinder:
                return Cylinder(Positive(mesh.Radius), Positive(mesh.Height), Math.Max(3, seg));
            default:
                return FromData(mesh);
        }
    }

    static float Positive(float x) => MathF.Max(x, 1e-4f);

    // The six faces: outward axis, then two in-face axes.
    static readonly (Vector3 N, Vector3 U, Vector3 V)[] faces =
    [
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
    ];

    /// <summary>
    /// Each face owns its vertices, even along shared edges, so every face has a full uv square and
    /// a sharp box keeps flat normals: 24 vertices for 12 triangles.
    /// </summary>
    static MeshData RoundSolid(Vector3 inner, float r, int seg)
    {
        var extent = inner + new Vector3(r);
        // Grid stops per axis (in face units, −1 to 1): as dense as a sphere of `seg` where the
        // surface curves, one cell across a flat middle. A table top needs a few hundred triangles,
        // not thousands, and its rounded edges get more of them than a uniform grid gave.
        var stops = new[] { Stops(inner.X, extent.X, r, seg), Stops(inner.Y, extent.Y, r, seg), Stops(inner.Z, extent.Z, r, seg) };
        int vertices = 0, indices = 0;
        foreach (var (n, u, w) in faces)
        {
            int nu = stops[Axis(u)].Length, nw = stops[Axis(w)].Length;
            vertices += nu * nw;
            indices += (nu - 1) * (nw - 1) * 6;
        }
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var idx = new int[indices];
        int v = 0, t = 0;
        foreach (var (n, u, w) in faces)
        {
            float[] us = stops[Axis(u)], ws = stops[Axis(w)];
            int first = v, side = us.Length;
            foreach (float sv in ws)
            foreach (float su in us)
            {
                // On a capsule with inner (0, 0.5, 0) and r 0.5, the +X face at su 0, sv 1 gives p
                // (0.5, 1, 0) and c (0, 0.5, 0), so the normal is (0.707, 0.707, 0) and the point
                // lands at (0.354, 0.854, 0).
                var p = (n + u * su + w * sv) * extent;
                var c = Vector3.Clamp(p, -inner, inner);
                var d = p - c;
                float len = d.Length();
                if (len > 1e-6f && r > 0)
                {
                    nrm[v] = d / len;
                    pos[v] = c + nrm[v] * r;
                }
                else
                {
                    // With r = 0 the clamp returns p itself and d has no direction, so the face's
                    // own normal is used.
                    nrm[v] = n;
                    pos[v] = p;
                }
                uv[v] = new Vector2((su + 1) / 2, (1 - sv) / 2);
                v++;
            }
            for (int j = 0; j < ws.Length - 1; j++)
            for (int i = 0; i < side - 1; i++)
            {
                // a and b are neighbours in one row, c and d lie above them in the next; both
                // triangles share the diagonal a–d.
                int a = first + j * side + i, b = a + 1, c = a + side, d = c + 1;
                t = AddOutward(pos, nrm, idx, t, a, b, d);
                t = AddOutward(pos, nrm, idx, t, a, d, c);
            }
        }
        return new MeshData(pos, nrm, uv, idx);
    }

    static int Axis(Vector3 unit) => unit.X != 0 ? 0 : unit.Y != 0 ? 1 : 2;

    /// <summary>
    /// Where the grid lines of one axis fall on a face, from −1 to 1: the curved bands at both ends
    /// keep the spacing of a uniform grid of <paramref name="seg"/> cells (at least one cell each),
    /// the flat middle between them is one cell.
    /// </summary>
    internal static float[] Stops(float inner, float extent, float r, int seg)
    {
        float flat = inner / extent; // the flat middle spans −flat..flat
        // Without a flat middle, the two innermost stops would coincide and make a cell of no
        // width. A sharp box has no curve to follow, so one cell is enough.
        if (r <= 0 || flat <= 1e-4f) return Uniform(-1, 1, r <= 0 ? 1 : seg);
        // Inner 0.8, extent 1 and seg 20 give 0.2 · 20 / 2 = 2 cells per band: −1, −0.9, −0.8,
        // 0.8, 0.9, 1. The small subtraction stops rounding error just above a whole number from
        // adding a cell.
        int band = Math.Max(1, (int)MathF.Ceiling((1 - flat) * seg / 2 - 1e-3f));
        var stops = new float[2 * band + 2];
        for (int i = 0; i <= band; i++)
        {
            float x = -1 + (1 - flat) * i / band;
            stops[i] = x;
            stops[^(i + 1)] = -x;
        }
        return stops;
    }

    static float[] Uniform(float from, float to, int cells)
    {
        var stops = new float[cells + 1];
        for (int i = 0; i <= cells; i++) stops[i] = from + (to - from) * i / cells;
        return stops;
    }

    static MeshData Cylinder(float r, float h, int seg)
    {
        var pos = new List<Vector3>(); var nrm = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        float y0 = -h / 2, y1 = h / 2;
        // The first column is repeated at the end so that the uv can reach 1 at the seam instead
        // of running back to 0.
        for (int i = 0; i <= seg; i++)
        {
            float a = MathF.Tau * i / seg;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            pos.Add(dir * r + new Vector3(0, y0, 0)); nrm.Add(dir); uv.Add(new Vector2(i / (float)seg, 1));
            pos.Add(dir * r + new Vector3(0, y1, 0)); nrm.Add(dir); uv.Add(new Vector2(i / (float)seg, 0));
        }
        for (int i = 0; i < seg; i++)
        {
            // Relies on the order of adding above: even indices are the bottom ring, odd ones the
            // top.
            int a = i * 2, b = a + 1, c = a + 2, d = a + 3;
            AddOutward(pos, nrm, idx, a, c, d);
            AddOutward(pos, nrm, idx, a, d, b);
        }
        // The caps need their own rings, since their normals point along y while those of the side
        // point outward.
        foreach (float y in (ReadOnlySpan<float>)[y0, y1])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = pos.Count;
            pos.Add(new Vector3(0, y, 0)); nrm.Add(n); uv.Add(new Vector2(0.5f, 0.5f));
            for (int i = 0; i <= seg; i++)
            {
                float a = MathF.Tau * i / seg;
                pos.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)); nrm.Add(n);
                uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f - 0.5f * MathF.Sin(a)));
            }
            for (int i = 0; i < seg; i++) AddOutward(pos, nrm, idx, centre, centre + 1 + i, centre + 2 + i);
        }
        return new MeshData(pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray());
    }

    static MeshData FromData(Mesh mesh)
    {
        var p = mesh.Vertices;
        var ind = mesh.Indices;
        if (p.Length == 0) throw new InvalidDataException("Mesh data has no vertices.");
        if (ind.Length == 0 || ind.Length % 3 != 0) throw new InvalidDataException($"Mesh data needs indices in threes, got {ind.Length}.");
        // The unsigned cast turns a negative index into a huge one, so one comparison catches both
        // ends.
        foreach (int i in ind)
            if ((uint)i >= (uint)p.Length) throw new InvalidDataException($"Mesh index {i} is outside the {p.Length} vertices.");
        if (mesh.Normals.Length is not 0 && mesh.Normals.Length != p.Length)
            throw new InvalidDataException($"Mesh data has {mesh.Normals.Length} normals for {p.Length} vertices.");
        if (mesh.Uvs.Length is not 0 && mesh.Uvs.Length != p.Length)
            throw new InvalidDataException($"Mesh data has {mesh.Uvs.Length} uvs for {p.Length} vertices.");

        var normals = new Vector3[p.Length];
        if (mesh.Normals.Length == p.Length)
            for (int i = 0; i < p.Length; i++) normals[i] = SafeNormalize(mesh.Normals[i]);
        else
        {
            // Smooth normals from the faces around each vertex.
            for (int t = 0; t < ind.Length; t += 3)
            {
                // Left unnormalized: its length is twice the triangle's area, so larger faces
                // weigh more in the sum.
                var f = Vector3.Cross(p[ind[t + 1]] - p[ind[t]], p[ind[t + 2]] - p[ind[t]]);
                normals[ind[t]] += f; normals[ind[t + 1]] += f; normals[ind[t + 2]] += f;
            }
            for (int i = 0; i < p.Length; i++) normals[i] = SafeNormalize(normals[i]);
        }
        // Missing uvs become zeros. The copies keep the result independent of the mesh's own
        // arrays.
        var uvs = mesh.Uvs.Length == p.Length ? (Vector2[])mesh.Uvs.Clone() : new Vector2[p.Length];
        return new MeshData((Vector3[])p.Clone(), normals, uvs, (int[])ind.Clone());
    }

    /// <summary>
    /// Falls back to up when a vertex has no usable direction, such as one that no triangle uses.
    /// </summary>
    static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>
    /// Swaps two corners when the face's cross product points against the summed normals, so
    /// callers may pass corners in either order. Returns the next free slot in idx.
    /// </summary>
    static int AddOutward(Vector3[] pos, Vector3[] nrm, int[] idx, int t, int a, int b, int c)
    {
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(face, nrm[a] + nrm[b] + nrm[c]) < 0) (b, c) = (c, b);
        idx[t] = a; idx[t + 1] = b; idx[t + 2] = c;
        return t + 3;
    }

    static void AddOutward(List<Vector3> pos, List<Vector3> nrm, List<int> idx, int a, int b, int c)
    {
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(face, nrm[a] + nrm[b] + nrm[c]) < 0) (b, c) = (c, b);
        idx.Add(a); idx.Add(b); idx.Add(c);
    }
}
