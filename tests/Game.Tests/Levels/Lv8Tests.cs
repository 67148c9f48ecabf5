/*
 * Tests the toy cannon of scene 8 by dropping things into its muzzle and reading back their
 * velocity, the shell count bulletI and the active state of the shells and the star. Most tests
 * reuse one crate through Loader: Load drops it in, Leave parks it far away, and the time between
 * two loads decides whether the cannon fires again. The last test drops the real held foods
 * instead, to prove that a shot food does reach the star.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv8Tests
{
    // Play position 21 plays scene 8, the toy cannon.
    const int Position = 21;
    /// <summary>
    /// Thirty units to the left, far enough from the cannon that a parked crate does not touch the
    /// muzzle.
    /// </summary>
    static readonly Vector3 Away = new(-30, 0, 0);

    /// <summary>The shipped level, built and past the cannon's first second.</summary>
    static GameHost Shipped()
    {
        var game = GameHost.AtShippedLevel(Position);
        // The extra tenth of a second puts the level clearly past the reload limit, so the first
        // Load of a test can fire.
        game.Seconds(Lv8.Reload + 0.1f);
        return game;
    }

    /// <summary>A crate that drops into the muzzle from just above it.</summary>
    sealed class Loader(GameHost game, int layer = Layers.Food)
    {
        public readonly Rigidbody Crate = game.Crate(Away, layer);

        public void Load()
        {
            // Position and velocity are both set anew, so nothing of the last flight carries over
            // into this drop.
            Crate.Position = Cannon(game).Transform.Position + new Vector3(0, 0.7f, 0);
            Crate.Velocity = new Vector3(0, -6, 0);
            game.Frames(4);
        }

        public void Leave()
        {
            Crate.Position = Away;
            Crate.Velocity = Vector3.Zero;
            // Two frames let the physics see the crate gone from the muzzle, so that the next Load
            // is a new entry.
            game.Frames(2);
        }
    }

    static Lv8 Cannon(GameHost game) => game.The<Lv8>();

    [Fact]
    public void A_food_in_the_muzzle_is_shot_up_and_right_with_a_burst_and_takes_a_shell()
    {
        var game = Shipped();
        var cannon = Cannon(game);
        Assert.False(cannon.starTrigger!.ActiveSelf);
        Assert.All(cannon.bulletA, shell => Assert.True(shell!.ActiveSelf));

        var loader = new Loader(game);
        loader.Load();
        Assert.Equal(Lv8.ShotVelocity, loader.Crate.Velocity);
        Assert.True(cannon.boom!.IsPlaying, "the burst plays");
        Assert.Equal(1, cannon.bulletI);
        Assert.False(cannon.bulletA[0]!.ActiveSelf);
        Assert.True(cannon.bulletA[1]!.ActiveSelf);
        Assert.False(cannon.starTrigger.ActiveSelf);
    }

    [Fact]
    public void A_food_falling_back_within_a_second_is_neither_fired_nor_counted()
    {
        var game = Shipped();
        var cannon = Cannon(game);
        var loader = new Loader(game);
        loader.Load();
        loader.Leave();
        // With the frames spent in Load and Leave, about 0.6 seconds have passed since the shot,
        // still inside the reload time.
        game.Seconds(0.5f);

        loader.Load();
        Assert.NotEqual(Lv8.ShotVelocity, loader.Crate.Velocity);
        Assert.Equal(1, cannon.bulletI);
        Assert.True(cannon.bulletA[1]!.ActiveSelf);

        // Past the second, the next one fires again.
        loader.Leave();
        // A whole Reload is waited on top of the time already gone, so the cannon is ready
        // whatever the refused crate did.
        game.Seconds(Lv8.Reload);
        loader.Load();
        Assert.Equal(Lv8.ShotVelocity, loader.Crate.Velocity);
        Assert.Equal(2, cannon.bulletI);
    }

    [Fact]
    public void The_third_shot_shows_the_star_and_later_shots_fire_as_before_without_counting()
    {
        var game = Shipped();
        var cannon = Cannon(game);
        var loader = new Loader(game);
        for (int shot = 1; shot <= 5; shot++)
        {
            loader.Load();
            Assert.Equal(Lv8.ShotVelocity, loader.Crate.Velocity);
            // Over the five shots the count reads 1, 2, 3, 3, 3, and the star is active from the
            // third shot on.
            Assert.Equal(Math.Min(shot, Lv8.CountedShots), cannon.bulletI);
            Assert.Equal(shot >= Lv8.CountedShots, cannon.starTrigger!.ActiveSelf);
            loader.Leave();
            // The wait is a little longer than Reload, so every pass of the loop is a real shot
            // and none is refused for coming too early.
            game.Seconds(Lv8.Reload + 0.1f);
        }
        Assert.All(cannon.bulletA, shell => Assert.False(shell!.ActiveSelf));
    }

    [Fact]
    public void Only_foods_are_fired()
    {
        var game = Shipped();
        // Same drop, different layer: only the layer can be the reason that the crate is not
        // fired.
        var loader = new Loader(game, Layers.Default);
        loader.Load();
        Assert.NotEqual(Lv8.ShotVelocity, loader.Crate.Velocity);
        Assert.Equal(0, Cannon(game).bulletI);
    }

    [Fact]
    public void The_third_shot_of_real_foods_flies_through_the_star()
    {
        var game = Shipped();
        game.DismissStartPage();
        for (int shot = 1; shot <= Lv8.CountedShots; shot++)
        {
            // The current food is remembered so that the wait below ends only when a different one
            // is ready in hand, which also gives the shot food time to finish its flight.
            var food = MainCtrl.nowFood;
            game.DropAt(Cannon(game).Transform.Position.X);
            Assert.True(game.Until(() => MainCtrl.ifCanDo && MainCtrl.nowFood != food, 20), $"no food came after shot {shot}");
        }
        Assert.True(game.Store.Has(MainCtrl.StarKey(Position)), "the star was taken");
    }
}
