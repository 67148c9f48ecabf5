using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A piece of level 70's whale picture (the part under the tail, the tail): it shows the same
/// filling as the whale's main picture, whose "_Whale" value the feeding trigger drives.
/// </summary>
public sealed class Lv76_fillFollow : Component
{
    public const string Property = "_Whale";

    /// <summary>The whale's main picture.</summary>
    public Renderer? source;

    [NotAuthored] public Renderer? own;

    protected override void Start() => own = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (source == null || own == null) return;
        own.Material.SetFloat(Property, source.Material.GetFloat(Property));
    }
}
