using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The title page that opens every level: it builds the level behind it, fades in the level's number
/// and title, and waits for a tap, which fades it out and hands out the first food; play starts
/// when the backdrop's fade ends.
/// </summary>
[OnePerGame("Prefabs/Screens/Screens", "scenes/Game")]
public sealed class StartPage : Component
{
    public static StartPage? _self;
    public static StartPage Self => _self ?? throw new InvalidOperationException("The game scene has no StartPage.");

    public TextLabel? lvNum;
    public TextLabel? lvTitle;
    public SpriteRenderer? bg;
    public GameObject? btn_hide;

    [NotAuthored] public Vector3 title_pos;
    [NotAuthored] public Color _tempColor;
    [NotAuthored] public bool ifBtn_hide = true;

    const float BackdropAlpha = 0.95f;
    const float NumberAlpha = 0.2f;
    const float EntranceTime = 2f;
    const float EntranceDelay = 0.1f;

    protected override void Start()
    {
        _self = this;
        if (lvTitle != null) title_pos = lvTitle.Transform.Position;
        ifBtn_hide = false;
        SetCopy();
        Show();
    }

    protected override void OnDestroy()
    {
        if (_self == this) _self = null;
    }

    /// <summary>Shows the page again for the current level and rebuilds that level.</summary>
    public void ResetPage()
    {
        ifBtn_hide = false;
        SetCopy();
        Show();
    }

    public void SetCopy()
    {
        int lv = MainCtrl.nowLv;
        if (lvNum != null) lvNum.Text = lv <= 9 ? "0" + lv : lv.ToString();
        if (lvTitle != null) lvTitle.Text = LvInfo.TitleAt(lv);
    }

    public void Show()
    {
        // Only sprites that are on now get their alpha back: after the first dismissal the page is off,
        // so later pages show the number and title over the level with no backdrop.
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>())
            sprite.Color = sprite.Color.WithAlpha(sprite == bg ? BackdropAlpha : 1f);

        GameObject.SetActive(true);
        lvNum?.GameObject.SetActive(true);
        lvTitle?.GameObject.SetActive(true);

        var main = MainCtrl.Self;
        main.ClearLevel();
        main.CreateLevel(MainCtrl.nowLv);

        if (lvNum != null)
        {
            lvNum.Color = Color.White.WithAlpha(0);
            lvNum.FadeTo(NumberAlpha, EntranceTime).SetDelay(EntranceDelay);
        }
        if (lvTitle != null)
        {
            lvTitle.Color = Color.White.WithAlpha(0);
            lvTitle.FadeTo(1f, EntranceTime).SetDelay(EntranceDelay).OnComplete(ActiveBtn);
            lvTitle.Transform.Position = title_pos;
            lvTitle.Transform.MoveYTo(title_pos.Y - 1f, EntranceTime).From().SetDelay(EntranceDelay);
        }
        else
        {
            Invoke(ActiveBtn, EntranceTime + EntranceDelay);
        }
    }

    public void ActiveBtn() => ifBtn_hide = true;

    [UiAction]
    public void OnScreenClick()
    {
        if (!ifBtn_hide) return;
        ifBtn_hide = false;
        HideThisAni();
    }

    public void HideThisAni()
    {
        if (bg != null) bg.FadeTo(0f, 1f).SetEase(Ease.Linear).OnComplete(HideThis);
        else Invoke(HideThis, 1f);
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>())
            if (sprite != bg) sprite.FadeTo(0f, 0.5f);
        foreach (var label in GetComponentsInChildren<TextLabel>()) label.FadeTo(0f, 0.5f);
        foreach (var text in GetComponentsInChildren<UiText>()) text.FadeTo(0f, 0.5f);
        MainCtrl.Self.CreateFood();
    }

    public void HideThis()
    {
        MainCtrl.Self.lvTime = 0;
        GameObject.SetActive(false);
        MainCtrl.ifGaming = true;
    }

    internal static void ResetStatics() => _self = null;
}
