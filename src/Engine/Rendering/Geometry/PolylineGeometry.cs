using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A line of constant width through points, as triangles in the xy plane (z kept per point).
/// Joints are mitred along the averaged normal, the mitre limited so sharp turns stay bounded.
/// </summary>
public static class PolylineGeometry
{
    const float MaxMitre = 4f;

    /// <summary>Appends two triangles per segment to <paramref name="into"/> (nothing for fewer than two distinct points).</summary>
    public static void Build(ReadOnlySpan<Vector3> points, float width, bool loop, List<Vector3> into)
    {
        int n = points.Length;
        if (n < 2 || width <= 0) return;
        float half = width * 0.5f;
        int segs = loop ? n : n - 1;
        Span<Vector3> left = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> right = n <= 256 ? stackalloc Vector3[n] : new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var nPrev = SegmentNormal(points, i - 1, loop);
            var nNext = SegmentNormal(points, i, loop);
            if (nPrev == Vector2.Zero) nPrev = nNext;
            if (nNext == Vector2.Zero) nNext = nPrev;
            var avg = nPrev + nNext;
            Vector2 offset;
            if (avg.LengthSquared() < 1e-8f) offset = nNext * half; // doubling back: no sensible mitre
            else
            {
                avg = Vector2.Normalize(avg);
                float d = Vector2.Dot(avg, nNext == Vector2.Zero ? avg : nNext);
                offset = avg * half * Math.Clamp(1f / MathF.Max(d, 1e-4f), 1f, MaxMitre);
            }
            var p = points[i];
            left[i] = new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
            right[i] = new Vector3(p.X - offset.X, p.Y - offset.Y, p.Z);
        }
        for (int s = 0; s < segs; s++)
        {
            int a = s, b = (s + 1) % n;
            into.Add(right[a]); into.Add(right[b]); into.Add(left[b]);
            into.Add(right[a]); into.Add(left[b]); into.Add(left[a]);
        }
    }

    /// <summary>The left-hand unit normal of segment i → i+1, or zero when it has no length or does not exist.</summary>
    static Vector2 SegmentNormal(ReadOnlySpan<Vector3> p, int i, bool loop)
    {
        int n = p.Length;
        if (loop) i = ((i % n) + n) % n;
        else if (i < 0 || i >= n - 1) return Vector2.Zero;
        var a = p[i]; var b = p[(i + 1) % n];
        var d = new Vector2(b.X - a.X, b.Y - a.Y);
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }
}
