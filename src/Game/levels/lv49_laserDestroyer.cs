using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 49's eye beam, a trigger: while the beam is on, a food that meets it is burnt (a flash, two
/// pieces of ash and the zap) and, once it is through, sent far out of play so the next food comes.
/// While the beam is off, foods cross it unharmed.
/// </summary>
public sealed class lv49_laserDestroyer : Component
{
    /// <summary>Far outside the play area: a food put here removes itself on its next frame.</summary>
    public static readonly Vector3 OutOfPlay = new(0, 100, 0);

    [NotAuthored] public AudioSource? _laserSfx;

    public Lv49? _lv49Ctr;

    protected override void Start() => _laserSfx = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || _lv49Ctr is not { ifLaser: true }) return;
        var body = other.GameObject.GetComponent<Rigidbody>();
        if (body != null) _lv49Ctr.FoodDestroy(body);
        if (_laserSfx != null && !_laserSfx.IsPlaying) _laserSfx.Play();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || _lv49Ctr is not { ifLaser: true }) return;
        var food = other.GameObject.GetComponentInParent<SingleFood>();
        var baseBody = food?.baseRigi;
        if (baseBody != null) baseBody.GameObject.Transform.Position = OutOfPlay;
    }
}
