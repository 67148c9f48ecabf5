using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>One loose letter of the ending: leaving the volume named "border" tells the controller, every time.</summary>
public sealed class LvEnd_char : Component
{
    public const string BorderName = "border";

    /// <summary>Cleared at creation and never set: the count does not read it.</summary>
    [NotAuthored] public bool ifOut;

    protected override void Start() => ifOut = false;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != BorderName) return;
        Log.Write("out");
        LvEnd._self?.CharOut();
    }
}
