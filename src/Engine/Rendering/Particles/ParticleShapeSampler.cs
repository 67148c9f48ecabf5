using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Picks start points and directions on a shape, in the shape's own frame (axis +y), or on a mesh surface in world space.</summary>
internal sealed class ParticleShapeSampler
{
    float[] cumulativeArea = Array.Empty<float>();
    int triangleCount;
    float totalArea;

    /// <summary>Start point and unit direction in the shape's frame.</summary>
    public static void Sample(ParticleShapeModule shape, ref ParticleRandom rng, out Vector3 position, out Vector3 direction)
    {
        float radius = MathF.Max(0, shape.Radius);
        float thickness = Math.Clamp(shape.RadiusThickness, 0f, 1f);
        switch (shape.Type)
        {
            case ParticleShapeType.Sphere:
            {
                direction = rng.OnSphere();
                float r = radius * Lerp(1f, MathF.Cbrt(rng.Next()), thickness);
                position = direction * r;
                break;
            }
            case ParticleShapeType.Circle:
            {
                float a = rng.Next() * shape.Arc * Rotation.Deg2Rad;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                position = direction * (radius * Lerp(1f, MathF.Sqrt(rng.Next()), thickness));
                break;
            }
            case ParticleShapeType.Cone:
            {
                float a = rng.Next() * MathF.Tau;
                float rho = Lerp(1f, MathF.Sqrt(rng.Next()), thickness); // 0 at the axis, 1 at the rim
                var radial = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                position = radial * (radius * rho);
                // With no base the spread is random within the cone; otherwise it grows toward the rim.
                float tilt = Math.Clamp(shape.Angle, 0f, 90f) * Rotation.Deg2Rad * (radius > 0 ? rho : MathF.Sqrt(rng.Next()));
                direction = Vector3.UnitY * MathF.Cos(tilt) + radial * MathF.Sin(tilt);
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.BoxSize;
                position = new Vector3((rng.Next() - 0.5f) * s.X, (rng.Next() - 0.5f) * s.Y, (rng.Next() - 0.5f) * s.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
                position = Vector3.Zero;
                direction = rng.OnSphere();
                break;
        }
    }

    /// <summary>Measures the surface's triangles once for this frame's emissions; false when there is nothing to emit from.</summary>
    public bool PrepareMesh(IMeshSurface? surface)
    {
        triangleCount = 0;
        totalArea = 0;
        if (surface == null || surface is Component { IsAlive: false }) return false;
        int n = surface.TriangleCount;
        if (n <= 0) return false;
        if (cumulativeArea.Length < n) cumulativeArea = new float[Math.Max(n, cumulativeArea.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            surface.GetWorldTriangle(i, out var a, out var b, out var c);
            totalArea += Vector3.Cross(b - a, c - a).Length() * 0.5f;
            cumulativeArea[i] = totalArea;
        }
        triangleCount = n;
        return totalArea > 0;
    }

    /// <summary>A point spread evenly over the prepared surface (world space) and the outward normal there.</summary>
    public void SampleMesh(IMeshSurface surface, ref ParticleRandom rng, out Vector3 position, out Vector3 normal)
    {
        float pick = rng.Next() * totalArea;
        int lo = 0, hi = triangleCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (cumulativeArea[mid] < pick) lo = mid + 1; else hi = mid;
        }
        surface.GetWorldTriangle(lo, out var a, out var b, out var c);
        float u = rng.Next(), v = rng.Next();
        if (u + v > 1) { u = 1 - u; v = 1 - v; }
        position = a + (b - a) * u + (c - a) * v;
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        normal = len > 1e-12f ? n / len : Vector3.UnitY;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
