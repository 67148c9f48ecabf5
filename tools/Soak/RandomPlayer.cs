using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.Soak;

/// <summary>
/// The real game, headless, at one play position, with a player who drops every food at a random
/// place after a random wait. Counts what a soak reports; an exception out of a frame ends the run.
/// </summary>
internal sealed class RandomPlayer
{
    readonly HeadlessHost host;
    readonly Random random;
    readonly int position;
    SingleFood? lastFood;

    public RandomPlayer(string contentRoot, int playPosition, int seed)
    {
        random = new Random(seed);
        position = playPosition;
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, playPosition);
        host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions
        {
            Seed = seed,
            ContentRoot = contentRoot,
            Store = store,
            Advertising = new HouseAdvertising(settings: new HouseAdSettings { LoadSeconds = 0.5f, RewardSeconds = 2f, InterstitialSeconds = 2f, InterstitialSkipAfter = 0.5f }),
        });
    }

    public int FoodsHandedOut { get; private set; }
    // A level script's win (a quiz answer, a needle's catch) says nothing in the log: the stored progress tells.
    public bool Won => host.LogContains("区域内过关") || host.LogContains("停下来过关") || host.Store.Get(MainCtrl.KeyPlayedLv) >= position;
    public double SimulatedSeconds => host.Session.Time.ElapsedDouble;

    /// <summary>Log lines that say the physics had to take a body out of play, or that a frame's guard caught an error.</summary>
    public IEnumerable<string> Faults => host.Log.Where(l => IsNonFinite(l) || IsCaughtError(l));

    public int NonFiniteBodies => host.Log.Count(l => IsNonFinite(l) && l.Contains("taken out of play", StringComparison.Ordinal));

    /// <summary>Exceptions that a component's guard caught and reported; the frame went on.</summary>
    public int CaughtErrors => host.Log.Count(IsCaughtError);

    // Also "a step stopped on a non-finite body", which comes with the body's own line.
    static bool IsNonFinite(string line) => line.Contains("non-finite", StringComparison.Ordinal);
    static bool IsCaughtError(string line) => line.StartsWith("Error in ", StringComparison.Ordinal);

    /// <summary>Taps the start page away; false when play never started.</summary>
    public bool Start()
    {
        if (!host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 10)) return false;
        host.Tap(new Vector2(host.Session.Screen.Width / 2f, host.Session.Screen.Height / 2f));
        return host.StepUntil(() => MainCtrl.ifGaming, 5);
    }

    /// <summary>Plays until the level is won or <paramref name="untilSeconds"/> of game time have passed.</summary>
    public void Play(double untilSeconds)
    {
        while (SimulatedSeconds < untilSeconds && !Won)
        {
            Count();
            if (MainCtrl.ifGaming && MainCtrl.ifCanDo && AimThrow._self?.movePoint != null) Drop();
            else host.StepFrames(1);
        }
        Count();
    }

    void Count()
    {
        var food = MainCtrl.nowFood;
        if (food != null && !ReferenceEquals(food, lastFood)) FoodsHandedOut++;
        lastFood = food;
    }

    // As a player does: press on the food, drag to a random place across the view, hold a moment, let go.
    void Drop()
    {
        var grip = AimThrow._self!.movePoint!;
        var start = host.WorldToScreen(new Vector3(grip.Position.X, 7f, 0));
        float x = (float)(random.NextDouble() * 2 - 1) * GameCameraSet._W_half;
        host.PointerDown(start);
        host.StepFrames(2);
        var target = start + (host.WorldToScreen(new Vector3(x, 7f, 0)) - start) / 2f;
        int moves = 2 + random.Next(12);
        for (int i = 1; i <= moves; i++)
        {
            host.PointerMove(Vector2.Lerp(start, target, i / (float)moves));
            host.StepFrames(1);
        }
        host.StepFrames(random.Next(90));
        host.PointerUp(target);
        host.StepFrames(1);
    }
}
