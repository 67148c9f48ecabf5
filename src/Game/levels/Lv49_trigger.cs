using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 49's call band across the sky: a food falling through it calls the hero in. It answers at
/// most once a second, so one food does not call him twice.
/// </summary>
public sealed class Lv49_trigger : Component
{
    public const float Cooldown = 1f;

    public Lv49? lv49ctr;

    [NotAuthored] public float timeCounter;

    protected override void Start() => timeCounter = 0;

    protected override void Update() => timeCounter += Time.DeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || timeCounter <= Cooldown) return;
        timeCounter = 0;
        lv49ctr?.GoSuperMan();
    }
}
