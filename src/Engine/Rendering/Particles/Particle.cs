using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space (see <see cref="ParticleSystem.ToWorld"/>).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees about the view axis, counter-clockwise on screen.</summary>
    public float Rotation;
    public float AngularVelocity;

    public float StartSize;
    public float Size;
    public Color StartColor;
    public Color Color;

    public float Age;
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
