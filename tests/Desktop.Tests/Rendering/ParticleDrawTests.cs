/*
 * Draws one white particle of each look on black and checks its shape by brightness at two points.
 * StillParticles is a particle source with no motion of its own: it hands the renderer whatever
 * the test put in Items. The test runs one frame, captures the view and probes the particle's
 * centre and a point near the corner of its square.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests;

/// <summary>A fixed set of particles, one per look, for drawing tests.</summary>
public sealed class StillParticles : Component, IParticleSource
{
    /// <summary>
    /// ParticleCount and GetParticle read this array directly, so it can be replaced at any time
    /// before the frame; left empty, it offers no particles.
    /// </summary>
    public ParticleView[] Items = [];
    public ParticleSprite Look { get; set; }
    public bool Additive { get; set; }
    public Texture? ParticleTexture => null;
    public int SortingOrder => 0;
    public int ParticleCount => Items.Length;
    public ParticleView GetParticle(int index) => Items[index];
}

[Collection("Window")]
public class ParticleDrawTests(WindowFixture window)
{
    [RenderTheory]
    // look, colour at the centre, colour just inside the corner of the particle's square
    [InlineData(ParticleSprite.Square, true, true)]
    [InlineData(ParticleSprite.Circle, true, false)]
    [InlineData(ParticleSprite.SoftCircle, true, false)]
    [InlineData(ParticleSprite.Star, true, false)]
    [InlineData(ParticleSprite.Ring, false, false)]
    public void Each_look_covers_its_own_shape(ParticleSprite look, bool centre, bool corner)
    {
        var (p, at) = window.Run(host =>
        {
            var s = window.NewSession(host);
            var cam = WindowFixture.ViewCamera(s, Color.Black);
            var ps = s.CreateObject("particles").AddComponent<StillParticles>();
            ps.Look = look;
            ps.Items = [new ParticleView(new Vector3(1, 1, 0), 3, 0, Color.White)];
            Picture? pic = null;
            host.Run(s, 1, afterFrame: _ => pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight));
            PngEncoder.WriteFile(pic!, Path.Combine(Paths.Screenshots, $"particle-{look}.png"));
            return (new PictureProbe(pic!, cam), new Vector3(1, 1, 0));
        });

        float inCentre = PictureProbe.Brightness(p.AtWorld(at));
        // The particle is 3 units wide, so its square reaches 1.5 from the centre and 1.4 is just
        // inside the corner. That point is about 1.98 from the centre along the diagonal, outside
        // a circle of radius 1.5.
        float inCorner = PictureProbe.Brightness(p.AtWorld(at + new Vector3(1.4f, 1.4f, 0)));
        // White reads 1 and black 0. A value between 0.05 and 0.8 fails whichever way the case
        // expects, so a half-faded point cannot pass.
        Assert.True(centre ? inCentre > 0.8f : inCentre < 0.05f, $"{look}: centre {inCentre}");
        Assert.True(corner ? inCorner > 0.8f : inCorner < 0.05f, $"{look}: corner {inCorner}");
    }
}
