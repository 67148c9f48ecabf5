using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One of the two triggers of level 60's hook: 0 is the mouth above the bend, 1 the bend itself.
/// A food collider entering it is reported to the hook's controller; anything else, and leaving, are ignored.
/// </summary>
public sealed class Lv60_trigger : Component
{
    public int triggerIndex;
    public Lv60? _lv60ctr;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || _lv60ctr == null) return;
        _lv60ctr.TriggerEnter(triggerIndex, other.AttachedRigidbody);
    }
}
