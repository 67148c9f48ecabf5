using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Live particles the renderer draws as small camera-facing sprites. Particle systems implement it;
/// the renderer only reads, once per frame after the simulation has run.
/// </summary>
public interface IParticleSource
{
    int ParticleCount { get; }

    ParticleView GetParticle(int index);

    /// <summary>What each particle looks like; <see cref="ParticleSprite.Texture"/> draws <see cref="ParticleTexture"/>.</summary>
    ParticleSprite Look { get; }

    Texture? ParticleTexture { get; }

    /// <summary>Adds the particles' light to what is behind (sparkles, glows) instead of covering it.</summary>
    bool Additive { get; }

    /// <summary>Order among transparent things, as for sprites.</summary>
    int SortingOrder { get; }
}

/// <summary>One particle as drawn: world position, full size in world units, rotation in degrees (counter-clockwise), colour.</summary>
public readonly record struct ParticleView(Vector3 Position, float Size, float Rotation, Color Color);

/// <summary>Toasts currently on screen, newest first, each with its opacity (for fading in and out).</summary>
public interface IToastList
{
    IReadOnlyList<ToastView> VisibleToasts { get; }
}

public readonly record struct ToastView(string Text, float Opacity);
