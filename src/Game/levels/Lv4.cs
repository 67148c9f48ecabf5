using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 2 (scene 4), the screaming figure: while the food in play is a sausage he stops screaming
/// and drools at it, star-eyed. Nothing else; the crown's zone decides the win.
/// </summary>
public sealed class Lv4 : Component
{
    public const string SausageTag = "Sausage";

    /// <summary>The head shown normally: the scream.</summary>
    public GameObject? headA;

    /// <summary>The head shown while a sausage is in play.</summary>
    public GameObject? headB;

    protected override void Update()
    {
        bool sausage = MainCtrl.nowFood.IsLive() && MainCtrl.nowFood!.GameObject.CompareTag(SausageTag);
        headA?.SetActive(!sausage);
        headB?.SetActive(sausage);
    }
}
