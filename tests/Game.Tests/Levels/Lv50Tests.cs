using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 41 (scene 50): the fistman folds his arms for 3 s and shakes his fists for 2 s, over and over.</summary>
public class Lv50Tests
{
    const int Position = 41;

    static GameHost AtLevel()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, seed: 1);
        game.Frames(1); // the level is built in the first frame
        return game;
    }

    static Lv50 Fistman(GameHost game) => game.The<Lv50>();
    static Animator Animator(GameHost game) => Fistman(game).GetComponent<Animator>()!;
    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) == Position;
    static GameObject Star(GameHost game) =>
        Fistman(game).GetComponentsInChildren<StartTrigger>(includeInactive: true).Single().GameObject;

    /// <summary>Steps on until the fistman is <paramref name="seconds"/> into <paramref name="state"/>.</summary>
    static void WaitFor(GameHost game, int state, float seconds) =>
        Assert.True(game.Until(() => Fistman(game).nowState == state && Fistman(game).timeCount >= seconds, 12),
            $"he never got {seconds} s into state {state}");

    [Fact]
    public void From_the_scene_start_he_idles_3_s_then_shakes_2_s_strictly_in_turn_even_before_play()
    {
        var game = AtLevel();
        Assert.True(Animator(game).IsInState(Lv50.IdleState));
        double start = game.Now - Fistman(game).timeCount;
        var changes = new List<(double Time, int State)>();
        int last = 0;
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            game.Frames(1);
            if (Fistman(game).nowState != last) changes.Add((game.Now - start, last = Fistman(game).nowState));
        }
        Assert.False(MainCtrl.ifGaming);
        double[] expected = [3, 5, 8, 10];
        Assert.Equal(expected.Length, changes.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // each change comes on the first frame past its time, so a frame can be lost per change
            Assert.InRange(changes[i].Time, expected[i], expected[i] + (i + 1.5) / 60);
            Assert.Equal(i % 2 == 0 ? 1 : 0, changes[i].State);
        }
        // Each change logs the old state, where it goes and a random number: "0==>1抖0.467".
        Assert.Equal(2, game.Log.Count(l => l.StartsWith("0==>1抖", StringComparison.Ordinal)));
        Assert.Equal(2, game.Log.Count(l => l.StartsWith("1==>0跳", StringComparison.Ordinal)));
        Assert.True(Animator(game).IsInState(Lv50.IdleState));
        game.Seconds(0.2f); // past 13 s: the third shake
        Assert.True(Animator(game).IsInState(Lv50.ShakeState));
    }

    [Fact]
    public void A_food_let_go_as_the_shake_ends_lands_in_the_fold_and_wins()
    {
        var game = AtLevel();
        game.StartPlaying();
        // Letting go takes DropAt 1.2 s, so the food leaves the chopsticks as he stops shaking.
        WaitFor(game, 1, 0.8f);
        var fistman = Fistman(game);
        game.DropAt(0);
        var food = MainCtrl.nowFood!;
        Assert.True(game.Until(() => Won(game), 4), $"not won; the food is at {food.baseRigi!.Position}");
        Assert.Equal(0, fistman.nowState);
    }

    [Fact]
    public void A_food_landing_late_in_the_calm_is_thrown_off_when_he_shakes()
    {
        var game = AtLevel();
        game.StartPlaying();
        WaitFor(game, 0, 0.4f);
        game.DropAt(0);
        var food = MainCtrl.nowFood!;
        Assert.True(game.Until(() => GameHost.IsStill(food) && food.baseRigi!.Position.Y > -2.6f, 2.5f), "the food did not settle in the fold");
        Assert.Equal(0, Fistman(game).nowState);
        WaitFor(game, 1, 0);
        Assert.True(game.Until(() => !food.IsAlive || food.baseRigi!.Position.Y < -5f, 2), $"the food is still up at {food.baseRigi!.Position}");
        Assert.False(Won(game));
    }

    [Fact]
    public void The_star_shows_only_in_his_raised_fist()
    {
        var game = AtLevel();
        WaitFor(game, 0, 1f);
        Assert.False(Star(game).ActiveInHierarchy);
        WaitFor(game, 1, 1f);
        Assert.True(Star(game).ActiveInHierarchy);
        var at = Star(game).Transform.Position;
        Assert.True(at.Y > 0.5f && at.X > 0.5f && at.X < 2.5f, $"the star is at {at}, not up in his right fist");
        WaitFor(game, 0, 0.5f);
        Assert.False(Star(game).ActiveInHierarchy);
    }
}
