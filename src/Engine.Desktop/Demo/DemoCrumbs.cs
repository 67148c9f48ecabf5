/*
 * Keeps the live particles packed at the front of one fixed array, so valid indices for
 * GetParticle run from 0 to ParticleCount - 1. Each Update spawns first, a puff when the followed
 * DemoFall's impact count has changed and sparkles from a timer, then ages and moves the live
 * entries. Both kinds share the array, and only their colour tells the motion step which of them
 * fall.
 */
using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// A stand-in particle effect for the showcase: a puff of crumbs at each impact of the falling
/// egg and a slow drift of sparkles, simulated with its own seeded generator.
/// </summary>
public sealed class DemoCrumbs : Component, IParticleSource
{
    const int Max = 160;

    struct Crumb { public Vector3 Position, Velocity; public float Age, Life, Size, Turn; public Color Colour; }

    readonly Crumb[] crumbs = new Crumb[Max];
    readonly Random random = new(4);
    int count, impactsSeen;
    float sparkleTimer;

    public DemoFall? Follow { get; set; }

    public int ParticleCount => count;
    public ParticleSprite Look => ParticleSprite.Circle;
    public Texture? ParticleTexture => null;
    public bool Additive => false;
    public int SortingOrder => 1;

    /// <summary>
    /// Fade runs from 1 at birth towards 0 at the end of life; halfway through, a particle has 0.7
    /// of its size and half its alpha.
    /// </summary>
    public ParticleView GetParticle(int index)
    {
        ref var c = ref crumbs[index];
        float fade = 1 - c.Age / c.Life;
        return new ParticleView(c.Position, c.Size * (0.4f + 0.6f * fade), c.Turn, c.Colour with { A = c.Colour.A * fade });
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (Follow != null && Follow.Impacts != impactsSeen)
        {
            impactsSeen = Follow.Impacts;
            var at = Follow.Transform.Position + new Vector3(0, -0.5f, -0.8f);
            for (int i = 0; i < 28; i++) Spawn(at, new Vector3(Range(-3.5f, 3.5f), Range(2, 5.5f), 0), Range(0.6f, 1.1f), Range(0.14f, 0.26f), new Color(0.78f, 0.5f, 0.2f));
        }
        sparkleTimer += dt;
        // The remainder carries over, so the rate does not depend on the frame rate: from zero, a
        // 0.1 s frame spawns one sparkle and keeps 0.02 s.
        while (sparkleTimer > 0.08f)
        {
            sparkleTimer -= 0.08f;
            Spawn(new Vector3(2.7f + Range(-1, 1), 6.3f + Range(-1, 1), 7), new Vector3(Range(-0.3f, 0.3f), Range(0.2f, 0.6f), 0), Range(1, 2), Range(0.06f, 0.14f), new Color(1, 1, 0.85f, 0.9f));
        }
        for (int i = 0; i < count; i++)
        {
            ref var c = ref crumbs[i];
            c.Age += dt;
            // The last live entry fills the gap, and stepping i back lets that moved entry be
            // updated in this same pass.
            if (c.Age >= c.Life) { crumbs[i--] = crumbs[--count]; continue; }
            c.Velocity.Y -= (c.Colour.B < 0.6f ? 9f : 0f) * dt; // crumbs fall, sparkles float
            c.Position += c.Velocity * dt;
            c.Turn += 90 * dt;
        }
    }

    void Spawn(Vector3 at, Vector3 velocity, float life, float size, Color colour)
    {
        // When the array is full, new particles are dropped and live ones stay.
        if (count == Max) return;
        crumbs[count++] = new Crumb { Position = at, Velocity = velocity, Life = life, Size = size, Colour = colour };
    }

    float Range(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
}
