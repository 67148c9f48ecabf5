namespace MorningDiner.Engine;

// What the renderer reads of a particle system: its live particles in world space and their look.
public sealed partial class ParticleSystem : IParticleSource
{
    ParticleView IParticleSource.GetParticle(int index)
    {
        ref readonly var p = ref particles[index];
        return new ParticleView(ToWorld(p.Position), p.Size, p.Rotation, p.Color);
    }

    ParticleSprite IParticleSource.Look => renderer.Sprite;

    Texture? IParticleSource.ParticleTexture =>
        renderer.Sprite == ParticleSprite.Texture && !string.IsNullOrEmpty(renderer.Texture)
            ? Session.Content.LoadAsset<Texture>(renderer.Texture)
            : null;

    bool IParticleSource.Additive => renderer.Additive;
    int IParticleSource.SortingOrder => renderer.SortingOrder;
}
