using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One of level 60's two signs: a hit on it changes Pinocchio's nose by <see cref="ifLeft"/> steps (the
/// lie grows it, the truth shrinks it). A hit within a second of the last one it passed on is ignored,
/// so one food bouncing on it counts once.
/// </summary>
public sealed class Lv70_LR : Component
{
    public const float MinGap = 1f;

    /// <summary>The step passed to the nose: +1 grows it, −1 shrinks it.</summary>
    public int ifLeft;
    /// <summary>The nose.</summary>
    public Lv70_ctr? _ctr;

    /// <summary>Seconds since the last hit passed on (from the level's start before any).</summary>
    [NotAuthored] public float timeCount;

    protected override void Update() => timeCount += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (timeCount <= MinGap) return;
        timeCount = 0;
        _ctr?.ChangeNose(ifLeft);
    }
}
