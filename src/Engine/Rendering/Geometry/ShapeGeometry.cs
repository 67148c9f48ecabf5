using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Flat shapes as triangle lists (three points each, counter-clockwise, y up).</summary>
public static class ShapeGeometry
{
    /// <summary>A rectangle of <paramref name="size"/> with its pivot at the origin.</summary>
    public static Vector2[] Rectangle(Vector2 size, Vector2 pivot)
    {
        var o = -pivot * size;
        Vector2 a = o, b = o + new Vector2(size.X, 0), c = o + size, d = o + new Vector2(0, size.Y);
        return [a, b, c, a, c, d];
    }

    /// <summary>An ellipse filling <paramref name="size"/>; enough segments that its edge looks round at any size on screen.</summary>
    public static Vector2[] Ellipse(Vector2 size, Vector2 pivot, int segments = 48)
    {
        var centre = (new Vector2(0.5f) - pivot) * size;
        var r = size * 0.5f;
        var tris = new Vector2[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            tris[i * 3] = centre;
            tris[i * 3 + 1] = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            tris[i * 3 + 2] = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
        }
        return tris;
    }

    /// <summary>A rectangle with quarter-circle corners; the radius is limited to half the shorter side.</summary>
    public static Vector2[] RoundedRectangle(Vector2 size, Vector2 pivot, float radius, int cornerSegments = 8)
    {
        float r = Math.Clamp(radius, 0, MathF.Min(size.X, size.Y) * 0.5f);
        if (r <= 0) return Rectangle(size, pivot);
        var o = -pivot * size;
        var outline = new List<Vector2>(cornerSegments * 4 + 4);
        // Corner centres counter-clockwise from bottom-right, each sweeping its quarter.
        Vector2[] centres =
        [
            o + new Vector2(size.X - r, r), o + new Vector2(size.X - r, size.Y - r),
            o + new Vector2(r, size.Y - r), o + new Vector2(r, r),
        ];
        for (int k = 0; k < 4; k++)
        {
            float start = -MathF.PI / 2 + k * MathF.PI / 2;
            for (int i = 0; i <= cornerSegments; i++)
            {
                float a = start + MathF.PI / 2 * i / cornerSegments;
                outline.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        }
        return Fan(o + size * 0.5f, outline);
    }

    /// <summary>
    /// Any simple polygon (convex or not, either winding) by ear clipping. Fewer than three
    /// points, or a degenerate outline, gives no triangles rather than an error: bad content
    /// shows nothing.
    /// </summary>
    public static Vector2[] Polygon(IReadOnlyList<Vector2> points)
    {
        int n = points.Count;
        if (n < 3) return [];
        var idx = new List<int>(n);
        bool ccw = SignedArea(points) > 0;
        for (int i = 0; i < n; i++) idx.Add(ccw ? i : n - 1 - i);

        var tris = new List<Vector2>((n - 2) * 3);
        int at = 0, misses = 0;
        while (idx.Count > 3 && misses <= idx.Count)
        {
            int m = idx.Count;
            int ip = idx[(at + m - 1) % m], ic = idx[at], inx = idx[(at + 1) % m];
            Vector2 a = points[ip], b = points[ic], c = points[inx];
            if (Cross(b - a, c - b) > 1e-9f && !AnyInside(points, idx, ip, ic, inx, a, b, c))
            {
                tris.Add(a); tris.Add(b); tris.Add(c);
                idx.RemoveAt(at);
                at %= idx.Count;
                misses = 0;
            }
            else
            {
                at = (at + 1) % m;
                misses++;
            }
        }
        if (idx.Count == 3) { tris.Add(points[idx[0]]); tris.Add(points[idx[1]]); tris.Add(points[idx[2]]); }
        return tris.ToArray();
    }

    /// <summary>Positive when the outline runs counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += Cross(p[i], p[(i + 1) % p.Count]);
        return a * 0.5f;
    }

    /// <summary>Total area of a triangle list (for tests and sanity checks).</summary>
    public static float Area(ReadOnlySpan<Vector2> tris)
    {
        float a = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3) a += Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]) * 0.5f;
        return a;
    }

    static Vector2[] Fan(Vector2 centre, List<Vector2> outline)
    {
        var tris = new Vector2[outline.Count * 3];
        for (int i = 0; i < outline.Count; i++)
        {
            tris[i * 3] = centre;
            tris[i * 3 + 1] = outline[i];
            tris[i * 3 + 2] = outline[(i + 1) % outline.Count];
        }
        return tris;
    }

    static bool AnyInside(IReadOnlyList<Vector2> pts, List<int> idx, int ia, int ib, int ic, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int j in idx)
        {
            if (j == ia || j == ib || j == ic) continue;
            var p = pts[j];
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    internal static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
