namespace MorningDiner.Engine;

/// <summary>
/// The advertising SDK's adapter: text commands in, events out. Everything reaches the game on the
/// main thread: the session calls <see cref="Pump"/> at the start of every frame, and the adapter
/// raises its events from there.
/// </summary>
public interface IAdvertisingAdapter
{
    /// <summary>Called once by the session that owns the adapter, before its first frame.</summary>
    void Attach(GameSession session);

    /// <summary>Runs a command; false when it was refused (a show with nothing loaded), which the adapter has told the player.</summary>
    bool Dispatch(string command);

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
