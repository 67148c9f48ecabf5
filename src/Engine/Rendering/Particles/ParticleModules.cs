using System.Numerics;

namespace MorningDiner.Engine;

// The settings of a particle system, grouped as authors think of them. Content writes each group as
// an object of its members ("Main": { "StartLifetime": [1, 2], … }). A group is copied when it is
// assigned to a system, so a template and its copies never share settings.

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted while the object moves on (trails).</summary>
    World,
}

/// <summary>Timing and the values each particle starts with.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    [Authored] public float Duration { get; set; } = 5f;
    [Authored] public bool Looping { get; set; } = true;
    [Authored] public float StartDelay { get; set; }
    [Authored] public ParticleRange StartLifetime { get; set; } = 5f;
    [Authored] public ParticleRange StartSpeed { get; set; } = 5f;
    [Authored] public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Degrees, counter-clockwise on screen.</summary>
    [Authored] public ParticleRange StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    [Authored] public ParticleRange AngularVelocity { get; set; }
    [Authored] public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the world's gravity (9.81 units/s² down).</summary>
    [Authored] public float GravityModifier { get; set; }
    [Authored] public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Scales the system's time: 2 runs it twice as fast.</summary>
    [Authored] public float SimulationSpeed { get; set; } = 1f;
    [Authored] public int MaxParticles { get; set; } = 1000;

    public ParticleMainModule Clone() => (ParticleMainModule)MemberwiseClone();
}

/// <summary>A number of particles emitted at a time into each cycle, repeated <see cref="Cycles"/> times (0: every interval, for ever).</summary>
public sealed class ParticleBurst
{
    public ParticleBurst() { }

    public ParticleBurst(float time, ParticleRange count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }

    /// <summary>Seconds into the cycle.</summary>
    [Authored] public float Time { get; set; }
    [Authored] public ParticleRange Count { get; set; } = 10f;
    [Authored] public int Cycles { get; set; } = 1;

    /// <summary>Seconds between the repeats.</summary>
    [Authored] public float Interval { get; set; } = 0.01f;

    public ParticleBurst Clone() => (ParticleBurst)MemberwiseClone();
}

/// <summary>How many particles appear: steadily over time, per unit the emitter moves, and in bursts.</summary>
public sealed class ParticleEmissionModule
{
    [Authored] public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    [Authored] public ParticleRange RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit that the emitting surface (or the system's object) travels.</summary>
    [Authored] public ParticleRange RateOverDistance { get; set; }
    [Authored] public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleEmissionModule Clone()
    {
        var copy = (ParticleEmissionModule)MemberwiseClone();
        copy.Bursts = Bursts.Select(b => b.Clone()).ToList();
        return copy;
    }
}

public enum ParticleShapeType
{
    /// <summary>From the centre, in random directions.</summary>
    Point,

    /// <summary>From a ball (or its surface), outwards.</summary>
    Sphere,

    /// <summary>From a disc (or ring) in the screen plane, outwards.</summary>
    Circle,

    /// <summary>From a disc across the axis, spreading up to <see cref="ParticleShapeModule.Angle"/> from it.</summary>
    Cone,

    /// <summary>From inside a box, along the axis.</summary>
    Box,

    /// <summary>From the triangles of <see cref="ParticleShapeModule.MeshSource"/>, along their outward side.</summary>
    MeshSurface,
}

/// <summary>
/// Where particles start and which way they fly. The shape's axis is its local +y (up on screen
/// when the system is not turned); <see cref="Position"/> and <see cref="Rotation"/> place the shape in the system's object.
/// </summary>
public sealed class ParticleShapeModule
{
    [Authored] public bool Enabled { get; set; } = true;
    [Authored] public ParticleShapeType Type { get; set; } = ParticleShapeType.Cone;
    [Authored] public float Radius { get; set; } = 1f;

    /// <summary>0 emits from the rim (surface) only, 1 from the whole area (volume).</summary>
    [Authored] public float RadiusThickness { get; set; } = 1f;

    /// <summary>Degrees the cone opens from its axis.</summary>
    [Authored] public float Angle { get; set; } = 25f;

    /// <summary>Degrees of the circle used, counter-clockwise from +x.</summary>
    [Authored] public float Arc { get; set; } = 360f;

    [Authored] public Vector3 BoxSize { get; set; } = Vector3.One;

    [Authored] public Vector3 Position { get; set; }

    /// <summary>Euler degrees (z, then x, then y).</summary>
    [Authored] public Vector3 Rotation { get; set; }

    /// <summary>0 keeps the shape's directions; 1 sends every particle a random way.</summary>
    [Authored] public float RandomizeDirection { get; set; }

    /// <summary>
    /// The surface of <see cref="ParticleShapeType.MeshSurface"/> (content: <c>{ "ref": "Egg/Mesh" }</c>, or set by code);
    /// nothing is emitted while it is missing or destroyed.
    /// </summary>
    [Authored] public IMeshSurface? MeshSource { get; set; }

    public ParticleShapeModule Clone() => (ParticleShapeModule)MemberwiseClone();
}

/// <summary>Extra motion over a particle's life: a steady drift added to its velocity, and air drag.</summary>
public sealed class ParticleVelocityModule
{
    [Authored] public bool Enabled { get; set; }

    /// <summary>Units per second in the simulation space, added on top of the particle's own velocity.</summary>
    [Authored] public Vector3 Linear { get; set; }

    /// <summary>The fraction of speed lost per second (0 none, 1 about two thirds in a second).</summary>
    [Authored] public float Drag { get; set; }

    public ParticleVelocityModule Clone() => (ParticleVelocityModule)MemberwiseClone();
}

/// <summary>The start size multiplied by a curve over the particle's life (0 at birth, 1 at death).</summary>
public sealed class ParticleSizeModule
{
    [Authored] public bool Enabled { get; set; }
    [Authored] public Curve Size { get; set; } = Curve.Constant(1f);

    public ParticleSizeModule Clone() => (ParticleSizeModule)MemberwiseClone();
}

/// <summary>The start colour multiplied by a gradient over the particle's life.</summary>
public sealed class ParticleColorModule
{
    [Authored] public bool Enabled { get; set; }
    [Authored] public Gradient Color { get; set; } = Gradient.Constant(Engine.Color.White);

    public ParticleColorModule Clone() => (ParticleColorModule)MemberwiseClone();
}

/// <summary>The picture drawn for each particle.</summary>
public enum ParticleSprite { Circle, SoftCircle, Square, Star, Ring, Texture }

/// <summary>How the renderer draws the particles: a generated shape or a texture, blended normally or added as light.</summary>
public sealed class ParticleRendererModule
{
    [Authored] public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftCircle;

    /// <summary>The texture asset for <see cref="ParticleSprite.Texture"/> ("textures/bubble").</summary>
    [Authored] public string? Texture { get; set; }

    /// <summary>Adds the particles' light to what is behind (sparkles, glows) instead of covering it.</summary>
    [Authored] public bool Additive { get; set; }

    /// <summary>Among transparent things at the same depth, higher orders are drawn later (on top).</summary>
    [Authored] public int SortingOrder { get; set; }

    public ParticleRendererModule Clone() => (ParticleRendererModule)MemberwiseClone();
}
