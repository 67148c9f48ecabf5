using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 41's sunrise, on the planet's rim glow: once play begins the glow slowly brightens to opaque
/// white while the sun climbs from behind the planet to its final height.
/// </summary>
public sealed class Lv41 : Component
{
    public const float GlowDelay = 2.5f;
    public const float SunDelay = 3f;
    public const float RiseTime = 10f;
    public const float SunTopY = -2.74f;

    /// <summary>The sun that rises behind the planet.</summary>
    public GameObject? sun;

    [NotAuthored] public bool firstTime;

    protected override void Start() => firstTime = true;

    protected override void Update()
    {
        if (!firstTime || !MainCtrl.ifGaming) return;
        SunRise();
        firstTime = false;
    }

    void SunRise()
    {
        GetComponent<SpriteRenderer>()?.ColorTo(Color.White, RiseTime).SetEase(Ease.Linear).SetDelay(GlowDelay);
        sun?.Transform.MoveYTo(SunTopY, RiseTime).SetEase(Ease.Linear).SetDelay(SunDelay);
    }
}
