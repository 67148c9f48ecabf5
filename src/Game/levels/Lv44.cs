using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 36 (打铁): the anvil clangs when a food strikes it. A clang still ringing is left to ring,
/// so a food bouncing on the anvil does not stutter the sound.
/// </summary>
public sealed class Lv44_kuang : Component
{
    [NotAuthored] public AudioSource? _kuangSFX;

    protected override void Start() => _kuangSFX = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != Layers.Food || _kuangSFX == null) return;
        if (!_kuangSFX.IsPlaying) _kuangSFX.Play();
    }
}
