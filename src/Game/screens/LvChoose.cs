/*
 * Keeps the level menu and the buttons over play in step with the state held in MainCtrl: nowLv,
 * ifGaming, ifMusic, ifVib and starCount. Opening the menu stops play, clears the food and
 * remembers the current level; stepping then changes nowLv itself, so leaving compares the two to
 * choose between resuming and the start page. Resuming fades the backdrop and turns play on only
 * when the fade ends. Advertisements pause all sound, and their outcomes lead back through
 * RestoreSound, which follows the player's music setting.
 */
using Helper;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The controls over play — the menu button, the star counter and the pulsing hint button — and the
/// level menu: step between reached levels and go there, switch sound and vibration, skip a level or
/// see the hint after a rewarded advertisement. While the menu is open, play is suspended.
/// </summary>
[OnePerGame("Prefabs/Screens/Screens", "scenes/Game")]
public sealed class LvChoose : Component
{
    public static LvChoose? _self;

    public UiText? lvNum;
    public UiText? lvTitle;
    public GameObject? btn_music_on;
    public GameObject? btn_music_off;
    public GameObject? btn_vib_on;
    public GameObject? btn_vib_off;
    public GameObject? btn_last;
    public GameObject? btn_next;
    public GameObject? btn_ad;
    public Image? btn_ad_hint;
    public Image? btn_bg;
    public GameObject? btn_more;
    public GameObject? star_icon;
    public GameObject? hint;
    public UiText? hintText;
    public UiText? star_count;

    [NotAuthored] public bool ifStarCount;
    /// <summary>
    /// True from the resume press until the backdrop has faded; it blocks a second resume and makes
    /// IsOpen false.
    /// </summary>
    [NotAuthored] public bool isHideAni;
    /// <summary>
    /// nowLv as it was when the menu opened; OnGoLevel resumes only if stepping has come back to
    /// it.
    /// </summary>
    [NotAuthored] public int whenOpenThisLevel;

    const float BackdropAlpha = 0.95f;

    bool IsOpen => btn_bg != null && btn_bg.GameObject.ActiveSelf && !isHideAni;

    protected override void Start()
    {
        _self = this;
        if (UnionAds.Instance != null) UnionAds.Instance.RewardFinished += RestoreSound;
        ifStarCount = false;
        // Must precede HideThis, which shows the star icon according to ifStarCount.
        SetStarCount();
        HideThis();
        isHideAni = false;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still points here, so a newer instance that has registered itself is
        // kept.
        if (_self == this) _self = null;
        if (UnionAds.Instance != null) UnionAds.Instance.RewardFinished -= RestoreSound;
    }

    protected override void Update()
    {
        if (!Input.KeyPressed("Escape")) return;
        // Esc does what the visible control would: close the hint, close the menu, or open it.
        if (hint != null && hint.ActiveSelf) OnHintHide();
        else if (IsOpen) OnGoLevel();
        else if (btn_more != null && btn_more.ActiveInHierarchy && !(StartPage._self?.GameObject.ActiveSelf ?? false)) OnBtnMore();
    }

    public void SetStarCount()
    {
        if (star_count != null) star_count.Text = MainCtrl.starCount.ToString();
        ifStarCount = MainCtrl.starCount > 0;
        star_icon?.SetActive(ifStarCount);
    }

    void HideThis()
    {
        SetActive(false, lvNum?.GameObject, lvTitle?.GameObject, btn_music_on, btn_music_off, btn_vib_on, btn_vib_off,
            btn_last, btn_next, btn_ad, btn_ad_hint?.GameObject, btn_bg?.GameObject, hint);
        btn_more?.SetActive(true);
        star_icon?.SetActive(ifStarCount);
    }

    public void hideBtn() => SetActive(false, btn_more, star_icon, btn_ad_hint?.GameObject);

    /// <summary>
    /// Leaves the hint button hidden; only ShowHintADBtn brings it back.
    /// </summary>
    public void showBtn()
    {
        btn_more?.SetActive(true);
        star_icon?.SetActive(ifStarCount);
    }

    /// <summary>Reveals the pulsing hint button, unless it is already shown.</summary>
    public void ShowHintADBtn()
    {
        if (btn_ad_hint == null || btn_ad_hint.GameObject.ActiveSelf) return;
        btn_ad_hint.GameObject.SetActive(true);
        // Hiding the button does not end its endless white-to-black pulse here, so the old tween
        // is dropped before a new one starts.
        btn_ad_hint.KillTweens();
        btn_ad_hint.Color = Color.White;
        btn_ad_hint.ColorTo(Color.Black, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    [UiAction]
    public void OnBtnMore()
    {
        ShowThis();
        Log.Write("点了一下!!");
    }

    void ShowThis()
    {
        // The last closing fade left the backdrop at alpha 0; without this reset the menu would
        // open with none.
        if (btn_bg != null) btn_bg.Color = btn_bg.Color.WithAlpha(BackdropAlpha);
        lvNum?.GameObject.SetActive(true);
        lvTitle?.GameObject.SetActive(true);
        ShowMusicButtons();
        ShowVibButtons();
        SetActive(true, btn_last, btn_next, btn_ad, btn_bg?.GameObject);
        SetActive(false, btn_more, star_icon, btn_ad_hint?.GameObject);

        MainCtrl.ifGaming = false;
        MainCtrl.Self.ClearFood();
        whenOpenThisLevel = MainCtrl.nowLv;
        SetText();
    }

    void SetText()
    {
        Log.Write("nowLv:" + MainCtrl.nowLv);
        if (lvNum != null) lvNum.Text = MainCtrl.nowLv.ToString();
        if (lvTitle != null) lvTitle.Text = LvInfo.TitleAt(MainCtrl.nowLv);
        SetBtn();
    }

    void SetBtn()
    {
        btn_last?.SetActive(MainCtrl.nowLv != 1);
        int played = Session.Store.Get(MainCtrl.KeyPlayedLv);
        // Next reaches one level past the stored progress: with 4 stored it shows on level 4 and
        // hides on level 5. It also hides on the last level.
        bool hideNext = MainCtrl.nowLv == LvInfo.totalLv || MainCtrl.nowLv >= played + 1;
        btn_next?.SetActive(!hideNext);
    }

    /// <summary>
    /// Neither step checks its range; SetBtn keeps nowLv within bounds by hiding the button at each
    /// end.
    /// </summary>
    [UiAction]
    public void OnLastLv()
    {
        MainCtrl.nowLv -= 1;
        SetText();
    }

    [UiAction]
    public void OnNextLv()
    {
        MainCtrl.nowLv += 1;
        SetText();
    }

    /// <summary>Closes the menu and plays the shown level: another level opens its start page, the same one resumes.</summary>
    [UiAction]
    public void OnGoLevel()
    {
        // Play stays suspended on this path: ifGaming, cleared when the menu opened, is not set
        // again here.
        if (MainCtrl.nowLv != whenOpenThisLevel)
        {
            StartPage.Self.ResetPage();
            HideThis();
            return;
        }
        if (isHideAni) return;
        isHideAni = true;
        HideThisAni();
        MainCtrl.Self.CreateFood();
    }

    /// <summary>
    /// Hides everything but the backdrop, which must stay active to fade; btn_more returns only in
    /// HideThisDone.
    /// </summary>
    void HideThisAni()
    {
        SetActive(false, lvNum?.GameObject, lvTitle?.GameObject, btn_music_on, btn_music_off, btn_vib_on, btn_vib_off,
            btn_last, btn_next, btn_ad, btn_ad_hint?.GameObject, hint);
        if (btn_bg != null) btn_bg.FadeTo(0f, 0.5f).SetEase(Ease.Linear).OnComplete(HideThisDone);
        else HideThisDone();
    }

    void HideThisDone()
    {
        MainCtrl.ifGaming = true;
        isHideAni = false;
        HideThis();
    }

    /// <summary>
    /// The button shows the current state, so pressing "on" turns sound off; the other three
    /// switches work the same way.
    /// </summary>
    [UiAction]
    public void OnMusicOn()
    {
        MainCtrl.ifMusic = false;
        ShowMusicButtons();
        Session.Audio.Paused = true;
        Session.Store.Set(MainCtrl.KeyMusic, 0);
    }

    [UiAction]
    public void OnMusicOff()
    {
        MainCtrl.ifMusic = true;
        ShowMusicButtons();
        Session.Audio.Paused = false;
        Session.Store.Set(MainCtrl.KeyMusic, 1);
    }

    [UiAction]
    public void OnVibOn()
    {
        Log.Write("震动关");
        MainCtrl.ifVib = false;
        ShowVibButtons();
        Session.Store.Set(MainCtrl.KeyVib, 0);
    }

    [UiAction]
    public void OnVibOff()
    {
        Log.Write("震动开");
        MainCtrl.ifVib = true;
        ShowVibButtons();
        Session.Store.Set(MainCtrl.KeyVib, 1);
        Session.Haptics.SoftImpact(); // feedback that vibration is on again
    }

    void ShowMusicButtons()
    {
        btn_music_on?.SetActive(MainCtrl.ifMusic);
        btn_music_off?.SetActive(!MainCtrl.ifMusic);
    }

    void ShowVibButtons()
    {
        btn_vib_on?.SetActive(MainCtrl.ifVib);
        btn_vib_off?.SetActive(!MainCtrl.ifVib);
    }

    [UiAction]
    public void OnBtnAD() => ShowRewardAd(AdsDone);

    [UiAction]
    public void OnBtnHint() => ShowRewardAd(AdsDoneHint);

    /// <summary>Sound pauses while the advertisement plays, and comes back if none could be shown.</summary>
    void ShowRewardAd(Action done)
    {
        // Paused before the request, so a refusal, or no UnionAds at all, has to undo it below.
        Session.Audio.Paused = true;
        bool shown = UnionAds.Instance?.ShowExpressRewardAd(done, AdsClose) ?? false;
        if (!shown) RestoreSound();
    }

    /// <summary>
    /// Follows the setting instead of simply unpausing, so a player who switched sound off stays in
    /// silence after an advertisement.
    /// </summary>
    void RestoreSound() => Session.Audio.Paused = !MainCtrl.ifMusic;

    void AdsDone()
    {
        Log.Write("广告看完");
        RestoreSound();
        // The same call a win makes in LvComplete, so a skipped level is recorded like a won one.
        MainCtrl.Self.AdvanceProgress();
        MainCtrl.ifGaming = false;
        StartPage.Self.ResetPage();
        HideThis();
    }

    void AdsDoneHint()
    {
        Log.Write("广告看完,出提示");
        RestoreSound();
        if (hintText != null) hintText.Text = LvInfo.HintAt(MainCtrl.nowLv);
        hint?.SetActive(true);
    }

    /// <summary>An advertisement closed before its reward must not leave the game silent.</summary>
    void AdsClose()
    {
        Log.Write("广告关闭");
        RestoreSound();
    }

    [UiAction]
    public void OnHintHide() => hint?.SetActive(false);

    /// <summary>
    /// Null entries are passed over, so callers can list controls the scene leaves unset.
    /// </summary>
    static void SetActive(bool on, params GameObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(on);
    }

    internal static void ResetStatics() => _self = null;
}
