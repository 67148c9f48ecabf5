using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 39 (play position 34, the shipped level): the birthday candle that dodges.</summary>
public class Lv39Tests
{
    const int Position = 34;
    static readonly Vector3 InBand = new(0, 2.25f, 0), AboveBand = new(0, 6f, 0);
    // Slowly rising, so the rest rule (a still food is replaced after a second) leaves the food alone.
    static readonly Vector3 Drift = new(0, 0.25f, 0);

    static GameHost Released(int seed = 1)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, seed: seed);
        game.StartPlaying();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        GameHost.Steer(food, AboveBand, Drift); // kept above the band until a test moves it
        game.Frames(1);
        Assert.Equal(0f, game.The<Lv39>().Transform.Position.X);
        return game;
    }

    static Lv39 Arm(GameHost game) => game.The<Lv39>();
    static float ArmX(GameHost game) => Arm(game).Transform.Position.X;

    /// <summary>Lets the released food come down into the band (it enters the arm's trigger) from just above it, and stops it there.</summary>
    static void EnterBand(GameHost game, SingleFood food, float x)
    {
        GameHost.Steer(food, new Vector3(x, 4.1f, 0), new Vector3(0, -4f, 0));
        game.Frames(12);
        GameHost.Steer(food, InBand with { X = x }, Drift);
    }

    static void LeaveBand(GameHost game, SingleFood food)
    {
        GameHost.Steer(food, AboveBand, Drift);
        game.Frames(2);
    }

    [Theory]
    [InlineData(0f, 1f, 2.5f)]
    [InlineData(0f, -1f, -2.5f)]
    [InlineData(2.5f, -1f, 0f)]
    [InlineData(2.5f, 1f, 0f)]   // reflected back from past the right end
    [InlineData(-2.5f, 1f, 0f)]
    [InlineData(-2.5f, -1f, 0f)] // reflected back from past the left end
    public void A_dodge_reflects_into_the_three_stands(float from, float r, float to)
    {
        float x = from + Lv39.Side * r;
        Assert.Equal(to, Lv39.PingPong(x + Lv39.Side, 2 * Lv39.Side) - Lv39.Side, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void From_the_middle_the_candle_jumps_to_a_side_and_from_the_side_it_always_comes_back(int seed)
    {
        var game = Released(seed);
        var food = GameHost.CurrentFood;
        Assert.Equal(0f, ArmX(game));
        game.Seconds(1.1f); // past the first second's lockout

        EnterBand(game, food, 0);
        game.Seconds(0.7f);
        float side = ArmX(game);
        Assert.Equal(Lv39.Side, MathF.Abs(side), 3);

        game.Seconds(0.5f);
        LeaveBand(game, food);
        EnterBand(game, food, side);
        game.Seconds(0.7f);
        Assert.Equal(0f, ArmX(game), 3);
    }

    [Fact]
    public void Two_entries_half_a_second_apart_make_one_dodge()
    {
        var game = Released();
        var food = GameHost.CurrentFood;
        game.Seconds(1.1f);

        EnterBand(game, food, 0);
        game.Seconds(0.5f);
        float after = Arm(game)._armPos.X;
        LeaveBand(game, food);
        EnterBand(game, food, 0);
        game.Seconds(1f);
        Assert.Equal(after, ArmX(game), 3);
        Assert.Equal(Lv39.Side, MathF.Abs(ArmX(game)), 3);
    }

    [Fact]
    public void The_flame_flickers_within_30_degrees_and_leans_against_the_motion()
    {
        var game = Released();
        var food = GameHost.CurrentFood;
        var fire = Arm(game).fire!;
        game.Seconds(1.1f);
        EnterBand(game, food, 0);
        bool leaned = false;
        for (int i = 0; i < 30; i++)
        {
            float last = ArmX(game);
            game.Frames(1);
            var euler = Rotation.ToEuler(fire.Transform.Rotation);
            float flicker = euler.X > 180 ? euler.X - 360 : euler.X;
            Assert.InRange(flicker, -30.01f, 30.01f);
            float moved = ArmX(game) - last;
            float lean = euler.Z > 180 ? euler.Z - 360 : euler.Z;
            Assert.Equal(3 * MathF.Atan(2 * moved) * 180f / MathF.PI, lean, 2);
            leaned |= MathF.Abs(lean) > 1;
        }
        Assert.True(leaned, "the candle never moved");
    }

    [Fact]
    public void The_firework_shows_once_the_wick_pins_a_food_and_stays_after_the_food_is_gone()
    {
        var game = Released();
        var food = GameHost.CurrentFood;
        var arm = Arm(game);
        Assert.False(arm.firework!.ActiveSelf);

        // Onto the wick tip from below the band, so the candle does not dodge.
        var tip = arm.needle!.needleEnd!.Transform.Position;
        GameHost.Steer(food, tip + new Vector3(0, -1.2f, 0), Vector3.Zero);
        game.Frames(2);
        GameHost.Steer(food, tip, Vector3.Zero);
        game.Frames(3);
        Assert.Single(arm.needle.needleTargetList);
        Assert.True(arm.firework.ActiveSelf);

        game.Session.Destroy(food.GameObject);
        game.Frames(3);
        Assert.True(arm.firework.ActiveSelf);
    }
}
