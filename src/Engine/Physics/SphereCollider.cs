/*
 * Keeps a sphere's centre and radius, calls GeometryChanged on every write to either, and turns
 * both into one ShapePiece in CreatePieces.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MorningDiner.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    [Authored] public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }
    [Authored] public float Radius { get => radius; set { radius = MathF.Abs(value); GeometryChanged(); } }

    internal override void CreatePieces(Vector3 scale, bool onStaticBody, List<ShapePiece> into)
    {
        // Radius 0.5 at scale (1, 2, 3) gives 1.5; a zero or non-finite product becomes 0.001.
        float r = ShapeSizes.AtLeastMinimum(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        // The centre scales per axis, unlike the radius.
        into.Add(new ShapePiece([new RobustSphereShape(r)], center * scale, Quaternion.Identity, DebugShapeKind.Sphere, new Vector3(r)));
    }
}
