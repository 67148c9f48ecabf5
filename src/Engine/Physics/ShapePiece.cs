using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MorningDiner.Engine;

/// <summary>
/// One piece of a collider as the simulation sees it: a convex shape centred on its own origin
/// (or the triangles of a static mesh), placed in the collider object's frame.
/// </summary>
internal readonly record struct ShapePiece(
    RigidBodyShape[] Shapes, Vector3 Offset, Quaternion Rotation, DebugShapeKind Kind, Vector3 Size);

/// <summary>Where one piece sits relative to its simulated body, kept for the debug outlines.</summary>
internal readonly record struct PiecePose(DebugShapeKind Kind, Vector3 Size, Vector3 LocalPosition, Quaternion LocalRotation);
