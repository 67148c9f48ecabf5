namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The desktop's advertising adapter: it honours the game's four commands with advertisements of
/// our own (a house advertisement for the game). Loading takes a moment; a rewarded video shows a
/// full-window screen with a countdown and a close button, earns its reward when the countdown
/// ends and reports the close when it is closed; an interstitial is shorter and can be skipped.
/// <see cref="HouseAdSettings"/> can make loads or shows fail, so the game's retry paths run.
/// Everything happens on the session's clock, from <see cref="Pump"/>, on the main thread.
/// </summary>
public sealed class HouseAdvertising : IAdvertisingAdapter
{
    public const string NoRewardLoadedToast = "请先加载广告或等广告加载完成";
    public const string NoInterstitialLoadedToast = "请先加载广告或等待广告加载完成";

    enum Slot { Empty, Loading, Ready }

    readonly IToasts? toasts;
    GameSession? session;
    HouseAdScreen? screen;
    Slot interstitial, reward;
    double interstitialReadyAt, rewardReadyAt, shownAt;
    bool interstitialWaiting;

    public HouseAdvertising(IToasts? toasts = null, HouseAdSettings? settings = null)
    {
        this.toasts = toasts;
        Settings = settings ?? new HouseAdSettings();
    }

    public HouseAdSettings Settings { get; }
    public Action? DoneAction { get; set; }
    public Action? CloseAction { get; set; }
    public IAdvertisingListener? Listener { get; set; }

    /// <summary>What is on screen now, if anything.</summary>
    public HouseAdKind? Showing { get; private set; }

    /// <summary>A loaded interstitial was asked for while another advertisement was up; it follows when that one ends.</summary>
    public bool InterstitialWaiting => interstitialWaiting;

    /// <summary>The shown rewarded video's reward has been earned (its countdown ended).</summary>
    public bool RewardEarned { get; private set; }

    public bool InterstitialReady => interstitial == Slot.Ready;
    public bool RewardReady => reward == Slot.Ready;

    /// <summary>Seconds left on the shown advertisement's countdown.</summary>
    public float SecondsLeft => Showing == null || session == null ? 0 : (float)Math.Max(0, shownAt + Length(Showing.Value) - Now);

    /// <summary>Whether the shown advertisement can be closed now (rewarded ones always; interstitials after a moment).</summary>
    public bool CanClose => Showing == HouseAdKind.Reward || (Showing == HouseAdKind.Interstitial && Now - shownAt >= Settings.InterstitialSkipAfter);

    double Now => session?.Time.ElapsedDouble ?? 0;
    IToasts? Toasts => toasts ?? session?.Toasts;

    public void Attach(GameSession owner) => session = owner;

    public bool Dispatch(string command)
    {
        switch (command)
        {
            case "interstitial_load":
                interstitial = Slot.Loading;
                interstitialReadyAt = Now + Settings.LoadSeconds;
                return true;
            case "reward_normal_v":
                reward = Slot.Loading;
                rewardReadyAt = Now + Settings.LoadSeconds;
                return true;
            case "interstitial_show":
                if (interstitial != Slot.Ready)
                {
                    Toasts?.Show(NoInterstitialLoadedToast);
                    return false;
                }
                // The game counted its drops toward this one and reset the count: a show that cannot
                // happen now (a rewarded video is up) waits for the screen instead of being lost.
                if (Showing != null) interstitialWaiting = true;
                else ShowLoadedInterstitial();
                return true;
            case "reward_show":
                if (reward != Slot.Ready || Showing != null)
                {
                    Toasts?.Show(NoRewardLoadedToast);
                    return false;
                }
                reward = Slot.Empty;
                Show(HouseAdKind.Reward);
                return true;
            default:
                session?.Log.Write($"Advertising: unknown command '{command}' ignored.");
                return false;
        }
    }

    public void Pump()
    {
        double now = Now;
        if (interstitial == Slot.Loading && now >= interstitialReadyAt)
        {
            if (Settings.FailLoads)
            {
                interstitial = Slot.Empty;
                Listener?.ReLoadInterstitial();
            }
            else interstitial = Slot.Ready;
        }
        if (reward == Slot.Loading && now >= rewardReadyAt)
        {
            if (Settings.FailLoads)
            {
                reward = Slot.Empty;
                CloseAction?.Invoke();
                Listener?.ReLoadReward();
            }
            else reward = Slot.Ready;
        }

        if (Showing == HouseAdKind.Reward && !RewardEarned)
        {
            if (Settings.FailShows && now - shownAt >= Settings.FailAfter)
            {
                Hide();
                Listener?.ReLoadReward();
            }
            else if (now >= shownAt + Settings.RewardSeconds)
            {
                RewardEarned = true;
                DoneAction?.Invoke();
            }
        }
        else if (Showing == HouseAdKind.Interstitial && now >= shownAt + Settings.InterstitialSeconds)
        {
            Close();
        }
        if (Showing == null && interstitialWaiting)
        {
            interstitialWaiting = false;
            if (interstitial == Slot.Ready) ShowLoadedInterstitial();
        }
        screen?.Refresh(this);
    }

    void ShowLoadedInterstitial()
    {
        interstitial = Slot.Empty;
        if (Settings.FailShows)
        {
            Listener?.ReLoadInterstitial();
            return;
        }
        Show(HouseAdKind.Interstitial);
        Listener?.ReLoadInterstitial(); // shown: the next one starts loading at once
    }

    /// <summary>The player closes (or skips) the shown advertisement.</summary>
    public void Close()
    {
        if (Showing == null || !CanClose) return;
        var kind = Showing.Value;
        Hide();
        if (kind == HouseAdKind.Reward)
        {
            CloseAction?.Invoke();
            Listener?.ReLoadReward();
        }
        else
        {
            Listener?.ReLoadInterstitial();
        }
    }

    void Show(HouseAdKind kind)
    {
        Showing = kind;
        RewardEarned = false;
        shownAt = Now;
        if (session != null)
        {
            screen ??= HouseAdScreen.Build(session, this);
            screen.Show(this);
        }
    }

    void Hide()
    {
        Showing = null;
        screen?.Hide();
    }

    double Length(HouseAdKind kind) => kind == HouseAdKind.Reward ? Settings.RewardSeconds : Settings.InterstitialSeconds;
}

public enum HouseAdKind { Interstitial, Reward }

/// <summary>How the house advertisements behave; the failure switches exercise the game's retry paths.</summary>
public sealed class HouseAdSettings
{
    public float LoadSeconds { get; init; } = 1.5f;
    public float RewardSeconds { get; init; } = 5f;
    public float InterstitialSeconds { get; init; } = 4f;
    public float InterstitialSkipAfter { get; init; } = 1.5f;

    /// <summary>Every load fails (after the load time).</summary>
    public bool FailLoads { get; init; }

    /// <summary>Every show fails: interstitials at once, rewarded videos after <see cref="FailAfter"/>.</summary>
    public bool FailShows { get; init; }

    public float FailAfter { get; init; } = 1f;

    /// <summary>Reads the switches from the environment: MORNINGDINER_ADS = "fail-loads", "fail-shows" or "fast".</summary>
    public static HouseAdSettings FromEnvironment(string? value) => value switch
    {
        "fail-loads" => new HouseAdSettings { FailLoads = true },
        "fail-shows" => new HouseAdSettings { FailShows = true },
        "fast" => new HouseAdSettings { LoadSeconds = 0.2f, RewardSeconds = 1f, InterstitialSeconds = 1f, InterstitialSkipAfter = 0.2f },
        _ => new HouseAdSettings(),
    };
}
