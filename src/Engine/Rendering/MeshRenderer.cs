using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>What mesh and skinned-mesh renderers share: a mesh drawn with the object's transform and a lit material.</summary>
public abstract class MeshRendererBase : Renderer, IMeshSurface
{
    protected MeshRendererBase() : base("lit") { }

    Mesh mesh = new();

    /// <summary>The shape drawn; setting none gives the default sphere rather than nothing to draw.</summary>
    [Authored]
    public Mesh Mesh
    {
        get => mesh;
        set => mesh = value ?? new Mesh();
    }

    /// <summary>Triangles to emit particles from; none while the mesh data is unusable.</summary>
    public int TriangleCount => TryData()?.TriangleCount ?? 0;

    public void GetWorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        var data = TryData() ?? throw new InvalidOperationException("The mesh has no usable triangles.");
        data.GetTriangle(index, out a, out b, out c);
        var m = Transform.LocalToWorld;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
    }

    MeshData? TryData()
    {
        try { return Mesh.GetData(); }
        catch (InvalidDataException) { return null; }
    }
}

/// <summary>A solid drawn with its material; opaque ones are lit by the scene's soft directional light.</summary>
public sealed class MeshRenderer : MeshRendererBase;

/// <summary>A deformable food skin elsewhere; here it draws like a <see cref="MeshRenderer"/>.</summary>
public sealed class SkinnedMeshRenderer : MeshRendererBase;
