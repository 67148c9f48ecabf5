using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>What mesh and skinned-mesh renderers share: a mesh drawn with the object's transform and a lit material.</summary>
public abstract class MeshRendererBase : Renderer, IMeshSurface
{
    protected MeshRendererBase() : base("lit") { }

    [Authored] public Mesh Mesh { get; set; } = new();

    public MeshData? SurfaceMesh => Mesh.GetData();
    public Matrix4x4 SurfaceToWorld => Transform.LocalToWorld;
}

/// <summary>A solid drawn with its material; opaque ones are lit by the scene's soft directional light.</summary>
public sealed class MeshRenderer : MeshRendererBase;

/// <summary>A deformable food skin elsewhere; here it draws like a <see cref="MeshRenderer"/>.</summary>
public sealed class SkinnedMeshRenderer : MeshRendererBase;
