using System.Numerics;
using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Benchmarks;

/// <summary>
/// One frame of level 1 while a released food falls: the whole game's logic and physics, headless,
/// on the shipped content. The food is lifted back to where it was let go before it reaches the
/// star or the plate, so every measured frame is a mid-air frame of the same food.
/// Target: median under 0.5 ms and nothing allocated per frame.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*GameFrameBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameFrameBenchmarks
{
    // Well above the star (y -4.6) and the plate's zone, so the food never touches anything.
    const float LiftBelow = -3f;

    HeadlessHost host = null!;
    GameSession session = null!;
    SingleFood food = null!;
    Rigidbody body = null!;
    Vector3 releasedAt;
    Quaternion releasedTurn;
    Vector3 releaseVelocity;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions { ContentRoot = ContentRoot(), Seed = 1 });
        session = host.Session;

        Require(host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        host.Tap(new Vector2(session.Screen.Width / 2f, session.Screen.Height / 2f));
        Require(host.StepUntil(() => MainCtrl.ifGaming, 3), "play never started");
        Require(host.StepUntil(() => MainCtrl.ifCanDo, 3), "no food came into the chopsticks");

        // Let go where the chopsticks hold it, as a tap does.
        var at = host.WorldToScreen(AimThrow.Self.movePoint!.Position);
        host.PointerDown(at);
        host.StepFrames(2);
        host.PointerUp(at);
        host.StepFrames(1);

        food = MainCtrl.nowFood ?? throw new InvalidOperationException("no food after the release");
        Require(food.ifFoodFree, "the food was not set free");
        body = food._base?.GetComponent<Rigidbody>() ?? throw new InvalidOperationException("the food has no root body");
        releasedAt = body.Position;
        releasedTurn = body.Rotation;
        releaseVelocity = body.Velocity;

        // Past the chopsticks' exit and a few lifts, so only the steady falling frame is left.
        for (int i = 0; i < 600; i++) FallingFrame();
        Require(MainCtrl.nowFood == food && food.IsAlive && MainCtrl.ifGaming, "the food did not stay in play while falling");
        Require(body.Velocity.Y < 0, "the food is not falling");
    }

    [Benchmark]
    public void FallingFrame()
    {
        if (body.Position.Y < LiftBelow) Lift();
        session.Frame(HeadlessHost.FrameTime);
    }

    void Lift()
    {
        body.Position = releasedAt;
        body.Rotation = releasedTurn;
        body.Velocity = releaseVelocity;
        body.AngularVelocity = Vector3.Zero;
        // The game replaces a drop that has not ended after a minute; this one is meant to go on.
        AimThrow.Self.foodTimer = 0;
    }

    static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("Level 1 benchmark setup: " + what + ".");
    }

    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No MorningDiner.sln above " + AppContext.BaseDirectory);
    }
}
