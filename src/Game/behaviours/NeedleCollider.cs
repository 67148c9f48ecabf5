using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A trigger of a needle. The tip ("end") pins the foods that enter it; other parts only look the part.</summary>
public sealed class NeedleCollider : Component
{
    public const string TipType = "end";

    public string _type = "";
    public Needle? needleCtr;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_type != TipType || other.GameObject.Layer != Layers.Food) return;
        var body = other.GetComponent<Rigidbody>();
        if (body != null) needleCtr?.NeedleEndTrigger(body);
    }
}
