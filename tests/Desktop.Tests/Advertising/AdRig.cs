using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Advertising;

/// <summary>
/// The house adapter in a bare session (no window, no game), with a listener and a done/close pair
/// that write every call into <see cref="Events"/>, and the thread each call came on.
/// </summary>
public sealed class AdRig : IAdvertisingListener
{
    public const float Frame = 1f / 60;

    public AdRig(HouseAdSettings? settings = null)
    {
        Ads = new HouseAdvertising(settings: settings ?? new HouseAdSettings
        {
            LoadSeconds = 0.5f, RewardSeconds = 2f, InterstitialSeconds = 2f, InterstitialSkipAfter = 0.5f,
        });
        Toasts = new LogToasts(Log);
        Session = new GameSession(new GameSessionOptions { Seed = 1, Log = Log, Toasts = Toasts, Advertising = Ads });
        Ads.Listener = this;
        Ads.DoneAction = () => Note("done");
        Ads.CloseAction = () => Note("close");
    }

    public HouseAdvertising Ads { get; }
    public GameSession Session { get; }
    public ConsoleLog Log { get; } = new() { Echo = false };
    public LogToasts Toasts { get; }

    public List<string> Events { get; } = new();
    public HashSet<int> CallbackThreads { get; } = new();

    void Note(string what)
    {
        Events.Add(what);
        CallbackThreads.Add(Environment.CurrentManagedThreadId);
    }

    public void ReLoadInterstitial() => Note("reload interstitial");
    public void ReLoadReward() => Note("reload reward");

    public void Seconds(float s)
    {
        for (int i = 0, n = (int)MathF.Ceiling(s / Frame - 1e-4f); i < n; i++) Session.Frame(Frame);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Session.Frame(Frame);
    }

    /// <summary>Loads both kinds, as the game does at launch, and waits until they are ready.</summary>
    public AdRig Loaded()
    {
        Ads.Dispatch("interstitial_load");
        Ads.Dispatch("reward_normal_v");
        Seconds(Ads.Settings.LoadSeconds + Frame);
        Assert.True(Ads.InterstitialReady && Ads.RewardReady, "the advertisements did not load");
        return this;
    }

    public GameObject? Screen => Session.Scene.Find("House advertisement");
    public GameObject CloseButton => Session.Scene.Find("House advertisement/Close") ?? throw new InvalidOperationException("no advertisement screen");
    public string Countdown => Session.Scene.Find("House advertisement/Card/Countdown")!.GetComponent<UiText>()!.Text;

    /// <summary>The player taps the close button on the advertisement's screen.</summary>
    public void TapClose()
    {
        var place = UiLayout.Place(CloseButton) ?? throw new InvalidOperationException("the close button is not on screen");
        var (bl, _, tr, _) = place.ScreenCorners();
        var centre = (bl + tr) / 2;
        Session.Input.QueuePointer(PointerEventKind.Press, centre);
        Frames(1);
        Session.Input.QueuePointer(PointerEventKind.Release, centre);
        Frames(1);
    }
}
