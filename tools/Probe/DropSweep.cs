using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Probe;

/// <summary>One single drop of a sweep: where the held food was let go, and what it did.</summary>
public readonly record struct DropResult(float X, float Height, bool Won, bool Star);

/// <summary>The drops of one level, row by row from the highest hold down, each row left to right.</summary>
public sealed record SweepResult(int Position, IReadOnlyList<float> Xs, IReadOnlyList<float> Heights, DropResult[,] Drops)
{
    public int Scene => PlayPosition.SceneAt(Position);
    public int Count => Drops.Length;
    public int Wins => All.Count(d => d.Won);
    public int Stars => All.Count(d => d.Star);
    public float WinShare => Wins / (float)Count;
    public float StarShare => Stars / (float)Count;

    public IEnumerable<DropResult> All => Drops.Cast<DropResult>();
}

/// <summary>
/// Sweeps single drops over a level's whole drop range, headless: a grid of release points across
/// the range and of holding heights from the top of the view down to the lowest hold. Every drop is
/// a fresh game on the level with the same seed, played as a player would: tap the start page away,
/// drag the held food to the point, hold still a moment, let go, and watch until the level is won or
/// the next food comes.
/// </summary>
public static class DropSweep
{
    const float GripHeight = 5.5f, LowestHold = 5f;
    const float MaxSecondsAfterRelease = 75f; // past the game's own 60-second replacement of a drop that never ends

    public static SweepResult Run(string contentRoot, int position, int columns, int rows, int seed = 1)
    {
        if (columns < 1 || rows < 1) throw new ArgumentOutOfRangeException(nameof(columns), "A sweep has at least one column and one row.");
        var (left, right, top) = DropRange(contentRoot, position, seed);
        var xs = Spread(left, right, columns);
        var heights = top > LowestHold ? Spread(top, LowestHold, rows) : [top];
        var drops = new DropResult[heights.Length, xs.Length];
        for (int r = 0; r < heights.Length; r++)
        for (int c = 0; c < xs.Length; c++)
            drops[r, c] = DropOnce(contentRoot, position, xs[c], heights[r], seed);
        return new SweepResult(position, xs, heights, drops);
    }

    /// <summary>The level's drop range in world x and the highest hold, as the level itself sets them.</summary>
    public static (float Left, float Right, float Top) DropRange(string contentRoot, int position, int seed = 1)
    {
        OpenLevel(contentRoot, position, seed);
        return (MainCtrl.DropLimit.X * GameCameraSet._W_half, MainCtrl.DropLimit.Y * GameCameraSet._W_half, GameCameraSet._H_half);
    }

    /// <summary>One drop from a fresh game: the held food let go at (<paramref name="x"/>, <paramref name="height"/>).</summary>
    public static DropResult DropOnce(string contentRoot, int position, float x, float height, int seed = 1)
    {
        var host = OpenLevel(contentRoot, position, seed);
        var food = MainCtrl.nowFood;
        var start = new Vector3(AimThrow.Self.movePoint!.Position.X, GripHeight, 0);
        // The held food travels twice the finger's way: the finger goes half of it.
        var grab = host.WorldToScreen(start);
        var aim = host.WorldToScreen(start + (new Vector3(x, height, 0) - start) / 2);
        host.PointerDown(grab);
        host.StepFrames(2);
        for (int i = 1; i <= 10; i++)
        {
            host.PointerMove(Vector2.Lerp(grab, aim, i / 10f));
            host.StepFrames(1);
        }
        host.StepFrames(60); // hold still a moment, as a player does, so the hanging food stops swinging
        host.PointerUp(aim);
        host.StepFrames(1);

        bool Won() => host.Store.Get(MainCtrl.KeyPlayedLv) >= position;
        host.StepUntil(() => Won() || (MainCtrl.ifCanDo && MainCtrl.nowFood != food), MaxSecondsAfterRelease);
        return new DropResult(x, height, Won(), host.Store.Has(MainCtrl.StarKey(position)));
    }

    /// <summary>A fresh game on the level at <paramref name="position"/>, the start page tapped away and a food in the chopsticks.</summary>
    static HeadlessHost OpenLevel(string contentRoot, int position, int seed)
    {
        var host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions { Seed = seed, ContentRoot = contentRoot });
        MainCtrl.nowLv = position; // before the first frame, when the start page builds the level
        if (!host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 10))
            throw new InvalidOperationException($"Play position {position}: the start page never became tappable.");
        if (MainCtrl._self?.playingGame == null)
            throw new InvalidOperationException($"Play position {position}: the level {PlayPosition.LevelAsset(position)} did not build: {LastProblem(host)}");
        host.Tap(new Vector2(host.Session.Screen.Width / 2f, host.Session.Screen.Height / 2f));
        if (!host.StepUntil(() => MainCtrl.ifGaming && MainCtrl.ifCanDo, 5))
            throw new InvalidOperationException($"Play position {position}: no food came into the chopsticks: {LastProblem(host)}");
        return host;
    }

    static string LastProblem(HeadlessHost host) => host.Log.LastOrDefault(l => l.Contains(".json")) ?? "see the log";

    static float[] Spread(float from, float to, int count) =>
        count == 1 ? [(from + to) / 2] : Enumerable.Range(0, count).Select(i => from + (to - from) * i / (count - 1)).ToArray();
}
