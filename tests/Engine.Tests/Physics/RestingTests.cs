/*
 * Drops and stacks bodies on a static floor and checks that they come to rest, stay put and do not
 * pass through. Make builds the tilted body for the drop test from a name in Shapes, while the
 * tunnelling test builds its own shapes because it also varies their size. The scenes advance only
 * through the fixed-frame helpers or a direct frame loop.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Physics.PhysicsScene;

namespace MorningDiner.Engine.Tests.Physics;

public class RestingTests
{
    /// <summary>
    /// Each name is passed to Make, where "convex" has no case of its own and takes the default
    /// branch.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "convex" };

    static Rigidbody Make(GameSession s, string shape, Vector3 at)
    {
        var go = s.CreateObject(shape);
        go.Transform.Position = at;
        // The tilt keeps the box from landing flat, so it has to tumble before it can rest.
        go.Transform.Rotation = Rotation.Euler(10, 20, 30);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>().Direction = 0; break;
            default:
                // Four points form a tetrahedron with its base at y -0.5 and its tip at 0.5.
                go.AddComponent<MeshCollider>().Vertices =
                [
                    new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0, -0.5f, 0.5f), new(0, 0.5f, 0),
                ];
                go.GetComponent<MeshCollider>()!.Convex = true;
                break;
        }
        return go.AddComponent<Rigidbody>();
    }

    [Theory, MemberData(nameof(Shapes))]
    public void A_body_dropped_on_a_floor_comes_to_rest_on_it(string shape)
    {
        var s = NewSession();
        Floor(s);
        var rb = Make(s, shape, new Vector3(0, 3, 0));

        // A body that never rests gives NaN, and NaN < 10 is false, so the first assertion fails
        // for it too.
        float seconds = SecondsToRest(s, rb);

        Assert.True(seconds < 10f, $"{shape} still moving after 20 s");
        Assert.InRange(rb.Position.Y, 0f, 1.2f);
        Assert.InRange(MathF.Abs(rb.Position.X), 0f, 1.5f);
    }

    [Fact]
    public void Ten_stacked_boxes_rest_without_creeping()
    {
        var s = NewSession();
        Floor(s);
        var boxes = new List<Rigidbody>();
        // Centres one unit apart make the boxes touch from the start, with the tenth at 9.5.
        for (int i = 0; i < 10; i++) boxes.Add(Box(s, new Vector3(0, 0.5f + i, 0), name: $"Box{i}"));
        // One second lets the contacts settle before the reference position is taken.
        Run(s, 1f);
        var top = boxes[^1];
        var settled = top.Position;

        float maxSpeed2 = 0;
        for (int i = 0; i < 600; i++)
        {
            s.Frame(Frame);
            // The maximum over 10 s also catches a short jitter that the final position would
            // hide.
            maxSpeed2 = MathF.Max(maxSpeed2, top.Velocity.LengthSquared());
        }

        Assert.True(Vector3.Distance(settled, top.Position) < 0.01f, $"top box crept {Vector3.Distance(settled, top.Position)}");
        Assert.True(maxSpeed2 < 0.05f, $"top box jittered at speed² {maxSpeed2}");
        Assert.InRange(top.Position.Y, 9.3f, 9.6f);
    }

    /// <summary>
    /// Under a gravity of 9.81, a 30 unit fall would end near 24 units/s, or 0.4 units per frame,
    /// which is twice the floor's thickness.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.05f)]
    [InlineData("sphere", 0.25f)]
    [InlineData("box", 0.1f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 0.1f)]
    public void Nothing_tunnels_through_a_thin_floor_from_thirty_units(string shape, float size)
    {
        var s = NewSession();
        Floor(s, top: 0f, thickness: 0.2f);
        var go = s.CreateObject(shape);
        go.Transform.Position = new Vector3(0, 30, 0);
        go.Transform.Rotation = Rotation.Euler(0, 0, 17);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = size; break;
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(size * 2); break;
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = size;
                c.Height = size * 4;
                break;
        }
        var rb = go.AddComponent<Rigidbody>();

        Run(s, 5f);

        // The floor's top is at 0, so a body that got through would be below it.
        Assert.True(rb.Position.Y > 0f, $"{shape} {size} ended at y {rb.Position.Y}");
    }
}
