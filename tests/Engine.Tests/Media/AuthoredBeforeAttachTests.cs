namespace MorningDiner.Engine.Tests.Media;

/// <summary>The loader fills a component's authored values before it joins an object; each media component must take them from there.</summary>
public class AuthoredBeforeAttachTests
{
    [Fact]
    public void Values_set_on_a_detached_component_take_effect_when_its_object_wakes()
    {
        var session = MediaTestSession.Create();
        var go = session.Scene.NewUnbuilt("effect");

        var source = new AudioSource { Clip = MediaTestSession.Clip(1f), Volume = 0.3f, Loop = true, PlayOnAwake = true };
        var particles = new ParticleSystem
        {
            PlayOnAwake = true, Seed = 5,
            Main = new ParticleMainModule { StartLifetime = 10f },
            Emission = new ParticleEmissionModule { RateOverTime = 60f },
        };
        var clip = AnimationClip.Parse("""{ "length": 1, "curves": [ { "property": "localPosition.y", "keys": [[0, 0], [1, 6]] } ] }""", "c", "c");
        var animator = new Animator { Controller = AnimatorController.ForClip(clip), Speed = 2f };
        go.AddComponent(source);
        go.AddComponent(particles);
        go.AddComponent(animator);
        session.Scene.Build(go);

        session.Step(16);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Volume);
        Assert.InRange(particles.ParticleCount, 14, 16);
        Assert.Equal(3f, go.Transform.LocalPosition.Y, 3); // 15 frames at twice the speed: half the clip
    }
}
