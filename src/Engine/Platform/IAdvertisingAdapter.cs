namespace MorningDiner.Engine;

/// <summary>
/// The advertising SDK's adapter: text commands in, events out. Events must reach the game on the
/// main thread; adapters queue them and deliver them from <see cref="Pump"/>, called once a frame.
/// </summary>
public interface IAdvertisingAdapter
{
    void Dispatch(string command);

    /// <summary>The rewarded video's done and close actions; each show request replaces the pair.</summary>
    Action? DoneAction { get; set; }
    Action? CloseAction { get; set; }

    /// <summary>Who the adapter asks to reload after shows, closes and failures.</summary>
    IAdvertisingListener? Listener { get; set; }

    void Pump();
}

public interface IAdvertisingListener
{
    void ReLoadInterstitial();
    void ReLoadReward();
}
