using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Emits and moves particles on the CPU, once a frame in the late step (after tweens and
/// followers have placed things), on the frame time. Deterministic: each system draws from its own
/// seeded generator. Live particles are read by the renderer through <see cref="Particles"/>.
/// Steady play allocates nothing: storage grows in steps up to <see cref="ParticleMainModule.MaxParticles"/>.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    const float Gravity = 9.81f;

    ParticleMainModule main = new();
    ParticleEmissionModule emission = new();
    ParticleShapeModule shape = new();
    ParticleVelocityModule velocity = new();
    ParticleSizeModule size = new();
    ParticleColorModule color = new();
    ParticleRendererModule renderer = new();
    bool playOnAwake;
    int seed;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    ParticleRandom rng;
    bool rngReady;
    readonly ParticleShapeSampler sampler = new();

    bool playing, emitting;
    double cycleTime; // double, so that 60 frames of 1/60 s end a 1-second cycle on the 60th
    float delayLeft, timeCarry, distanceCarry;
    int[] burstCycles = Array.Empty<int>();
    Vector3 lastOrigin;
    object? lastOriginSource;
    bool haveOrigin;

    [Authored] public ParticleMainModule Main { get => main; set => main = (value ?? new()).Clone(); }
    [Authored] public ParticleEmissionModule Emission { get => emission; set => emission = (value ?? new()).Clone(); }
    [Authored] public ParticleShapeModule Shape { get => shape; set => shape = (value ?? new()).Clone(); }
    [Authored] public ParticleVelocityModule VelocityOverLifetime { get => velocity; set => velocity = (value ?? new()).Clone(); }
    [Authored] public ParticleSizeModule SizeOverLifetime { get => size; set => size = (value ?? new()).Clone(); }
    [Authored] public ParticleColorModule ColorOverLifetime { get => color; set => color = (value ?? new()).Clone(); }
    [Authored] public ParticleRendererModule Renderer { get => renderer; set => renderer = (value ?? new()).Clone(); }

    /// <summary>Starts playing each time the system becomes enabled in an active object (off unless authored).</summary>
    [Authored] public bool PlayOnAwake { get => playOnAwake; set => playOnAwake = value; }

    /// <summary>Seeds this system's generator; 0 takes one from the object's name.</summary>
    [Authored] public int Seed { get => seed; set { seed = value; rngReady = false; } }

    /// <summary>Emitting, or still showing particles of its last emission; false after <see cref="Stop"/>.</summary>
    public bool IsPlaying => playing && (emitting || count > 0);
    public bool IsEmitting => playing && emitting;

    public bool HasParticles => count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => (float)cycleTime;

    /// <summary>Where a particle position (in simulation space) is in the world.</summary>
    public Vector3 ToWorld(Vector3 position) =>
        main.SimulationSpace == ParticleSimulationSpace.World ? position : Transform.TransformPoint(position);

    /// <summary>Starts emitting from the beginning of a cycle (after the start delay); does nothing if already playing. Child systems play too unless told not to.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) ForChildren(ChildOp.Play);
        if (IsPlaying || !IsActiveAndEnabled) return;
        playing = emitting = true;
        cycleTime = 0;
        delayLeft = MathF.Max(0, main.StartDelay);
        timeCarry = distanceCarry = 0;
        ResetBursts();
        haveOrigin = false;
    }

    /// <summary>Stops emitting; the particles in the air live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) ForChildren(clear ? ChildOp.StopAndClear : ChildOp.Stop);
        playing = emitting = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForChildren(ChildOp.Clear);
        count = 0;
    }

    /// <summary>Emits <paramref name="n"/> particles now, with the current settings, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        if (n <= 0 || !IsActiveAndEnabled) return;
        EmitNow(n, Vector3.Zero, Vector3.Zero);
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        playing = emitting = false;
        count = 0;
    }

    protected override void LateUpdate()
    {
        float dt = Session.Time.DeltaTime * MathF.Max(0, main.SimulationSpeed);
        if (dt <= 0) return;
        if (count > 0) Simulate(dt);
        if (playing && emitting) RunEmission(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    void Simulate(float dt)
    {
        var g = new Vector3(0, -Gravity * main.GravityModifier, 0);
        if (main.SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Transform.InverseTransformDirection(g);
        var drift = velocity.Enabled ? velocity.Linear : Vector3.Zero;
        float keep = velocity.Enabled && velocity.Drag > 0 ? MathF.Max(0, 1 - velocity.Drag * dt) : 1f;
        bool sizes = size.Enabled, colours = color.Enabled;

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count]; // order is not kept; the renderer sorts what it needs
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += (p.Velocity + drift) * dt;
            p.Rotation += p.AngularVelocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = sizes ? p.StartSize * size.Size.Evaluate(life) : p.StartSize;
            p.Color = colours ? Multiply(p.StartColor, color.Color.Evaluate(life)) : p.StartColor;
        }
    }

    void RunEmission(float dt)
    {
        EnsureRandom();
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
            delayLeft = 0;
        }

        var origin = EmissionOrigin(out var source);
        var moved = haveOrigin && ReferenceEquals(source, lastOriginSource) ? origin - lastOrigin : Vector3.Zero;
        lastOrigin = origin;
        lastOriginSource = source;
        haveOrigin = true;

        if (!emission.Enabled)
        {
            AdvanceCycle(dt);
            return;
        }

        double before = cycleTime;
        timeCarry += rng.Range(emission.RateOverTime) * dt;
        int byTime = (int)timeCarry;
        timeCarry -= byTime;

        distanceCarry += rng.Range(emission.RateOverDistance) * moved.Length();
        int byDistance = (int)distanceCarry;
        distanceCarry -= byDistance;

        if (byTime > 0) EmitNow(byTime, Vector3.Zero, Vector3.Zero);
        if (byDistance > 0) EmitNow(byDistance, moved, -moved); // spread along the path since last frame

        cycleTime += dt;
        FireBursts(before, cycleTime);
        AdvanceCycle(0);
    }

    void AdvanceCycle(float dt)
    {
        cycleTime += dt;
        float duration = MathF.Max(0.0001f, main.Duration);
        if (cycleTime < duration) return;
        if (main.Looping)
        {
            while (cycleTime >= duration) cycleTime -= duration;
            ResetBursts();
            FireBursts(-1f, cycleTime); // bursts at the start of the new cycle
        }
        else
        {
            cycleTime = duration;
            emitting = false;
        }
    }

    void ResetBursts()
    {
        var bursts = emission.Bursts;
        if (burstCycles.Length < bursts.Count) burstCycles = new int[bursts.Count];
        Array.Clear(burstCycles);
    }

    void FireBursts(double from, double to)
    {
        var bursts = emission.Bursts;
        if (bursts.Count == 0) return;
        if (burstCycles.Length < bursts.Count) ResetBursts();
        for (int i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            float interval = MathF.Max(0.001f, b.Interval);
            while (b.Cycles == 0 || burstCycles[i] < b.Cycles)
            {
                double at = b.Time + burstCycles[i] * (double)interval;
                if (at > to || at >= MathF.Max(0.0001f, main.Duration) && burstCycles[i] > 0) break;
                burstCycles[i]++;
                if (at < from) continue;
                EmitNow((int)MathF.Round(rng.Range(b.Count)), Vector3.Zero, Vector3.Zero);
            }
        }
    }

    /// <summary>Where emission happens this frame (world): the mesh surface's object for a mesh shape, else this object.</summary>
    Vector3 EmissionOrigin(out object source)
    {
        if (shape.Enabled && shape.Type == ParticleShapeType.MeshSurface && shape.MeshSource is Component { IsAlive: true } c)
        {
            source = c;
            return c.Transform.Position;
        }
        source = this;
        return Transform.Position;
    }

    /// <summary>
    /// Adds <paramref name="n"/> particles. Those owed to movement are spread back along the path the
    /// emitter took this frame (<paramref name="pathStart"/> is where it started, relative to now).
    /// </summary>
    void EmitNow(int n, Vector3 path, Vector3 pathStart)
    {
        EnsureRandom();
        int room = Math.Max(0, main.MaxParticles) - count;
        n = Math.Min(n, room);
        if (n <= 0) return;
        EnsureCapacity(count + n);

        bool fromMesh = shape.Enabled && shape.Type == ParticleShapeType.MeshSurface;
        if (fromMesh && !sampler.PrepareMesh(shape.MeshSource)) return;

        var t = Transform;
        bool world = main.SimulationSpace == ParticleSimulationSpace.World;
        var shapeRotation = shape.Rotation == Vector3.Zero ? Quaternion.Identity : Engine.Rotation.Euler(shape.Rotation);

        for (int k = 0; k < n; k++)
        {
            Vector3 pos, dir;
            if (fromMesh)
            {
                sampler.SampleMesh(shape.MeshSource!, ref rng, out pos, out dir); // world space
                if (!world)
                {
                    pos = t.InverseTransformPoint(pos);
                    dir = t.InverseTransformDirection(dir);
                }
            }
            else
            {
                if (shape.Enabled) ParticleShapeSampler.Sample(shape, ref rng, out pos, out dir);
                else { pos = Vector3.Zero; dir = Vector3.UnitY; }
                pos = Vector3.Transform(pos, shapeRotation) + shape.Position;
                dir = Vector3.Transform(dir, shapeRotation);
                if (world)
                {
                    pos = t.TransformPoint(pos);
                    dir = t.TransformDirection(dir);
                }
            }

            if (path != Vector3.Zero)
            {
                // Particle k of n sits (k + 1)/n of the way along this frame's path.
                var back = pathStart * (1f - (k + 1f) / n);
                pos += world ? back : t.InverseTransformDirection(back);
            }

            if (shape.RandomizeDirection > 0)
            {
                var r = rng.OnSphere();
                var mixed = Vector3.Lerp(dir, r, Math.Clamp(shape.RandomizeDirection, 0f, 1f));
                dir = mixed.LengthSquared() > 1e-12f ? Vector3.Normalize(mixed) : r;
            }

            ref var p = ref particles[count++];
            p.Position = pos;
            p.Velocity = dir * rng.Range(main.StartSpeed);
            p.Lifetime = MathF.Max(0.001f, rng.Range(main.StartLifetime));
            p.Age = 0;
            p.StartSize = rng.Range(main.StartSize);
            p.Rotation = rng.Range(main.StartRotation);
            p.AngularVelocity = rng.Range(main.AngularVelocity);
            p.StartColor = main.StartColor.At(rng.Next());
            p.Size = size.Enabled ? p.StartSize * size.Size.Evaluate(0) : p.StartSize;
            p.Color = color.Enabled ? Multiply(p.StartColor, color.Color.Evaluate(0)) : p.StartColor;
        }
    }

    void EnsureRandom()
    {
        if (rngReady) return;
        rng = new ParticleRandom(seed != 0 ? seed : ParticleRandom.SeedFrom(GameObject.Name));
        rngReady = true;
    }

    void EnsureCapacity(int needed)
    {
        if (particles.Length >= needed) return;
        int capacity = Math.Max(needed, Math.Max(16, particles.Length * 2));
        Array.Resize(ref particles, Math.Min(capacity, Math.Max(needed, main.MaxParticles)));
    }

    static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    enum ChildOp { Play, Stop, StopAndClear, Clear }

    /// <summary>Child systems below this object, depth first (no delegates, so no allocation).</summary>
    void ForChildren(ChildOp op)
    {
        for (int i = 0; i < Transform.ChildCount; i++) Visit(Transform.GetChild(i), op);
    }

    static void Visit(Transform t, ChildOp op)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ParticleSystem ps) continue;
            switch (op)
            {
                case ChildOp.Play: ps.Play(false); break;
                case ChildOp.Stop: ps.Stop(false); break;
                case ChildOp.StopAndClear: ps.Stop(false, clear: true); break;
                default: ps.Clear(false); break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), op);
    }
}
