using System.Numerics;

namespace MorningDiner.Engine;

public enum DebugShapeKind
{
    /// <summary><see cref="DebugShape.Size"/> holds the full edge lengths.</summary>
    Box,

    /// <summary><see cref="DebugShape.Size"/> holds the radius in each component.</summary>
    Sphere,

    /// <summary><see cref="DebugShape.Size"/> holds (radius, full length with caps, radius), the length along the local y axis.</summary>
    Capsule,

    /// <summary>The hull of a <see cref="MeshCollider"/>'s vertices; see <see cref="DebugShape.Size"/>.</summary>
    ConvexMesh,

    /// <summary>The triangles of a static <see cref="MeshCollider"/>; see <see cref="DebugShape.Size"/>.</summary>
    Mesh,
}

/// <summary>How the simulation treats the body a debug outline belongs to.</summary>
public enum DebugBodyState { Static, Kinematic, Awake, Sleeping }

/// <summary>
/// One collider piece for the debug overlay, in world space. For the mesh kinds a vertex v of
/// the <see cref="MeshCollider"/> lies at <c>Center + rotate(Rotation, v * Size)</c>.
/// </summary>
public readonly record struct DebugShape(
    DebugShapeKind Kind, Vector3 Center, Quaternion Rotation, Vector3 Size, Collider Collider, DebugBodyState State)
{
    public bool IsTrigger => Collider.IsTrigger;
}
