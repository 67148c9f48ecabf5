using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The elephant's rump in level 69: a food bumping it is a slap, reported to the level at most once
/// a second, so one bouncing food counts once. Anything else touching it is ignored.
/// </summary>
public sealed class Lv72_ass : Component
{
    public const float Cooldown = 1f;

    public Lv72_ctr? lvCtr;

    [NotAuthored] public float timeCounter;

    protected override void Start() => timeCounter = 0;

    protected override void Update() => timeCounter += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != Layers.Food || timeCounter <= Cooldown) return;
        timeCounter = 0;
        lvCtr?.AssHit();
    }
}
