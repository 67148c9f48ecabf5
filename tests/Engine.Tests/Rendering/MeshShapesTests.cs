/*
 * Checks when meshes share one built data object, which the tests observe by comparing the
 * references that GetData returns. Pairs lists meshes that should or should not share, with
 * Triangle supplying authored data. The remaining tests cover object copies made by a session,
 * edits to one of two equal meshes, and data that fails to build.
 */
using System.Numerics;
using MorningDiner.Engine.Tests.Content;

namespace MorningDiner.Engine.Tests.Rendering;

public class MeshShapesTests
{
    /// <summary>
    /// Each call makes new vertex and index collections, so two results with the same x are equal
    /// in content but not by reference. Sharing between them therefore has to compare the contents.
    /// </summary>
    static Mesh Triangle(float x) => new()
    {
        Kind = MeshKind.Data,
        Vertices = [new(0, 0, 0), new(x, 0, 0), new(0, 1, 0)],
        Indices = [0, 2, 1],
    };

    /// <summary>
    /// Fields that a kind does not use must not split a shape, as with Height 5 and 1 on the
    /// sphere, while a used field splits it even at 0.3 against 0.31.
    /// </summary>
    public static TheoryData<string, Mesh, Mesh, bool> Pairs => new()
    {
        { "same sphere", new Mesh { Radius = 0.3f, Segments = 8 }, new Mesh { Radius = 0.3f, Segments = 8 }, true },
        { "a sphere's unused height", new Mesh { Radius = 0.3f, Height = 5 }, new Mesh { Radius = 0.3f, Height = 1 }, true },
        { "other radius", new Mesh { Radius = 0.3f }, new Mesh { Radius = 0.31f }, false },
        { "other segments", new Mesh { Kind = MeshKind.Capsule, Segments = 6 }, new Mesh { Kind = MeshKind.Capsule, Segments = 7 }, false },
        { "other kind", new Mesh { Kind = MeshKind.Capsule }, new Mesh { Kind = MeshKind.Cylinder }, false },
        { "equal authored data", Triangle(1), Triangle(1), true },
        { "other authored data", Triangle(1), Triangle(2), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Meshes_of_one_shape_share_their_built_data(string name, Mesh a, Mesh b, bool shared)
    {
        // Comparing with the expected flag checks both directions: equal shapes must share, and
        // different shapes must not be mistaken for each other.
        Assert.True(shared == ReferenceEquals(a.GetData(), b.GetData()), name);
    }

    [Fact]
    public void Copies_of_an_object_draw_the_same_built_mesh()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out _);
        var food = session.CreateObject("Food");
        food.AddComponent<MeshRenderer>().Mesh = new Mesh { Kind = MeshKind.Ellipsoid, Size = new(0.7f, 0.9f, 0.7f), Segments = 9 };
        // The child carries authored data and the parent a generated shape, so one Instantiate
        // call covers both sorts of mesh and the descent into children.
        var yolk = session.CreateObject("Yolk", food.Transform);
        yolk.AddComponent<MeshRenderer>().Mesh = Triangle(0.25f);

        var copy = session.Instantiate(food, Vector3.Zero, Quaternion.Identity);

        var (shell, copiedShell) = (food.GetComponent<MeshRenderer>()!.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        var copiedYolk = copy.Transform.Find("Yolk")!.GameObject.GetComponent<MeshRenderer>()!.Mesh;
        Assert.NotSame(shell, copiedShell); // a copy may still be edited on its own
        Assert.Same(shell.GetData(), copiedShell.GetData());
        Assert.Same(yolk.GetComponent<MeshRenderer>()!.Mesh.GetData(), copiedYolk.GetData());
    }

    [Fact]
    public void An_edited_mesh_takes_its_new_shape_and_leaves_the_others_alone()
    {
        var a = new Mesh { Radius = 0.4f, Segments = 4 };
        var b = new Mesh { Radius = 0.4f, Segments = 4 };
        // Built before b is edited, so the reference check below shows that editing b did not
        // replace the data a already had.
        var before = a.GetData();

        b.Radius = 0.8f;

        Assert.Same(before, a.GetData());
        Assert.NotSame(before, b.GetData());
        Assert.Equal(0.8f, b.GetData().Bounds().Max.X, 3);
    }

    [Fact]
    public void Bad_authored_data_fails_every_time_until_it_is_mended()
    {
        var mesh = new Mesh { Kind = MeshKind.Data, Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Indices = [0, 1, 7] };

        Assert.Throws<InvalidDataException>(() => mesh.GetData());
        // The second call shows that a failed build is not remembered as a result: it must throw
        // again instead of returning null or partial data.
        Assert.Throws<InvalidDataException>(() => mesh.GetData());
        mesh.Indices = [0, 2, 1];
        Assert.Equal(1, mesh.GetData().TriangleCount);
    }
}
