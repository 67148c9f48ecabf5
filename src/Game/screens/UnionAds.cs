using MorningDiner.Engine;

namespace Helper;

/// <summary>
/// The game's one contact with the advertising SDK: keeps one interstitial and one rewarded video
/// loading, shows them when asked, and hands a rewarded video's outcome back through a done and a
/// close action. It speaks to the adapter only by four text commands; the adapter calls back to reload.
/// </summary>
[OnePerGame("scenes/Game")]
public sealed class UnionAds : Component, IAdvertisingListener
{
    public const string Version = "1.1";
    public const string CommandInterstitialLoad = "interstitial_load";
    public const string CommandInterstitialShow = "interstitial_show";
    public const string CommandRewardLoad = "reward_normal_v";
    public const string CommandRewardShow = "reward_show";

    public static UnionAds? Instance;

    IAdvertisingAdapter? Adapter => Session.Advertising;

    protected override void Awake()
    {
        Instance = this;
        if (Adapter != null) Adapter.Listener = this;
        Log.Write("UnionAds advertising service " + Version);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (Adapter?.Listener == this) Adapter.Listener = null;
    }

    protected override void Start()
    {
        ReLoadInterstitial();
        LoadAds();
    }

    public void ShowExpressInterstitialAd()
    {
        Session.Toasts.Show("Show Interstitial Ads");
        Dispatch(CommandInterstitialShow);
    }

    /// <summary>
    /// Makes <paramref name="done"/> and <paramref name="close"/> the adapter's only pair, then shows the
    /// rewarded video. False when nothing could be shown (the adapter told the player with a toast).
    /// </summary>
    public bool ShowExpressRewardAd(Action done, Action close)
    {
        if (Adapter != null)
        {
            Adapter.DoneAction = done;
            Adapter.CloseAction = close;
        }
        return Dispatch(CommandRewardShow);
    }

    public void ReLoadInterstitial()
    {
        Session.Toasts.Show("Start Load INTERSTITIAL");
        Dispatch(CommandInterstitialLoad);
    }

    /// <summary>
    /// The rewarded video is over, however it ended (closed, failed to load, failed while playing):
    /// the adapter asks for the next one. Lets the caller give the sound back on every path.
    /// </summary>
    public event Action? RewardFinished;

    public void ReLoadReward()
    {
        RewardFinished?.Invoke();
        Session.Toasts.Show("Try Reload Ads");
        Invoke(LoadAds, 1f);
    }

    void LoadAds()
    {
        Session.Toasts.Show("Start Load NormalReward");
        Dispatch(CommandRewardLoad);
    }

    bool Dispatch(string command) => Adapter?.Dispatch(command) ?? false;

    internal static void ResetStatics() => Instance = null;
}
