using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>
/// The net under every level file of the play order, found on disk so a new level is covered the day
/// it is added: it loads under strict errors, builds, and survives ten seconds of random drops with
/// no error and nothing at a non-finite place; and the content, with the game's component types,
/// passes the check that --check-content runs.
/// </summary>
public class SafetyNetTests
{
    const float DropSeconds = 10f;

    public static TheoryData<int> AuthoredScenes() => SolutionTests.AuthoredScenes();

    [Theory]
    [MemberData(nameof(AuthoredScenes))]
    public void The_level_builds_and_survives_ten_seconds_of_random_drops(int scene)
    {
        int position = SolutionReplay.PositionOf(scene);
        var random = new Random(scene);
        double played = 0;
        int drops = 0, games = 0;
        // A drop that wins ends the game at the card: the drops go on in a fresh game of the same level.
        while (played < DropSeconds)
        {
            var game = Open(scene, position, seed: scene * 100 + games++);
            double start = game.Now, lastDrop = game.Now;
            while (played + (game.Now - start) < DropSeconds && MainCtrl.ifGaming && game.Now - lastDrop < 6)
            {
                if (MainCtrl.ifCanDo)
                {
                    DropAnywhere(game, random);
                    drops++;
                    lastDrop = game.Now;
                }
                else game.Frames(1);
                AssertAllFinite(game, scene);
            }
            played += game.Now - start;
            Assert.Equal(0, game.Session.Errors.Count);
        }
        Assert.True(drops >= 3, $"only {drops} drops in {DropSeconds} s on scene {scene}");
    }

    /// <summary>The level at its play position, loaded under strict errors (an exception from game code fails the test), built and in play.</summary>
    static GameHost Open(int scene, int position, int seed)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, position);
        var game = new GameHost(store, seed: seed);
        Assert.NotNull(game.Session.Content.Load(LevelFiles.AssetPath(scene)));
        Assert.True(game.Until(() => MainCtrl.Self.playingGame.IsLive(), 2), $"scene {scene} was never built: {string.Join(" | ", game.Log)}");
        game.StartPlaying();
        return game;
    }

    [Fact]
    public void The_content_passes_the_check_with_the_games_own_types()
    {
        var session = new GameSession(new GameSessionOptions { ContentRoot = GameHost.ContentRoot, Log = new ConsoleLog { Echo = false } });
        MorningDinerGame.RegisterContent(session.Content);
        var errors = session.Content.CheckAll();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>Presses where the food hangs, drags to a random point of the view's upper part, waits a little and lets go.</summary>
    static void DropAnywhere(GameHost game, Random random)
    {
        var host = game.Host;
        var grip = AimThrow._self!.movePoint!;
        var start = host.WorldToScreen(new Vector3(grip.Position.X, 7f, 0));
        var target = new Vector2(
            (float)random.NextDouble() * game.Session.Screen.Width,
            game.Session.Screen.Height * (0.6f + 0.4f * (float)random.NextDouble()));
        host.PointerDown(start);
        game.Frames(1);
        int steps = random.Next(1, 8);
        for (int i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(start, target, i / (float)steps));
            game.Frames(1);
        }
        game.Frames(random.Next(0, 40));
        host.PointerUp(target);
        game.Frames(1);
    }

    static void AssertAllFinite(GameHost game, int scene)
    {
        foreach (var go in game.Session.Scene.AllObjects())
        {
            var p = go.Transform.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                Assert.Fail($"scene {scene}: {go.Name} is at {p} after {game.Now:0.00} s");
        }
    }
}
