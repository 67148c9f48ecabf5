using System.Collections;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One code tile of level 62 (布克一世法老): it shows one of its symbol pictures, fading from white to
/// a faint gold, and redraws a random one when asked, after a short delay of its own. Once flagged,
/// its next redraw shows the star instead.
/// </summary>
public sealed class Lv62_code : Component
{
    /// <summary>The gold the picture fades to after each redraw.</summary>
    public static readonly Color EndColor = new(0.8862745f, 0.68235296f, 0.13333334f, 0.6f);
    public const float FadeSeconds = 1f;
    public const float MaxDelay = 1f;
    /// <summary>Where the star sits in <see cref="codeA"/>.</summary>
    public const int StarIndex = 7;
    /// <summary>A redraw picks among the first six symbols; the seventh is only ever authored.</summary>
    const int DrawnSymbols = 6;

    /// <summary>The tile's face; nothing reads it.</summary>
    public SpriteRenderer? _spirte;
    public SpriteRenderer? icon0, icon1, icon2, icon3, icon4, icon5, icon6;
    /// <summary>The star picture; it carries the star's trigger.</summary>
    public SpriteRenderer? iconStar;

    [NotAuthored] public SpriteRenderer?[] codeA = [];
    [NotAuthored] public Color endColor;
    [NotAuthored] public bool ifShowStar;
    [NotAuthored] public bool ifDelaying;

    protected override void Awake()
    {
        endColor = EndColor;
        codeA = [icon0, icon1, icon2, icon3, icon4, icon5, icon6, iconStar];
        ifDelaying = false;
    }

    /// <summary>Redraws the tile: one symbol at random (or the star when flagged), white, fading to gold.</summary>
    public void GoSet()
    {
        foreach (var sprite in codeA) sprite?.GameObject.SetActive(false);
        float r = Random.Value;
        int k = Math.Min((int)MathF.Floor(DrawnSymbols * r), DrawnSymbols - 1); // r = 1 keeps to the sixth
        if (ifShowStar) k = StarIndex;
        var shown = codeA[k];
        if (shown == null) return;
        shown.GameObject.SetActive(true);
        shown.Color = Color.White;
        shown.ColorTo(endColor, FadeSeconds);
    }

    /// <summary>Unflags the star and, unless a redraw is already on its way, redraws after up to a second.</summary>
    public void GoChange()
    {
        ifShowStar = false;
        if (!ifDelaying) StartCoroutine(DelayChange(MaxDelay * Random.Value));
    }

    IEnumerator DelayChange(float _delay)
    {
        ifDelaying = true;
        yield return Wait.Seconds(_delay);
        GoSet();
        ifDelaying = false;
    }

    /// <summary>The next redraw shows the star.</summary>
    public void ShowStar() => ifShowStar = true;

    /// <summary>Makes the star picture invisible.</summary>
    public void HideStar()
    {
        if (iconStar != null) iconStar.Color = Color.White.WithAlpha(0);
    }
}
