using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MorningDiner.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both
/// caps, along the local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    [Authored] public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }
    [Authored] public float Radius { get => radius; set { radius = MathF.Abs(value); GeometryChanged(); } }
    [Authored] public float Height { get => height; set { height = MathF.Abs(value); GeometryChanged(); } }

    [Authored]
    public int Direction
    {
        get => direction;
        set { direction = value is >= 0 and <= 2 ? value : 1; GeometryChanged(); }
    }

    internal override void CreatePieces(Vector3 scale, bool onStaticBody, List<ShapePiece> into)
    {
        float along = direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = ShapeSizes.AtLeastMinimum(radius * across);
        float total = MathF.Max(height * along, 2 * r);
        // The simulated capsule lies along its local y; turn it onto the chosen axis.
        var turn = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        into.Add(new ShapePiece([new RobustCapsuleShape(r, total - 2 * r)], center * scale, turn, DebugShapeKind.Capsule,
            new Vector3(r, total, r)));
    }
}
