using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

// Verbs for the screens: a returning player's save, the three screens, the house advertisement.
internal sealed partial class GameHost
{
    // Play positions of the screens' fixture levels (tests/fixtures/game/Prefabs/Lv): scenes 60, 70
    // and 71 are a table where a food rests and wins; scene 63 a ledge where foods rest and never win.
    public const int TableLevelA = 59, TableLevelB = 60, TableLevelC = 61, LedgeLevel = 63;

    /// <summary>A save as a returning player left it.</summary>
    public static MemoryKeyValueStore SavedAt(int nowLv, int playedLv, bool music = true, bool vib = true)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, nowLv);
        store.Set(MainCtrl.KeyPlayedLv, playedLv);
        store.Set(MainCtrl.KeyMusic, music ? 1 : 0);
        store.Set(MainCtrl.KeyVib, vib ? 1 : 0);
        return store;
    }

    /// <summary>The game with the fixture levels, opened at play position <paramref name="nowLv"/>.</summary>
    public static GameHost StartingAt(int nowLv, int playedLv = 0, bool music = true, bool vib = true, HouseAdSettings? ads = null,
        IShareSheet? share = null, IScreenCapture? capture = null, int width = 540, int height = 1170) =>
        new(SavedAt(nowLv, playedLv, music, vib), fixtures: true, width: width, height: height, ads: ads, share: share, capture: capture);

    public StartPage Page => StartPage._self ?? throw new InvalidOperationException("no start page");
    public LvChoose Menu => LvChoose._self ?? throw new InvalidOperationException("no level menu");
    public LvComplete Card => LvComplete._self ?? throw new InvalidOperationException("no level-complete card");

    /// <summary>Session seconds since launch.</summary>
    public float ElapsedSeconds => Session.Time.Elapsed;

    public static bool Shown(GameObject? o) => o is { ActiveInHierarchy: true };
    public static bool Shown(Component? c) => c != null && Shown(c.GameObject);

    /// <summary>The toasts shown so far, oldest first.</summary>
    public IReadOnlyList<string> Toasts => Host.Toasts.Shown;

    /// <summary>A tap in the middle of the screen (on the start page: its full-screen tap area).</summary>
    public void TapScreen() => Host.Tap(new Vector2(Session.Screen.Width / 2f, Session.Screen.Height / 2f));

    /// <summary>Steps until the session clock reads at least <paramref name="seconds"/>.</summary>
    public void StepTo(float seconds)
    {
        while (ElapsedSeconds < seconds - 1e-4f) Frames(1);
    }

    public void Click(Component c) => Click(c.GameObject);

    /// <summary>The child control <paramref name="path"/> of <paramref name="parent"/>, e.g. the menu's go button.</summary>
    public static GameObject Child(GameObject parent, string path) =>
        parent.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"{parent.Name} has no {path}");

    public GameObject GoButton => Child(Menu.btn_bg!.GameObject, "Go");
    public GameObject ShareButton => Child(Card.btn_Canvas!, "Share");
    public GameObject NextLevelButton => Child(Card.btn_Canvas!, "Next");

    public void OpenMenu() => Click(Menu.btn_more!);

    /// <summary>A key pressed and released, one frame each.</summary>
    public void PressKey(string key)
    {
        Session.Input.QueueKey(key, true);
        Frames(1);
        Session.Input.QueueKey(key, false);
        Frames(1);
    }

    /// <summary>Lets go of the held food where it hangs.</summary>
    public void DropInPlace()
    {
        WaitForFoodInHand();
        var at = new Vector2(Session.Screen.Width / 2f, Session.Screen.Height * 0.75f);
        Host.PointerDown(at);
        Frames(2);
        Host.PointerUp(at);
        Frames(1);
    }

    public void WaitForRewardLoaded() => Assert.True(Until(() => Ads.RewardReady, 5), "no rewarded advertisement loaded");

    /// <summary>The house advertisement's close (or skip) button, once an advertisement has been shown.</summary>
    public GameObject AdCloseButton =>
        Session.Scene.Find("House advertisement/Close") ?? throw new InvalidOperationException("no advertisement has been shown");

    public void CloseAd() => Click(AdCloseButton);

    public bool SoundPaused => Session.Audio.Paused;
}
