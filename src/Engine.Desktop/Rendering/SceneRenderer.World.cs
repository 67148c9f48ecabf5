/*
 * Draws the 3D scene in two passes: solid meshes with depth writing on, then the transparent list
 * in the order it already has, with depth writing off. Meshes are drawn at once from their GPU
 * copies, while sprites, lines, labels and particles collect in raylib's batch. The batch is drawn
 * with the state in force at the flush, so it has to be flushed around changes of shader,
 * blending, depth or culling. Points are worked out in world space and converted by WorldFrame
 * just before they are submitted.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Holds triangles for both sprites and UI images, keyed by the object itself. Key is a hash of
    /// the values that shaped the triangles, and a different hash means they are built again.
    /// </summary>
    readonly Dictionary<object, (int Key, Vector2[] Triangles)> shapeCache = new(ReferenceEqualityComparer.Instance);
    static readonly Vector2[] UnitCircle = ShapeGeometry.Ellipse(Vector2.One, new Vector2(0.5f), 24);
    readonly List<object> deadShapeOwners = new();
    int pruneCountdown;

    void DrawWorld(Camera cam)
    {
        BeginMode3D(WorldFrame.Camera(cam));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var m in opaque) DrawMesh(m);

        // See-through things test depth against the solids but do not write it, so overlapping
        // sprites blend in painter's order instead of cutting squares out of each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Nothing is sorted here, so the list must already run from back to front.
        foreach (var item in transparent)
        {
            switch (item.Kind)
            {
                case ItemKind.Sprite: DrawSprite((SpriteRenderer)item.Source); break;
                case ItemKind.Line: DrawLine((LineRenderer)item.Source); break;
                case ItemKind.Label: DrawLabel((TextLabel)item.Source); break;
                case ItemKind.Particles: DrawParticles((IParticleSource)item.Source); break;
                case ItemKind.Mesh:
                    // A mesh is drawn immediately, but earlier sprites may still wait in the
                    // batch; without this flush they would land on top of it.
                    Rlgl.DrawRenderBatchActive();
                    DrawMesh((MeshRendererBase)item.Source);
                    break;
            }
        }
        // Flush while depth writing and culling are still off, or the last sprites would be drawn
        // under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
    }

    unsafe void DrawMesh(MeshRendererBase r)
    {
        if (!meshes.TryGet(r.Mesh, out var gpu)) return;
        var mat = r.Material;
        // The sprite shader serves flat batched shapes, so a mesh that carries it is drawn with
        // "lit" instead.
        var shader = shaders.Get(ShaderLibrary.IsSprite(mat.Shader) ? "lit" : mat.Shader);
        // One raylib material is kept per shader and shared by all meshes using it. Maps is a
        // pointer, so the writes below reach the shared copy, and colour and texture must be set
        // again for every draw.
        if (!materials.TryGetValue(shader, out var rl))
        {
            rl = LoadMaterialDefault();
            rl.Shader = shader.Shader;
            materials[shader] = rl;
        }
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = WorldFrame.ToRaylib(mat.Color);
        rl.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.MainTexture);
        // A negative location means that the shader has no such uniform.
        if (shader.LightDir >= 0) SetShaderValue(shader.Shader, shader.LightDir, WorldFrame.ToRaylib(LightDirection), ShaderUniformDataType.Vec3);
        shader.Apply(mat);
        Raylib.DrawMesh(gpu, rl, WorldFrame.Model(r.Transform.LocalToWorld));
    }

    /// <summary>Starts batched drawing under a material's shader (raylib's own for the default one); pair with <see cref="EndMaterial"/>.</summary>
    bool BeginMaterial(Material mat)
    {
        // Returning false leaves the current shader and batch alone, so neighbouring sprites can
        // share a batch. The result must be handed to EndMaterial.
        if (ShaderLibrary.IsSprite(mat.Shader)) return false;
        var shader = shaders.Get(mat.Shader);
        Rlgl.DrawRenderBatchActive(); // uniforms are read when the batch is drawn
        BeginShaderMode(shader.Shader);
        shader.Apply(mat);
        shader.SetIdentityTexture(); // batched things carry their texture offset in their uvs
        return true;
    }

    static void EndMaterial(bool custom)
    {
        if (!custom) return;
        // Draw what was queued while this material's shader and uniforms are still in force.
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
    }

    void DrawSprite(SpriteRenderer s)
    {
        var tris = ShapeOf(s);
        // The uvs below are divided by the size, so a zero on either axis must stop here.
        if (tris.Length == 0 || s.Size.X == 0 || s.Size.Y == 0) return;
        var mat = s.Material;
        var tex = textures.Get(s.Texture ?? mat.MainTexture);
        var model = s.Transform.LocalToWorld;
        var k = Primitives.Tint(s.Color, mat.Color);
        Vector2 size = s.Size, pivot = s.Pivot, scale = mat.MainTextureScale, offset = mat.MainTextureOffset;
        bool fx = s.FlipX, fy = s.FlipY;
        bool custom = BeginMaterial(mat);
        {
            Primitives.Begin(tex.Id, tris.Length);
            for (int i = 0; i < tris.Length; i++)
            {
                var p = tris[i];
                // With width 2 and pivot 0.5, x from -1 to 1 gives u from 0 to 1.
                float u = p.X / size.X + pivot.X, v = p.Y / size.Y + pivot.Y; // 0..1, v up
                // A flip mirrors only the picture; the outline keeps its shape.
                if (fx) u = 1 - u;
                if (fy) v = 1 - v;
                var uv = new Vector2(u * scale.X + offset.X, 1 - (v * scale.Y + offset.Y));
                Primitives.ListVertex(i, WorldFrame.ToRaylib(Vector3.Transform(new Vector3(p, 0), model)), uv, k);
            }
            Primitives.End();
        }
        EndMaterial(custom);
    }

    Vector2[] ShapeOf(SpriteRenderer s)
    {
        // Colour, texture and flips are left out because they do not change the triangles.
        // OutlineVersion stands for the outline's contents, so it has to change whenever they do.
        int key = HashCode.Combine(s.Shape, s.Size, s.Pivot, s.CornerRadius, s.OutlineVersion);
        if (shapeCache.TryGetValue(s, out var e) && e.Key == key) return e.Triangles;
        var tris = s.BuildTriangles();
        shapeCache[s] = (key, tris);
        return tris;
    }

    void PruneShapeCache()
    {
        // The countdown starts at 0, so the first call prunes and after that every 300th does.
        // Without pruning, the cache's references would keep destroyed components in memory.
        if (--pruneCountdown > 0) return;
        pruneCountdown = 300;
        // Into a kept list rather than a copied key array, so a prune allocates nothing.
        deadShapeOwners.Clear();
        foreach (var k in shapeCache.Keys)
            if (k is Component c && !c.IsAlive) deadShapeOwners.Add(k);
        foreach (var k in deadShapeOwners) shapeCache.Remove(k);
        deadShapeOwners.Clear();
    }

    void DrawLine(LineRenderer l)
    {
        l.GetWorldPoints(scratchPoints);
        scratchTris.Clear();
        // The span looks straight into the list's storage, so scratchPoints must not grow or
        // shrink during this call.
        PolylineGeometry.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(scratchPoints), l.WorldWidth, l.Loop, scratchTris);
        if (scratchTris.Count == 0) return;
        var k = Primitives.Tint(l.Color, l.Material.Color);
        bool custom = BeginMaterial(l.Material);
        Primitives.Begin(textures.White.Id, scratchTris.Count);
        // The points are already in world space, so no model matrix is applied. One fixed uv on
        // the white texture gives a flat colour.
        for (int i = 0; i < scratchTris.Count; i++) Primitives.ListVertex(i, WorldFrame.ToRaylib(scratchTris[i]), new Vector2(0.5f), k);
        Primitives.End();
        EndMaterial(custom);
    }

    void DrawLabel(TextLabel t)
    {
        if (string.IsNullOrEmpty(t.Text) || t.FontSize <= 0) return;
        var size = text.Prepare(t.Text, t.LineSpacing, t.Alignment.Horizontal());
        float k = t.FontSize / text.Font.Size;
        var anchor = new Vector2(size.X * t.Alignment.Horizontal(), size.Y * t.Alignment.Vertical());
        var toWorld = Matrix4x4.CreateTranslation(-anchor.X, -anchor.Y, 0) * Matrix4x4.CreateScale(k, k, 1) *
                      t.Transform.LocalToWorld * Matrix4x4.CreateScale(1, 1, -1);
        // Only the material's alpha is applied; its red, green and blue do not tint the text.
        var colour = t.Color with { A = t.Color.A * t.Material.Color.A };
        bool custom = BeginMaterial(t.Material);
        text.Draw(toWorld, colour, t as IStyledText);
        EndMaterial(custom);
    }

    // Particle pictures in unit size (diameter 1), as triangle lists.
    static readonly Vector2[] UnitSquare = ShapeGeometry.Rectangle(Vector2.One, new Vector2(0.5f));
    /// <summary>
    /// Ten corners, 36 degrees apart from the top, alternate between radius 0.5 and 0.2, which
    /// makes five points.
    /// </summary>
    static readonly Vector2[] UnitStar = ShapeGeometry.Polygon(Enumerable.Range(0, 10)
        .Select(i => new Vector2(MathF.Sin(i * MathF.PI / 5), MathF.Cos(i * MathF.PI / 5)) * (i % 2 == 0 ? 0.5f : 0.2f)).ToArray());
    static readonly Vector2[] UnitRing = BuildRing(0.5f, 0.36f, 24);

    static Vector2[] BuildRing(float outer, float inner, int segments)
    {
        var tris = new List<Vector2>();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            // Two triangles fill each segment between the radii, so 24 segments give 144 vertices.
            tris.AddRange([d0 * inner, d0 * outer, d1 * outer, d0 * inner, d1 * outer, d1 * inner]);
        }
        return tris.ToArray();
    }

    void DrawParticles(IParticleSource p)
    {
        int n = p.ParticleCount;
        if (n == 0) return;
        // Untextured looks get their outline from the triangles and use plain white; the soft dot
        // and custom textures need the full square to show the whole picture.
        var (shape, tex) = p.Look switch
        {
            ParticleSprite.Circle => (UnitCircle, textures.White),
            ParticleSprite.SoftCircle => (UnitSquare, textures.SoftDot),
            ParticleSprite.Star => (UnitStar, textures.White),
            ParticleSprite.Ring => (UnitRing, textures.White),
            ParticleSprite.Texture => (UnitSquare, textures.Get(p.ParticleTexture)),
            _ => (UnitSquare, textures.White),
        };
        if (p.Additive)
        {
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(BlendMode.Additive);
        }
        // Reserves for every particle, an upper limit because invisible ones are skipped below: 10
        // rings ask for 1440 vertices.
        Primitives.Begin(tex.Id, n * shape.Length);
        for (int i = 0; i < n; i++)
        {
            var q = p.GetParticle(i);
            if (q.Size <= 0 || q.Color.A <= 0) continue;
            // The size is folded into the sine and cosine, so one step turns and scales: at size 2
            // and 90 degrees, corner (0.5, 0) goes to (0, 1).
            float a = q.Rotation * Rotation.Deg2Rad, c = MathF.Cos(a) * q.Size, s = MathF.Sin(a) * q.Size;
            var k = WorldFrame.ToRaylib(q.Color);
            for (int j = 0; j < shape.Length; j++)
            {
                var v = shape[j];
                // Corners are offset only in world x and y, so particles face along z and do not
                // turn towards the camera.
                var at = q.Position + new Vector3(c * v.X - s * v.Y, s * v.X + c * v.Y, 0);
                Primitives.ListVertex(j, WorldFrame.ToRaylib(at), new Vector2(v.X + 0.5f, 0.5f - v.Y), k);
            }
        }
        Primitives.End();
        if (p.Additive)
        {
            // Blending applies when the batch is drawn, so the particles must go out before the
            // normal mode returns.
            Rlgl.DrawRenderBatchActive();
            EndBlendMode();
        }
    }
}
