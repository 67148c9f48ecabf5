using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

// Verbs for the core-play tests: opening a fixture level, dropping where the food hangs, timing
// what the game does, and holding a released food still or moving for exact rules.
internal sealed partial class GameHost
{
    /// <summary>A game with the test levels laid over the content, opened at <paramref name="playPosition"/>.</summary>
    public static GameHost AtLevel(int playPosition, int width = 540, int height = 1170, MemoryKeyValueStore? store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, playPosition);
        return new GameHost(store, fixtures: true, width: width, height: height);
    }

    /// <summary>
    /// The shipped level at <paramref name="playPosition"/> (no test levels laid over it: the fixtures
    /// put bare floors at some scenes), built behind its start page, one frame in.
    /// </summary>
    public static GameHost AtShippedLevel(int playPosition)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, playPosition);
        var game = new GameHost(store);
        Assert.True(game.Until(() => MainCtrl.Self.playingGame.IsLive(), 2), "the level was never built");
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// The shipped level at <paramref name="playPosition"/> on its start page, ready to tap, with the
    /// first food chosen by <paramref name="pick"/> (the second random value: with the three default
    /// foods, Egg, Sausage, Toast in thirds) and its start x in the middle of the drop range.
    /// </summary>
    public static GameHost OnShippedStartPage(int playPosition, float pick)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, playPosition);
        var game = new GameHost(store);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        game.Session.Random.QueueValues(0.5f, pick);
        return game;
    }

    /// <summary>As <see cref="OnShippedStartPage"/>, then tapped away with the food in the chopsticks.</summary>
    public static GameHost HoldingShipped(int playPosition, float pick)
    {
        var game = OnShippedStartPage(playPosition, pick);
        game.StartPlaying();
        return game;
    }

    /// <summary>The shipped level at <paramref name="playPosition"/>, its start page tapped away and the first food in the chopsticks.</summary>
    public static GameHost PlayingShipped(int playPosition, int seed = 1)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, playPosition);
        var game = new GameHost(store, seed: seed);
        game.StartPlaying();
        return game;
    }

    /// <summary>
    /// Drags the held food, gripped at <paramref name="gripHeight"/>, to (<paramref name="x"/>,
    /// <paramref name="height"/>), holds it still a moment and lets go.
    /// </summary>
    public void DragHoldAndRelease(float x, float height, float gripHeight)
    {
        var start = new Vector3(AimThrow._self!.movePoint!.Position.X, gripHeight, 0);
        // The food moves twice the finger's travel.
        var grab = Host.WorldToScreen(start);
        var aim = Host.WorldToScreen(start + (new Vector3(x, height, 0) - start) / 2);
        Host.PointerDown(grab);
        Frames(2);
        for (int i = 1; i <= 10; i++)
        {
            Host.PointerMove(Vector2.Lerp(grab, aim, i / 10f));
            Frames(1);
        }
        Frames(60);
        Host.PointerUp(aim);
        Frames(1);
    }

    /// <summary>Whether the level at <paramref name="playPosition"/> is stored as won.</summary>
    public bool Won(int playPosition) => LevelSolution.Reached(SolutionOutcome.Win, Store, playPosition);

    /// <summary>The food the controller hands out now.</summary>
    public static SingleFood CurrentFood => MainCtrl.nowFood ?? throw new InvalidOperationException("There is no current food.");

    public GameObject Vanish => MainCtrl.Self.disapearVFX!;

    public double Now => Session.Time.ElapsedDouble;

    /// <summary>Taps the start page away and waits until the first food is in the chopsticks.</summary>
    public void StartPlaying()
    {
        DismissStartPage();
        WaitForFoodInHand();
    }

    /// <summary>
    /// Opens the level with the first food's start x pinned by <paramref name="u"/> (0.5 is the middle of
    /// the drop range; the food is the level's first) and waits until the chopsticks hold it.
    /// </summary>
    public static GameHost StartHolding(int playPosition, float u = 0.5f, MemoryKeyValueStore? store = null, int width = 540, int height = 1170)
    {
        var game = AtLevel(playPosition, width, height, store);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        game.Session.Random.QueueValues(u, 0f);
        game.StartPlaying();
        return game;
    }

    /// <summary>As <see cref="StartHolding"/>, then drops the food where it hangs.</summary>
    public static GameHost StartAndDrop(int playPosition, float u = 0.5f, MemoryKeyValueStore? store = null)
    {
        var game = StartHolding(playPosition, u, store);
        game.ReleaseInPlace();
        return game;
    }

    /// <summary>
    /// Presses and lets go where the finger last was, without dragging. Pressing anywhere else could
    /// move the food for one frame before the press re-anchors the drag.
    /// </summary>
    public void ReleaseInPlace()
    {
        var at = Session.Input.PointerPosition;
        Host.PointerDown(at);
        Frames(1);
        Host.PointerUp(at);
        Frames(1);
    }

    /// <summary>
    /// Takes gravity and drag off a released food and puts it at <paramref name="position"/> moving at
    /// <paramref name="velocity"/>, so a test decides exactly where it is and whether it counts as at rest.
    /// </summary>
    public static void Steer(SingleFood food, Vector3 position, Vector3 velocity)
    {
        var body = food.baseRigi!;
        body.UseGravity = false;
        body.Drag = 0;
        body.AngularVelocity = Vector3.Zero;
        body.Position = position;
        body.Velocity = velocity;
    }

    /// <summary>Slower than the speed under which the rest rule counts a food as still.</summary>
    public static bool IsStill(SingleFood food) => food.baseRigi!.Velocity.LengthSquared() < 0.05f;
}
