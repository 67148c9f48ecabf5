using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>One hit area of level 22's alarm clock: every collision of its collider, with anything, is reported to the clock with the area's name.</summary>
public sealed class Lv34_collision : Component
{
    /// <summary>"L" (left bell), "R" (right bell) or "M" (middle).</summary>
    public string? myType;

    /// <summary>The clock to report to.</summary>
    public Lv34? lvCtr;

    protected override void OnCollisionEnter(Collision collision) => lvCtr?.StopRing(myType);
}
