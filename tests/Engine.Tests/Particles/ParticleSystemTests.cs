/*
 * Runs ParticleSystem inside a headless session that advances 1/60 second per step, and checks
 * emission, lifetime, motion, appearance and the play state. NewSystem gives the tests a quiet
 * system whose particles outlive the run, so ParticleCount equals the number emitted unless a test
 * shortens the lifetime, clears the system or sets a cap. A typical test changes a few settings
 * through the callback, calls Play or Emit, steps a known number of frames and compares with a
 * figure worked out from rate and time.
 */
using System.Numerics;
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Particles;

public class ParticleSystemTests
{
    readonly GameSession session = MediaTestSession.Create();

    /// <summary>
    /// The callback runs after the defaults are assigned, so it edits the modules the system really
    /// uses. Rate 0 and speed 0 mean that emission and movement come from what the test itself
    /// sets.
    /// </summary>
    ParticleSystem NewSystem(Action<ParticleSystem>? setUp = null, string name = "fx")
    {
        var go = session.CreateObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main = new ParticleMainModule { StartLifetime = 100f, StartSpeed = 0f, Duration = 1f };
        ps.Emission = new ParticleEmissionModule { RateOverTime = 0f };
        setUp?.Invoke(ps);
        return ps;
    }

    /// <summary>
    /// The expected count is rate × frames / 60, for example 30 × 30 / 60 = 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(30f, 30, 15)]
    [InlineData(2.5f, 120, 5)]
    [InlineData(0f, 60, 0)]
    public void Rate_over_time_emits_that_many_per_second(float rate, int frames, int expected)
    {
        var ps = NewSystem(p => p.Emission.RateOverTime = rate);
        ps.Play();
        session.Step(frames);
        // One fewer is accepted because summed frame times can fall just short of the moment the
        // last particle is due.
        Assert.InRange(ps.ParticleCount, expected - 1, expected);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_repeat_each_cycle_of_a_looping_system()
    {
        var ps = NewSystem(p =>
        {
            p.Main.Looping = true;
            p.Emission.Bursts = [new ParticleBurst(0f, 5f), new ParticleBurst(0.5f, 3f, cycles: 2, interval: 0.2f)];
        });
        ps.Play();
        var counts = new List<int>();
        for (int f = 1; f <= 92; f++)
        {
            session.Step();
            // The samples sit a frame either side of 0.5 s (frame 30), 0.7 s (42) and 1 s (60), so
            // rounding at the exact frame cannot change the result. Frame 92 is past 1.5 s, when
            // the second cycle's later burst has fired once.
            if (f is 1 or 29 or 31 or 41 or 43 or 59 or 61 or 92) counts.Add(ps.ParticleCount);
        }
        // 5 at once; 3 more at 0.5 s and at 0.7 s; the next cycle starts with 5 more at 1 s.
        Assert.Equal([5, 5, 8, 8, 11, 11, 16, 19], counts);
    }

    [Fact]
    public void A_one_shot_system_stops_emitting_after_its_duration_and_ends_when_its_particles_die()
    {
        var ps = NewSystem(p =>
        {
            p.Main.Looping = false;
            p.Main.StartLifetime = 0.5f;
            p.Emission.RateOverTime = 20f;
        });
        ps.Play();
        session.Step(60);
        Assert.False(ps.IsEmitting);
        // A system that ran out its duration still counts as playing while particles are alive.
        Assert.True(ps.IsPlaying);
        int alive = ps.ParticleCount;
        // At 20 a second and half a second of life, about 10 are alive together.
        Assert.InRange(alive, 8, 11);
        // 31 frames is just over the half-second lifetime, enough for the youngest particle to
        // die.
        session.Step(31);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_at_once_but_the_particles_in_the_air_live_out_their_lives()
    {
        var ps = NewSystem(p => { p.Main.StartLifetime = 1f; p.Emission.RateOverTime = 60f; });
        ps.Play();
        session.Step(30);
        ps.Stop();
        // Unlike running out, an explicit Stop ends the playing state at once, even with particles
        // in the air.
        Assert.False(ps.IsPlaying);
        int left = ps.ParticleCount;
        // The oldest particle is now about 40 frames old, short of its 1 s life, so the count must
        // not change. The 60 frames after that outlast the youngest.
        session.Step(10);
        Assert.Equal(left, ps.ParticleCount);
        session.Step(60);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Assert.True(ps.IsPlaying);
        session.Step(30);
        // Playing again starts from a fresh state: half a second at 60 a second gives the same
        // count as a first run.
        Assert.InRange(ps.ParticleCount, 29, 30);
    }

    [Fact]
    public void Stop_with_clear_Clear_and_Emit()
    {
        var ps = NewSystem(p => p.Emission.RateOverTime = 60f);
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        Assert.False(ps.IsPlaying); // emitting by hand does not start the system
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        session.Step(10);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_while_playing_changes_nothing_and_the_cap_holds()
    {
        var ps = NewSystem(p => { p.Main.MaxParticles = 12; p.Emission.RateOverTime = 60f; });
        ps.Play();
        session.Step(6);
        ps.Play();
        session.Step(30);
        // 36 frames at 60 a second ask for about 36 particles, and with 100 s lifetimes no place
        // under the cap of 12 becomes free.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_distance_follows_the_emitter_and_spreads_particles_along_its_path()
    {
        var ps = NewSystem(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            // A point shape starts particles exactly on the emitter, so their x shows where along
            // the path they were emitted.
            p.Shape.Type = ParticleShapeType.Point;
            p.Emission.RateOverDistance = 36f;
        });
        ps.Play();
        session.Step(5);
        Assert.Equal(0, ps.ParticleCount); // standing still

        ps.Transform.Position = new Vector3(2, 0, 0);
        session.Step();
        // 2 units at 36 per unit is 72, all within one frame.
        Assert.Equal(72, ps.ParticleCount);
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in ps.Particles) { minX = MathF.Min(minX, p.Position.X); maxX = MathF.Max(maxX, p.Position.X); }
        // The jump took a single frame, yet the particles start near the old position and end at
        // the new one instead of piling up at x = 2.
        Assert.InRange(minX, 0f, 0.1f);
        Assert.Equal(2f, maxX, 4);
    }

    [Fact]
    public void Local_particles_move_with_their_object_and_world_particles_stay_behind()
    {
        var local = NewSystem(p => p.Shape.Type = ParticleShapeType.Point, "local");
        var world = NewSystem(p => { p.Shape.Type = ParticleShapeType.Point; p.Main.SimulationSpace = ParticleSimulationSpace.World; }, "world");
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = world.Transform.Position = new Vector3(3, 1, 0);
        session.Step();
        // The local particle is stored relative to its object, so ToWorld carries it along; for
        // the world system the stored position already is the world one.
        Assert.Equal(new Vector3(3, 1, 0), local.ToWorld(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.ToWorld(world.Particles[0].Position));
    }

    [Fact]
    public void Gravity_drift_and_drag_move_particles()
    {
        var ps = NewSystem(p =>
        {
            p.Shape.Type = ParticleShapeType.Point;
            p.Main.GravityModifier = 1f;
        });
        var drifting = NewSystem(p =>
        {
            p.Shape.Type = ParticleShapeType.Box;
            // A box of no size starts particles at the origin and sends them along +y, which makes
            // the starting velocity exactly (0, 2, 0).
            p.Shape.BoxSize = Vector3.Zero;
            p.Main.StartSpeed = 2f;
            p.VelocityOverLifetime = new ParticleVelocityModule { Enabled = true, Linear = new Vector3(1, 0, 0), Drag = 0.5f };
        });
        ps.Emit(1);
        drifting.Emit(1);
        session.Step(60);
        Assert.Equal(-9.81f, ps.Particles[0].Velocity.Y, 2);
        // The exact fall is 4.905, but adding up 60 frames gives a slightly different sum (4.99 if
        // velocity is updated first), hence the wide tolerance.
        Assert.Equal(-9.81f / 2, ps.Particles[0].Position.Y, 0.2f);

        var d = drifting.Particles[0];
        Assert.Equal(1f, d.Position.X, 3);               // the drift adds 1 unit/s sideways
        Assert.InRange(d.Velocity.Y, 2f * 0.55f, 2f * 0.65f); // drag: (1 − 0.5/60)^60 ≈ 0.61
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_a_particle_life()
    {
        var ps = NewSystem(p =>
        {
            p.Main.StartLifetime = 2f;
            p.Main.StartSize = 3f;
            p.Main.StartColor = new Color(1, 0.5f, 1, 1);
            p.SizeOverLifetime = new ParticleSizeModule { Enabled = true, Size = Curve.Line(0, 1, 1, 0) };
            p.ColorOverLifetime = new ParticleColorModule { Enabled = true, Color = Gradient.Between(Color.White, new Color(1, 1, 0, 0)) };
        });
        ps.Emit(1);
        Assert.Equal(3f, ps.Particles[0].Size);
        // 60 frames is 1 s, half of the 2 s life, so curve and gradient are sampled at 0.5.
        session.Step(60);
        var p = ps.Particles[0];
        // The curve scales the start size: 3 × 0.5 = 1.5. The gradient multiplies the start colour
        // by channel, so green is 0.5 × 1 and blue 1 × 0.5.
        Assert.Equal(1.5f, p.Size, 3);
        Assert.Equal(1f, p.Color.R, 3);
        Assert.Equal(0.5f, p.Color.G, 3);
        Assert.Equal(0.5f, p.Color.B, 3);
        Assert.Equal(0.5f, p.Color.A, 3);
    }

    [Fact]
    public void Start_values_are_drawn_within_their_ranges()
    {
        var ps = NewSystem(p =>
        {
            p.Main.StartSize = new ParticleRange(0.2f, 0.4f);
            p.Main.StartRotation = new ParticleRange(-30f, 30f);
            p.Main.StartLifetime = new ParticleRange(1f, 2f);
            p.Main.StartColor = new ColorRange(Color.Red, Color.Blue);
        });
        ps.Emit(200);
        float minSize = 1, maxSize = 0;
        foreach (var p in ps.Particles)
        {
            Assert.InRange(p.StartSize, 0.2f, 0.4f);
            Assert.InRange(p.Rotation, -30f, 30f);
            Assert.InRange(p.Lifetime, 1f, 2f);
            // One draw mixes whole colours, so red is 1 − t and blue is t. Drawing the channels
            // separately would break this sum.
            Assert.Equal(1f, p.Color.R + p.Color.B, 4);
            minSize = MathF.Min(minSize, p.StartSize);
            maxSize = MathF.Max(maxSize, p.StartSize);
        }
        Assert.True(maxSize - minSize > 0.15f, "the sizes should spread over the range");
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_the_shared_random_is_untouched()
    {
        // Returns the particles' x positions followed by one draw from the session's shared
        // random, so the last element shows whether that generator was disturbed.
        static float[] Run(bool withParticles)
        {
            var s = MediaTestSession.Create();
            var go = s.CreateObject("fx");
            var ps = go.AddComponent<ParticleSystem>();
            ps.Seed = 42;
            ps.Shape = new ParticleShapeModule { Type = ParticleShapeType.Sphere };
            ps.Emission = new ParticleEmissionModule { RateOverTime = 50f };
            if (withParticles) ps.Play();
            s.Step(30);
            var xs = new List<float>();
            foreach (var p in ps.Particles) xs.Add(p.Position.X);
            xs.Add(s.Random.Value);
            return xs.ToArray();
        }
        var a = Run(true);
        Assert.Equal(a, Run(true));
        // Running with and without particles leaves the shared generator at the same point, so
        // effects cannot alter other seeded results.
        Assert.Equal(a[^1], Run(false)[^1]);
    }

    [Fact]
    public void Turning_the_object_off_clears_it_and_turning_it_on_plays_it_when_authored_to()
    {
        var ps = NewSystem(p => { p.PlayOnAwake = true; p.Emission.RateOverTime = 60f; });
        // Switching off and on gives the system an activation after PlayOnAwake was set, since the
        // callback runs on a component already added.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        session.Step(10);
        Assert.True(ps.IsPlaying);
        ps.GameObject.SetActive(false);
        // Checked without a step: deactivation clears the particles immediately.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);

        var manual = NewSystem(); // off unless authored
        Assert.False(manual.IsPlaying);
    }

    [Fact]
    public void Play_and_Stop_reach_child_systems()
    {
        var parent = NewSystem(p => p.Emission.RateOverTime = 60f);
        var childObject = session.CreateObject("sparks", parent.Transform);
        var child = childObject.AddComponent<ParticleSystem>();
        child.Emission = new ParticleEmissionModule { RateOverTime = 60f };
        parent.Play();
        Assert.True(child.IsPlaying);
        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        // The parent has already stopped, yet a second Stop must still be passed on to the child.
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Assigned_settings_are_copied_so_two_systems_never_share_them()
    {
        var emission = new ParticleEmissionModule { RateOverTime = 5f };
        var a = NewSystem(p => p.Emission = emission);
        var b = NewSystem(p => p.Emission = emission);
        a.Emission.RateOverDistance = 36f;
        // Both systems were given the same module object, so the change to a must show up neither
        // in b nor in the module they were assigned from.
        Assert.Equal(0f, b.Emission.RateOverDistance.Max);
        Assert.Equal(0f, emission.RateOverDistance.Max);
    }
}
