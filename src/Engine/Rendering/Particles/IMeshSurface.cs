using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A drawn surface that particles can be emitted from: the triangles of a mesh renderer's (or a
/// skinned mesh renderer's) mesh as they are placed in the world this frame.
/// </summary>
public interface IMeshSurface
{
    int TriangleCount { get; }

    /// <summary>Corners of triangle <paramref name="index"/> in world space, wound so that (b − a) × (c − a) points out of the surface.</summary>
    void GetWorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c);
}
