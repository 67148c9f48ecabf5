using System.Numerics;

namespace MorningDiner.Engine;

public enum MeshKind { Sphere, Ellipsoid, Capsule, RoundedBox, Box, Cylinder, Data }

/// <summary>
/// The shape a mesh renderer draws: a generated solid (sizes in local units, centred on the
/// origin) or authored data. Each shape is built once and shared by all meshes of that shape.
/// </summary>
public sealed class Mesh
{
    MeshKind kind = MeshKind.Sphere;
    float radius = 0.5f, height = 2f, cornerRadius = 0.1f;
    Vector3 size = Vector3.One;
    int segments = 16;
    Vector3[] vertices = [], normals = [];
    Vector2[] uvs = [];
    int[] indices = [];
    MeshData? built;

    [Authored] public MeshKind Kind { get => kind; set => Set(ref kind, value); }

    /// <summary>Sphere, capsule and cylinder radius.</summary>
    [Authored] public float Radius { get => radius; set => Set(ref radius, value); }

    /// <summary>Full height of a capsule (caps included) or a cylinder, along y.</summary>
    [Authored] public float Height { get => height; set => Set(ref height, value); }

    /// <summary>Full size of a box or rounded box; the three diameters of an ellipsoid.</summary>
    [Authored] public Vector3 Size { get => size; set => Set(ref size, value); }

    [Authored] public float CornerRadius { get => cornerRadius; set => Set(ref cornerRadius, value); }

    /// <summary>Subdivisions per face side (round solids) or around (cylinders); more is smoother.</summary>
    [Authored] public int Segments { get => segments; set => Set(ref segments, value); }

    // Authored data for MeshKind.Data: positions, optional normals and uvs, triangle indices.
    [Authored] public Vector3[] Vertices { get => vertices; set => Set(ref vertices, value ?? []); }
    [Authored] public Vector3[] Normals { get => normals; set => Set(ref normals, value ?? []); }
    [Authored] public Vector2[] Uvs { get => uvs; set => Set(ref uvs, value ?? []); }
    [Authored] public int[] Indices { get => indices; set => Set(ref indices, value ?? []); }

    /// <summary>Changes with every edit, so a backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>The triangles to draw, shared with every mesh of the same shape; bad data gives a clear error.</summary>
    /// <exception cref="InvalidDataException">Authored data is inconsistent.</exception>
    public MeshData GetData() => built ??= MeshShapes.Get(this);

    void Set<T>(ref T field, T value)
    {
        field = value;
        built = null;
        Version++;
    }
}
