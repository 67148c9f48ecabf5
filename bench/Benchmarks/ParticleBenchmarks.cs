/*
 * Times a session frame with 10 or 100 particle systems that emit over time, over distance and in
 * bursts. Frame moves the objects before it steps the session, since emission over distance needs
 * movement. SetUp runs it 300 times, five seconds or twice the longest lifetime of 2.5 s, so that
 * births and deaths balance before measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>Frames of a session full of busy particle systems in steady state: the cost per frame, and that it allocates nothing.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ParticleBenchmarks
{
    sealed class Quad : Component, IMeshSurface
    {
        public int TriangleCount => 200;
        /// <summary>
        /// Makes a right triangle with legs of length 1, shifted 0.01 along x per index, so index
        /// 199 starts 1.99 from the object. It starts from the current position, so the surface
        /// follows the moving object.
        /// </summary>
        public void GetWorldTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
        {
            var p = Transform.Position + new Vector3(index * 0.01f, 0, 0);
            a = p; b = p + Vector3.UnitY; c = p + Vector3.UnitX;
        }
    }

    GameSession session = null!;
    readonly List<Transform> movers = new();
    int frame;

    [Params(10, 100)]
    public int Systems { get; set; }

    [Params(ParticleShapeType.Sphere, ParticleShapeType.MeshSurface)]
    public ParticleShapeType Shape { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = new ConsoleLog { Echo = false } });
        for (int i = 0; i < Systems; i++)
        {
            var go = session.CreateObject("fx" + i);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Main = new ParticleMainModule { StartLifetime = new ParticleRange(1.5f, 2.5f), StartSpeed = 2f, StartSize = new ParticleRange(0.1f, 0.3f), GravityModifier = 0.2f, SimulationSpace = ParticleSimulationSpace.World, MaxParticles = 500 };
            ps.Emission = new ParticleEmissionModule { RateOverTime = 80f, RateOverDistance = 20f, Bursts = [new ParticleBurst(0.5f, 10f, cycles: 0, interval: 1f)] };
            ps.SizeOverLifetime = new ParticleSizeModule { Enabled = true, Size = new Curve(new Keyframe(0, 0), new Keyframe(0.2f, 1, Interpolation: KeyInterpolation.Smooth), new Keyframe(1, 0)) };
            ps.ColorOverLifetime = new ParticleColorModule { Enabled = true, Color = Gradient.Between(Color.White, Color.White.WithAlpha(0)) };
            // The Quad sits on the same object as its system, and is added only when the mesh
            // shape is being measured.
            ps.Shape = new ParticleShapeModule { Type = Shape, MeshSource = Shape == ParticleShapeType.MeshSurface ? go.AddComponent<Quad>() : null };
            ps.Play();
            movers.Add(go.Transform);
        }
        for (int i = 0; i < 300; i++) Frame(); // fill up to the steady state (about 160 particles each)
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // At 0.05 radians a call, one swing between -3 and 3 takes about 126 frames.
        float x = MathF.Sin(frame * 0.05f) * 3f;
        foreach (var t in movers) t.Position = new Vector3(x, 0, 0);
        session.Frame(1f / 60f);
    }
}
