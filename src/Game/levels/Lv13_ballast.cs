using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A hold of the level-8 boat (a trigger in its bow or stern): it knows whether a food lies in it.
/// The stay reports of one physics step are gathered and read in the next, so a food taken away or
/// gone from the game stops counting one step later, with no exit report needed.
/// </summary>
public sealed class Lv13_ballast : Component
{
    [NotAuthored] public bool _seen;
    [NotAuthored] public bool _holdsFood;

    /// <summary>A food-layer collider was inside in the last physics step.</summary>
    public bool HoldsFood => _holdsFood;

    protected override void FixedUpdate()
    {
        _holdsFood = _seen;
        _seen = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer == Layers.Food) _seen = true;
    }
}
