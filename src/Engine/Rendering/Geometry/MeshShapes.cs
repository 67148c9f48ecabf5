using System.Collections.Concurrent;
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The built triangles of every mesh shape, shared by all meshes of the same shape. Copying a food
/// copies its meshes as values, so without this each new food would build (and upload) the same
/// sphere again. Built data is never changed after it is made, so sharing it is safe.
/// </summary>
public static class MeshShapes
{
    // Content has a few hundred shapes at most; the bound only guards against code that makes endless new ones.
    const int MaxShapes = 4096;

    static readonly ConcurrentDictionary<GeneratedShape, MeshData> generated = new();
    static readonly ConcurrentDictionary<AuthoredShape, MeshData> authored = new();

    /// <summary>How many distinct shapes have been built (for tests and measures).</summary>
    public static int Count => generated.Count + authored.Count;

    /// <summary>Forgets every shape (tests, tools); meshes that have their data keep it.</summary>
    public static void Clear()
    {
        generated.Clear();
        authored.Clear();
    }

    /// <summary>The triangles of <paramref name="mesh"/>'s shape: built on first use, then shared.</summary>
    /// <exception cref="InvalidDataException">Authored data is inconsistent (never cached).</exception>
    public static MeshData Get(Mesh mesh)
    {
        if (mesh.Kind == MeshKind.Data)
        {
            var key = new AuthoredShape(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices);
            if (authored.TryGetValue(key, out var found)) return found;
            var built = MeshGenerator.Build(mesh);
            if (authored.Count >= MaxShapes) authored.Clear();
            return authored.GetOrAdd(key.Detached(), built);
        }
        var shape = GeneratedShape.Of(mesh);
        if (generated.TryGetValue(shape, out var data)) return data;
        var made = MeshGenerator.Build(mesh);
        if (generated.Count >= MaxShapes) generated.Clear();
        return generated.GetOrAdd(shape, made);
    }

    /// <summary>Only the sizes a kind uses, so a sphere with a leftover height still shares with other spheres.</summary>
    readonly record struct GeneratedShape(MeshKind Kind, float Radius, float Height, Vector3 Size, float CornerRadius, int Segments)
    {
        public static GeneratedShape Of(Mesh m) => m.Kind switch
        {
            MeshKind.Sphere => new(m.Kind, m.Radius, 0, default, 0, m.Segments),
            MeshKind.Ellipsoid => new(m.Kind, 0, 0, m.Size, 0, m.Segments),
            MeshKind.Capsule or MeshKind.Cylinder => new(m.Kind, m.Radius, m.Height, default, 0, m.Segments),
            MeshKind.RoundedBox => new(m.Kind, 0, 0, m.Size, m.CornerRadius, m.Segments),
            _ => new(m.Kind, 0, 0, m.Size, 0, 0),
        };
    }

    /// <summary>Authored vertex data compared by content: copies of one asset hold equal arrays, not the same ones.</summary>
    sealed class AuthoredShape : IEquatable<AuthoredShape>
    {
        readonly Vector3[] vertices, normals;
        readonly Vector2[] uvs;
        readonly int[] indices;
        readonly int hash;

        public AuthoredShape(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
        {
            this.vertices = vertices;
            this.normals = normals;
            this.uvs = uvs;
            this.indices = indices;
            var h = new HashCode();
            foreach (var v in vertices) h.Add(v);
            foreach (var n in normals) h.Add(n);
            foreach (var uv in uvs) h.Add(uv);
            foreach (int i in indices) h.Add(i);
            hash = h.ToHashCode();
        }

        /// <summary>A key of its own arrays, so a later edit of the mesh's arrays cannot change a stored key.</summary>
        public AuthoredShape Detached() => new([.. vertices], [.. normals], [.. uvs], [.. indices]);

        public bool Equals(AuthoredShape? other) =>
            other != null && hash == other.hash
            && vertices.AsSpan().SequenceEqual(other.vertices) && normals.AsSpan().SequenceEqual(other.normals)
            && uvs.AsSpan().SequenceEqual(other.uvs) && indices.AsSpan().SequenceEqual(other.indices);

        public override bool Equals(object? obj) => Equals(obj as AuthoredShape);
        public override int GetHashCode() => hash;
    }
}
