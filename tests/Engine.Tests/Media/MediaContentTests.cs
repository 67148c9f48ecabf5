/*
 * Loads prefabs from the fixture content and checks the components that come out, from the
 * authored JSON through the content loader to a running scene. Build loads an asset and
 * instantiates it at the origin, and the tests then read the settings, step the session and look
 * at the captured log. An empty log is part of the success condition, because the loader reports
 * bad members there. The last test loads a broken prefab and checks those reports.
 */
using System.Numerics;
using MorningDiner.Engine.Tests.Animation;
using MorningDiner.Engine.Tests.Particles;

namespace MorningDiner.Engine.Tests.Media;

/// <summary>Sources, particle systems and animators authored in object-tree assets, built and copied by the content loader.</summary>
public class MediaContentTests
{
    readonly GameSession session = MediaTestSession.WithFixtures();

    /// <summary>
    /// Load gives null for an asset with errors, so this is for fixtures expected to be valid.
    /// </summary>
    GameObject Build(string path) => session.Instantiate(session.Content.Load(path)!, Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void An_authored_vanish_effect_names_its_controller_and_sound_by_asset_path_and_plays_on_boom()
    {
        var vfx = Build("Prefabs/VanishEffect");
        var animator = vfx.GetComponent<Animator>()!;
        var sound = vfx.GetComponent<AudioSource>()!;
        // Reference equality shows that the component and a lookup by path share one loaded asset,
        // not two equal ones.
        Assert.Same(session.Content.LoadAsset<AnimatorController>("animators/vanish"), animator.Controller);
        Assert.Same(session.Audio.LoadClip("sounds/puff"), sound.Clip);
        Assert.Equal(0.8f, sound.Volume);

        animator.SetTrigger("boom");
        sound.Play();
        session.Step(3);
        Assert.True(vfx.Transform.Find("Puff")!.GameObject.ActiveSelf);
        Assert.True(sound.IsPlaying);
        Assert.Empty(session.LogLines());
    }

    [Fact]
    public void An_authored_particle_system_reads_ranges_curves_gradients_bursts_and_its_mesh_reference()
    {
        var bubbles = Build("Prefabs/Bubbles");
        var ps = bubbles.GetComponent<ParticleSystem>()!;
        Assert.Empty(session.LogLines());
        Assert.Equal(new ParticleRange(0.5f, 1.5f), ps.Main.StartLifetime);
        Assert.Equal(new ParticleRange(0.3f), ps.Main.StartSize);
        // An alpha byte of 204 is 204 / 255 = 0.8.
        Assert.Equal(Color.FromBytes(255, 204, 0, 204), ps.Main.StartColor.Max);
        Assert.Equal(ParticleSimulationSpace.World, ps.Main.SimulationSpace);
        Assert.Equal(new ParticleRange(10, 20), ps.Emission.Bursts[0].Count);
        Assert.Equal((3, 0.1f), (ps.Emission.Bursts[1].Cycles, ps.Emission.Bursts[1].Interval));
        Assert.Equal(0.5f, ps.SizeOverLifetime.Size.Evaluate(0.1f), 4);
        Assert.Equal(0.5f, ps.ColorOverLifetime.Color.Evaluate(0.5f).A, 2);
        Assert.Equal((ParticleSprite.Star, true), (ps.Renderer.Sprite, ps.Renderer.Additive));
        Assert.Same(bubbles.Transform.Find("Egg")!.GameObject.GetComponent<FakeSurface>(), ps.Shape.MeshSource);

        session.Step();
        Assert.InRange(ps.ParticleCount, 10, 20); // the first burst, on the egg two units up
        // FakeSurface's default triangle spans y 0 to 1, so with the egg at y 2 particles start
        // between 2 and 3. The system simulates in world space, which lets Position be compared
        // without ToWorld.
        foreach (var p in ps.Particles) Assert.InRange(p.Position.Y, 2f, 3f);
    }

    [Fact]
    public void A_copy_of_an_authored_system_has_its_own_settings_and_points_at_its_own_surface()
    {
        var original = Build("Prefabs/Bubbles");
        var copy = session.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var a = original.GetComponent<ParticleSystem>()!;
        var b = copy.GetComponent<ParticleSystem>()!;

        Assert.NotSame(a.Emission, b.Emission);
        // The copy has to go down to the single burst; a copied module holding the same burst
        // objects would still tie the two systems together.
        Assert.NotSame(a.Emission.Bursts[0], b.Emission.Bursts[0]);
        Assert.Equal(a.Main.StartLifetime, b.Main.StartLifetime);
        // A reference to an object inside the copied tree is redirected to its counterpart in the
        // copy. Otherwise the second system would emit from the first one's egg.
        Assert.Same(copy.Transform.Find("Egg")!.GameObject.GetComponent<FakeSurface>(), b.Shape.MeshSource);
        b.Emission.RateOverTime = 50f;
        Assert.Equal(new ParticleRange(0f), a.Emission.RateOverTime);
    }

    [Fact]
    public void Malformed_media_members_are_reported_with_their_place_and_nothing_is_built()
    {
        // One load reports the faults of three components together, so an author sees them in one
        // go, and the result is null instead of a partly built object.
        Assert.Null(session.Content.Load("Prefabs/BadBubbles"));
        var lines = session.LogLines();
        Assert.Contains(lines, l => l.StartsWith("Prefabs/BadBubbles.json /components/0/Main/StartLifetime: expected a ParticleRange: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Prefabs/BadBubbles.json /components/0/Main/StartColor: expected a ColorRange: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Prefabs/BadBubbles.json /components/0/Emission/Bursts/0/Count: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("/components/0/SizeOverLifetime/Size: expected a Curve: Two curve keys share the time 0"));
        Assert.Contains("Prefabs/BadBubbles.json /components/1/Clip: no AudioClip asset \"sounds/missing\" (looked for sounds/missing.json or sounds/missing.wav)", lines);
        Assert.Contains(lines, l => l.StartsWith("Prefabs/BadBubbles.json /components/2/Controller: ", StringComparison.Ordinal));
    }
}
