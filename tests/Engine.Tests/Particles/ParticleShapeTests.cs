/*
 * Checks where emission shapes place new particles and which way they send them. The Emit helper
 * creates a system, emits by hand and returns it without stepping the session, so positions and
 * velocities are still the starting ones. FakeSurface supplies known triangles in place of a real
 * mesh, which lets the mesh tests compute areas, edges and normals by hand. The last test does
 * step the session, because emission over distance depends on the surface moving between frames.
 */
using System.Numerics;
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Particles;

/// <summary>A flat surface of triangles given in world space, standing in for a mesh renderer.</summary>
public sealed class FakeSurface : Component, IMeshSurface
{
    /// <summary>A unit triangle facing the viewer unless a test gives others.</summary>
    public List<(Vector3 A, Vector3 B, Vector3 C)> Triangles { get; } = [(new(0, 0, 0), new(0, 1, 0), new(1, 0, 0))];
    public int TriangleCount => Triangles.Count;

    public void GetWorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Only the object's position is applied; its rotation and scale leave these triangles
        // unchanged.
        var offset = Transform.Position;
        (a, b, c) = Triangles[index];
        a += offset; b += offset; c += offset;
    }
}

public class ParticleShapeTests
{
    readonly GameSession session = MediaTestSession.Create();

    ParticleSystem Emit(ParticleShapeModule shape, int n = 300)
    {
        var ps = session.CreateObject("fx").AddComponent<ParticleSystem>();
        // A start speed of 1 makes the velocity double as a unit direction, and the cap is raised
        // to n so that it does not cut the request short.
        ps.Main = new ParticleMainModule { StartSpeed = 1f, MaxParticles = n };
        ps.Shape = shape;
        ps.Emit(n);
        return ps;
    }

    /// <summary>
    /// Thickness 0 keeps particles on the rim or skin, and 1 lets them fill the inside up to the
    /// radius.
    /// </summary>
    public static TheoryData<ParticleShapeType, float> ShapesAndThickness() => new()
    {
        { ParticleShapeType.Sphere, 0f }, { ParticleShapeType.Sphere, 1f },
        { ParticleShapeType.Circle, 0f }, { ParticleShapeType.Circle, 1f },
        { ParticleShapeType.Cone, 1f }, { ParticleShapeType.Box, 1f }, { ParticleShapeType.Point, 1f },
    };

    [Theory]
    [MemberData(nameof(ShapesAndThickness))]
    public void Each_shape_places_particles_on_it_and_sends_them_its_way(ParticleShapeType type, float thickness)
    {
        var ps = Emit(new ParticleShapeModule { Type = type, Radius = 2f, RadiusThickness = thickness, Angle = 30f, BoxSize = new Vector3(1, 2, 3) });
        foreach (var p in ps.Particles)
        {
            var pos = p.Position;
            var dir = p.Velocity;
            Assert.Equal(1f, dir.Length(), 4);
            switch (type)
            {
                case ParticleShapeType.Sphere:
                    if (thickness == 0) Assert.Equal(2f, pos.Length(), 3); else Assert.InRange(pos.Length(), 0f, 2.0001f);
                    // Both vectors have length 1, so a dot product above 0.999 means they differ
                    // by less than about 2.6 degrees.
                    Assert.True(Vector3.Dot(Vector3.Normalize(pos), dir) > 0.999f, "outward");
                    break;
                case ParticleShapeType.Circle:
                    Assert.Equal(0f, pos.Z);
                    if (thickness == 0) Assert.Equal(2f, pos.Length(), 3); else Assert.InRange(pos.Length(), 0f, 2.0001f);
                    break;
                case ParticleShapeType.Cone:
                    Assert.Equal(0f, pos.Y);
                    Assert.InRange(new Vector2(pos.X, pos.Z).Length(), 0f, 2.0001f);
                    // For unit vectors the dot product is the cosine of the tilt from +y, so at
                    // most 30 degrees means at least 0.866, less a little for rounding.
                    Assert.True(Vector3.Dot(dir, Vector3.UnitY) >= MathF.Cos(30f * MathF.PI / 180) - 1e-4f, "inside the cone");
                    break;
                case ParticleShapeType.Box:
                    // BoxSize holds full edge lengths around the centre: (1, 2, 3) reaches 0.5, 1
                    // and 1.5 either way.
                    Assert.InRange(MathF.Abs(pos.X), 0f, 0.5f);
                    Assert.InRange(MathF.Abs(pos.Y), 0f, 1f);
                    Assert.InRange(MathF.Abs(pos.Z), 0f, 1.5f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
                // Point is the one listed shape without a case of its own.
                default:
                    Assert.Equal(Vector3.Zero, pos);
                    break;
            }
        }
    }

    [Fact]
    public void A_circle_arc_keeps_to_its_angles_and_the_shape_can_be_turned_and_moved()
    {
        // The shape turns about its own centre and is then moved. The other order would carry the
        // centre from (0, 5, 0) to (−5, 0, 0).
        var ps = Emit(new ParticleShapeModule { Type = ParticleShapeType.Circle, Radius = 1f, RadiusThickness = 0f, Arc = 90f, Position = new Vector3(0, 5, 0), Rotation = new Vector3(0, 0, 90) });
        foreach (var p in ps.Particles)
        {
            // A quarter circle from +x to +y, turned a quarter counter-clockwise: from +y to −x, around (0, 5).
            var local = p.Position - new Vector3(0, 5, 0);
            Assert.InRange(local.X, -1.0001f, 0.0001f);
            Assert.InRange(local.Y, -0.0001f, 1.0001f);
        }
    }

    [Fact]
    public void Mesh_surface_emission_lands_on_the_triangles_in_proportion_to_their_area_along_their_normals()
    {
        var surfaceObject = session.CreateObject("egg");
        surfaceObject.Transform.Position = new Vector3(10, 0, 0);
        var surface = surfaceObject.AddComponent<FakeSurface>();
        // The unit triangle and one three times its area, both facing the viewer (−z).
        surface.Triangles.Add((new(2, 0, 0), new(2, 3, 0), new(3, 0, 0)));

        var ps = Emit(new ParticleShapeModule { Type = ParticleShapeType.MeshSurface, MeshSource = surface }, 4000);
        int onSmall = 0;
        foreach (var p in ps.Particles)
        {
            // Taking off the egg's offset brings the point back to the coordinates in which the
            // triangles were written.
            var w = ps.ToWorld(p.Position) - new Vector3(10, 0, 0);
            Assert.Equal(0f, w.Z, 5);
            // The small triangle spans x 0 to 1 and the large one 2 to 3, so x alone tells them
            // apart. The sloping edges are then x + y = 1 and 3(x − 2) + y = 3.
            bool small = w.X <= 1.0001f;
            if (small) { onSmall++; Assert.True(w.X + w.Y <= 1.0001f); }
            else Assert.True((w.X - 2) * 3 + w.Y <= 3.0001f);
            // The normal follows the winding: (B − A) × (C − A) = (0, 1, 0) × (1, 0, 0) = (0, 0,
            // −1).
            Assert.Equal(-Vector3.UnitZ, p.Velocity);
        }
        Assert.Equal(4000, ps.ParticleCount);
        // The areas are 0.5 and 1.5, so a quarter of the particles belong on the small triangle.
        // Picking triangles evenly would give about half.
        Assert.InRange(onSmall / 4000f, 0.22f, 0.28f);
    }

    [Fact]
    public void Without_a_live_surface_a_mesh_shape_emits_nothing_and_distance_is_measured_on_the_surface()
    {
        var surfaceObject = session.CreateObject("food");
        var surface = surfaceObject.AddComponent<FakeSurface>();

        var ps = session.CreateObject("bubbles").AddComponent<ParticleSystem>();
        ps.Main = new ParticleMainModule { SimulationSpace = ParticleSimulationSpace.World, StartLifetime = 100f };
        ps.Emission = new ParticleEmissionModule { RateOverTime = 0f, RateOverDistance = 36f };
        ps.Shape = new ParticleShapeModule { Type = ParticleShapeType.MeshSurface, MeshSource = surface };
        ps.Play();
        session.Step();
        surfaceObject.Transform.Position = new Vector3(0, -1, 0); // the food falls; the emitter itself stays put
        session.Step();
        // The surface moved 1 unit at 36 particles per unit. Measuring the emitter's own movement
        // would give 0.
        Assert.Equal(36, ps.ParticleCount);

        session.Destroy(surfaceObject);
        session.Step();
        // With its surface destroyed the shape has nowhere to place particles, so the request adds
        // none, while the 36 already emitted live on.
        ps.Emit(10);
        Assert.Equal(36, ps.ParticleCount);
    }
}
