using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MorningDiner.Engine;

/// <summary>
/// A collider made from authored points. With <see cref="Convex"/> it is the convex hull of
/// <see cref="Vertices"/> and may move with a body; without it, <see cref="Triangles"/> (three
/// vertex indices per triangle, front faces wound so that (b − a) × (c − a) points outward)
/// form a triangle mesh, which only a static collider can be (on a body the hull is used).
/// Rays hit a triangle mesh from the front only.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] triangles = [];
    bool convex;

    [Authored] public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; GeometryChanged(); } }
    [Authored] public int[] Triangles { get => triangles; set { triangles = value ?? []; GeometryChanged(); } }
    [Authored] public bool Convex { get => convex; set { convex = value; GeometryChanged(); } }

    internal override void CreatePieces(Vector3 scale, bool onStaticBody, List<ShapePiece> into)
    {
        if (vertices.Length == 0)
        {
            LogOnce("no vertices; the collider is left out of the simulation.");
            return;
        }
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * scale;
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                LogOnce($"vertex {i} is not a finite number; the collider is left out of the simulation.");
                return;
            }
            points[i] = v.ToJ();
        }

        if (!convex && onStaticBody)
        {
            if (TryTriangleMesh(points, out var shapes))
                into.Add(new ShapePiece(shapes, Vector3.Zero, Quaternion.Identity, DebugShapeKind.Mesh, scale));
            return;
        }
        if (!convex) LogOnce("a triangle mesh cannot move with a body; its convex hull is used instead.");
        if (points.Length < 4)
        {
            LogOnce("a convex hull needs at least 4 vertices; the collider is left out of the simulation.");
            return;
        }
        into.Add(new ShapePiece([new PointCloudShape(points)], Vector3.Zero, Quaternion.Identity, DebugShapeKind.ConvexMesh, scale));
    }

    bool TryTriangleMesh(JVector[] points, out RigidBodyShape[] shapes)
    {
        shapes = [];
        if (triangles.Length < 3 || triangles.Length % 3 != 0)
        {
            LogOnce($"{triangles.Length} triangle indices is not a whole number of triangles; the collider is left out of the simulation.");
            return false;
        }
        foreach (int index in triangles)
        {
            if (index < 0 || index >= points.Length)
            {
                LogOnce($"triangle index {index} is outside the {points.Length} vertices; the collider is left out of the simulation.");
                return false;
            }
        }
        var mesh = new TriangleMesh(points, triangles, ignoreDegenerated: true);
        var list = new List<RigidBodyShape>();
        foreach (var t in TriangleShape.CreateAllShapes(mesh)) list.Add(t);
        shapes = list.ToArray();
        if (shapes.Length == 0) LogOnce("every triangle is degenerate; the collider is left out of the simulation.");
        return shapes.Length > 0;
    }
}
