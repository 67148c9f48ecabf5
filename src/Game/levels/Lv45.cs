using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 45 (加餐进爵): once the official's hat has fallen below y −15, the lid over the cup goes for
/// good and the hat is held where it is, so it neither falls forever nor comes back.
/// </summary>
public sealed class Lv45 : Component
{
    const float FallenBelow = -15f;

    /// <summary>The lid that covers the cup until the hat is gone.</summary>
    public GameObject? eyeMask;
    /// <summary>The hat, a loose body resting on the official's head.</summary>
    public GameObject? hat;

    protected override void Update()
    {
        if (!hat.IsLive() || !eyeMask.IsLive()) return;
        if (hat!.Transform.Position.Y >= FallenBelow || !eyeMask!.ActiveSelf) return;
        eyeMask.SetActive(false);
        var body = hat.GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
    }
}
