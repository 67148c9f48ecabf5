using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 21 (scene 8), the toy cannon. A food that drops into its muzzle is shot up and to the right,
/// off the view, with a burst; each of the first three shots takes one shell off the cannon's rack,
/// and the third shows the star, which sits on the shot's line. A food falling back in within a
/// second of the last shot is neither fired nor counted.
/// </summary>
public sealed class Lv8 : Component
{
    /// <summary>Seconds after a shot in which the muzzle fires nothing.</summary>
    public const float Reload = 1f;
    public static readonly Vector3 ShotVelocity = new(56, 56, 0);
    public const int CountedShots = 3;

    /// <summary>The firing burst.</summary>
    public ParticleSystem? boom;

    /// <summary>The shells on the rack, hidden one per shot in this order; at least three.</summary>
    public GameObject?[] bulletA = [];

    /// <summary>The level's star, hidden until the third shot.</summary>
    public GameObject? starTrigger;

    [NotAuthored] public int bulletI;
    [NotAuthored] public float timeCount;

    protected override void Start()
    {
        bulletI = 0;
        timeCount = 0;
    }

    protected override void Update() => timeCount += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || timeCount <= Reload) return;
        if (bulletI < CountedShots)
        {
            if (bulletI < bulletA.Length) bulletA[bulletI]?.SetActive(false);
            bulletI += 1;
        }
        timeCount = 0;
        var body = other.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = ShotVelocity;
        boom?.Play();
        if (bulletI == CountedShots) starTrigger?.SetActive(true);
    }
}
