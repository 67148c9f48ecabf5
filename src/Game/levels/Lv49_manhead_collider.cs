using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Level 49's hero's head, a solid collider: a food that hits it knocks him away.</summary>
public sealed class Lv49_manhead_collider : Component
{
    public Lv49? _lv49Ctr;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer == Layers.Food) _lv49Ctr?.ManDown();
    }
}
