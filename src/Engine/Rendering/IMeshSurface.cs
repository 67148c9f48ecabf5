using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A mesh whose surface others may sample in world space (particles emitted from a food's skin):
/// world point = local point transformed by <see cref="SurfaceToWorld"/> (row vectors).
/// </summary>
public interface IMeshSurface
{
    /// <summary>The triangles, or null when there is nothing to sample.</summary>
    MeshData? SurfaceMesh { get; }

    Matrix4x4 SurfaceToWorld { get; }
}
