/*
 * Checks two behaviours of the shipped anvil level: the clang when food strikes the anvil, and the
 * slot that wins only when toast jams in it. The clang tests throw loose crates at the anvil
 * without starting play and read the sound source directly. The slot tests call StartPlaying
 * first, because they drop the food the player holds, and the seed given to the host decides which
 * food that is. A win is recognised by its log line.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 36 (scene 44, the shipped level): the anvil's clang, and the slot only toast jams in.</summary>
public class Lv44Tests
{
    const int Position = 36;
    // Over the anvil's face, right of the hammer's path.
    static readonly Vector3 OverAnvil = new(-0.6f, -3.6f, 0);

    /// <summary>
    /// Seeding the store with the position before the host is built makes the host open this level.
    /// The two frames let it load before a test looks up its objects.
    /// </summary>
    static GameHost Shipped(int seed = 1)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, seed: seed);
        game.Frames(2);
        return game;
    }

    static AudioSource Clang(GameHost game) => game.The<Lv44_kuang>()._kuangSFX!;

    [Fact]
    public void A_food_striking_the_anvil_clangs()
    {
        var game = Shipped();
        Assert.False(Clang(game).IsPlaying);
        game.Crate(OverAnvil, velocity: new Vector3(0, -4, 0));
        Assert.True(game.Until(() => Clang(game).IsPlaying, 1), "the strike made no clang");
    }

    [Fact]
    public void Something_that_is_not_food_strikes_it_silently()
    {
        var game = Shipped();
        var crate = game.Crate(OverAnvil, Layers.Default, velocity: new Vector3(0, -4, 0));
        game.Seconds(0.6f);
        // The crate starts at y -3.6, so being below -3.9 without falling fast means it has met
        // the anvil. Without this check a crate that missed would also pass as silent.
        Assert.True(crate.Position.Y < -3.9f && crate.Velocity.Y > -1f, $"the crate never reached the anvil: {crate.Position}");
        Assert.False(Clang(game).IsPlaying);
    }

    [Fact]
    public void A_clang_still_ringing_is_not_restarted_by_another_strike()
    {
        var game = Shipped();
        game.Crate(OverAnvil, velocity: new Vector3(0, -4, 0));
        Assert.True(game.Until(() => Clang(game).IsPlaying, 1));
        game.Seconds(0.3f);
        // The clang has run for about 0.3 s here. A restart during the next 0.3 s would leave a
        // smaller playback time, so a larger one means the same clang rang on.
        float before = Clang(game).PlaybackTime;
        game.Crate(OverAnvil + new Vector3(-0.6f, 0, 0), velocity: new Vector3(0, -6, 0));
        game.Seconds(0.3f);
        Assert.True(Clang(game).IsPlaying);
        Assert.True(Clang(game).PlaybackTime > before, "the second strike restarted the clang");
    }

    // With these seeds the first food is an egg, a sausage and a slice of toast. A sausage laid
    // exactly across the slot may bridge it; a little to either side, it tips in.
    [Theory]
    [InlineData(1, "Egg", 0f, false)]
    [InlineData(1, "Egg", 0.15f, false)]
    [InlineData(2, "Sausage", -0.3f, false)]
    [InlineData(2, "Sausage", 0.3f, false)]
    [InlineData(3, "Toast", 0f, true)]
    [InlineData(3, "Toast", -0.3f, true)]
    [InlineData(3, "Toast", 0.15f, true)]
    public void Dropped_over_the_slot_only_toast_jams_and_wins_the_rest_falls_down_the_chute(int seed, string food, float dx, bool jams)
    {
        var game = Shipped(seed);
        game.StartPlaying();
        // Taken before the drop, so the checks below keep following this food even after another
        // one is served.
        var held = GameHost.CurrentFood;
        Assert.Equal(food, held.GameObject.Name);
        float slot = game.Object("Lv44/Slot/Zone").Transform.Position.X;
        game.DropAt(slot + dx);
        if (jams)
        {
            Assert.True(game.Until(() => game.Logged("区域内过关"), 6), $"the toast did not win; it is at {held.baseRigi!.Position}");
            // Rules out a win registered while the toast was still above the anvil's face.
            Assert.True(held.baseRigi!.Position.Y < -3.9f, $"the toast won from above the slot, at {held.baseRigi.Position}");
        }
        else
        {
            Assert.True(game.Until(() => held.baseRigi!.Position.Y < -10.5f, 6), $"the {food} did not go down the chute; it is at {held.baseRigi!.Position}");
            // The food is already far below the slot; the extra time lets a late win show up in
            // the log.
            game.Seconds(2);
            Assert.False(game.Logged("区域内过关"));
        }
    }

    [Fact]
    public void A_sausage_bridging_the_slot_lies_above_the_zone_and_never_wins()
    {
        var game = Shipped(2);
        game.StartPlaying();
        var sausage = GameHost.CurrentFood;
        game.DropAt(game.Object("Lv44/Slot/Zone").Transform.Position.X);
        // Long enough for the sausage to settle, since a win would come only after it had rested.
        game.Seconds(4);
        Assert.False(game.Logged("区域内过关"));
    }
}
