/*
 * Checks how renderers hold what they draw: materials and their owners, line points, mesh
 * surfaces, and members that were set to null. Tests that need a component create a quiet
 * GameSession with a fixed seed, add the component to a fresh object and read the results back
 * from it. Mesh triangles are read through the IMeshSurface interface, in world space. Each test
 * builds its own objects, so none depends on another having run.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Each_renderer_has_its_own_material_owned_by_it()
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var a = s.CreateObject("a").AddComponent<SpriteRenderer>();
        var b = s.CreateObject("b").AddComponent<SpriteRenderer>();

        // Written to a alone: b must still read 0 below, which is also what GetFloat gives for a
        // name that was not set on it.
        a.Material.SetFloat("_Hue", 90);

        Assert.NotSame(a.Material, b.Material);
        Assert.Equal(0, b.Material.GetFloat("_Hue"));
        Assert.Same(a, a.Material.Owner);
        var replaced = new Material();
        // Assigning a material hands it over: the setter has to write Owner on the new material,
        // which had no renderer until now.
        b.Material = replaced;
        Assert.Same(b, replaced.Owner);
    }

    [Fact]
    public void A_clone_copies_every_value_and_shares_nothing_mutable()
    {
        var m = new Material { Shader = "sky", Color = Color.Red, MainTextureOffset = new(0.5f, 0), MainTextureScale = new(2, 2) };
        m.SetFloat("_DayTime", 3);
        m.SetVector("_Turn", new Vector4(1, 2, 3, 4));

        var c = m.Clone();
        // Changing the clone after the copy is what exposes a shared store: if both used one set
        // of floats, m would read 4 below instead of 3.
        c.SetFloat("_DayTime", 4);

        Assert.Equal(("sky", Color.Red, new Vector2(0.5f, 0), new Vector2(2, 2)), (c.Shader, c.Color, c.MainTextureOffset, c.MainTextureScale));
        Assert.Equal(new Vector4(1, 2, 3, 4), c.GetVector("_Turn"));
        Assert.Equal(3, m.GetFloat("_DayTime"));
        // The owner is the one thing not carried over, so a clone can be given to another
        // renderer.
        Assert.Null(c.Owner);
    }

    [Fact]
    public void Line_points_can_be_counted_set_and_read_back_in_world_space()
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var go = s.CreateObject("line");
        go.Transform.Position = new Vector3(1, 2, 0);
        var line = go.AddComponent<LineRenderer>();
        // Raising the count creates points 0 and 1 at the origin; the test sets just the last one.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(0, 1, 0));
        // With local points the object's position is added: (0, 1, 0) + (1, 2, 0) = (1, 3, 0), and
        // the two untouched points land on (1, 2, 0).
        line.UseWorldSpace = false;
        var world = new List<Vector3>();

        line.GetWorldPoints(world);
        // Shrinking comes after the world points were collected, so the list still holds three
        // while Points drops to two.
        line.PositionCount = 2;

        Assert.Equal([new Vector3(1, 2, 0), new Vector3(1, 2, 0), new Vector3(1, 3, 0)], world);
        Assert.Equal(2, line.Points.Length);
    }
}

public class MeshSurfaceTests
{
    [Fact]
    public void A_mesh_renderer_offers_its_triangles_in_world_space_facing_out()
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var go = s.CreateObject("egg");
        go.Transform.Position = new Vector3(3, -2, 1);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.Mesh = new Mesh { Kind = MeshKind.Sphere, Radius = 0.5f, Segments = 4 };
        IMeshSurface surface = r;

        Assert.Equal(r.Mesh.GetData().TriangleCount, surface.TriangleCount);
        for (int i = 0; i < surface.TriangleCount; i++)
        {
            surface.GetWorldTriangle(i, out var a, out var b, out var c);
            // A flat triangle's centre lies inside the sphere, so its distance stays below the
            // world radius of 1; the coarse 4-segment mesh is why the lower limit is as loose as
            // 0.8.
            var centre = (a + b + c) / 3;
            Assert.InRange(Vector3.Distance(centre, go.Transform.Position), 0.8f, 1.0f + 1e-4f); // radius 0.5 × scale 2
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre - go.Transform.Position) > 0);
        }
    }

    [Fact]
    public void Broken_mesh_data_offers_no_triangles_instead_of_failing()
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var r = s.CreateObject("bad").AddComponent<MeshRenderer>();
        // Two indices cannot form a triangle. Mesh.GetData throws for such data, but the surface
        // has to turn that into a count of 0.
        r.Mesh = new Mesh { Kind = MeshKind.Data, Vertices = [Vector3.Zero], Indices = [0, 0] };
        Assert.Equal(0, ((IMeshSurface)r).TriangleCount);
    }
}

public class EmptyAuthoredValuesTests
{
    [Fact]
    public void Null_collections_and_meshes_from_content_read_as_empty_rather_than_failing_later()
    {
        var s = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        var go = s.CreateObject("x");
        var image = go.AddComponent<Image>();
        var sprite = go.AddComponent<SpriteRenderer>();
        var line = go.AddComponent<LineRenderer>();
        var mesh = go.AddComponent<MeshRenderer>();

        image.Points = null!;
        sprite.Points = null!;
        line.Points = null!;
        mesh.Mesh = null!;
        mesh.Material.FloatValues = null!;

        Assert.Empty(image.Points);
        // Polygon makes the sprite build from its own Points, so the null assigned above is really
        // exercised.
        sprite.Shape = SpriteShape.Polygon;
        Assert.Empty(sprite.BuildTriangles());
        Assert.Equal(0, line.PositionCount);
        // A null mesh does not mean an empty one here: the renderer must still offer some
        // triangles.
        Assert.True(((IMeshSurface)mesh).TriangleCount > 0);
        Assert.Empty(mesh.Material.Floats);
    }
}
