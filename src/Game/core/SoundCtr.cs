using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>On a food part: touching a scene surface on the sound layer plays the food's sound and pulses.</summary>
public sealed class SoundCtr : Component
{
    [NotAuthored] public SingleFood? thefood;

    protected override void Start() => thefood = GetComponentInParent<SingleFood>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Layer != Layers.Sound) return;
        if (MainCtrl.ifVib) Session.Haptics.SoftImpact();
        (thefood ??= GetComponentInParent<SingleFood>())?.PlaySound();
    }
}
