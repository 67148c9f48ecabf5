using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>The ending's speech bubble: the first food that touches it calls the controller's platform hook; later touches do nothing.</summary>
public sealed class LvEnd_bubble : Component
{
    [NotAuthored] public bool ifFirst = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!ifFirst || collision.GameObject.Layer != Layers.Food) return;
        ifFirst = false;
        LvEnd._self?.GoAlert();
    }
}
