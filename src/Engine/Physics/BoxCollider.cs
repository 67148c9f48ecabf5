using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MorningDiner.Engine;

/// <summary>A box of <see cref="Size"/> centred at <see cref="Center"/> in its object's frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center, size = Vector3.One;

    [Authored] public Vector3 Center { get => center; set { center = value; GeometryChanged(); } }

    /// <summary>Full edge lengths, before the object's scale.</summary>
    [Authored] public Vector3 Size { get => size; set { size = Vector3.Abs(value); GeometryChanged(); } }

    internal override void CreatePieces(Vector3 scale, bool onStaticBody, List<ShapePiece> into)
    {
        var s = ShapeSizes.AtLeastMinimum(size * scale);
        into.Add(new ShapePiece([new BoxShape(s.ToJ())], center * scale, Quaternion.Identity, DebugShapeKind.Box, s));
    }
}
