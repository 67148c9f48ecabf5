/*
 * Drops food on one ghost at a time in the shipped four-ghost level and checks that only Wang
 * stops it, catches it and wins. ParkedUnderTheMiddle freezes all four ghosts and leaves the
 * chosen one at x 0, so a drop at 0 can meet no other. The ghost's firstHit flag and the hit
 * message in the log tell a catch from a fall-through.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv46Tests
{
    // Play position 23 plays scene 46, the four ghosts.
    const int Position = 23;
    /// <summary>
    /// These must match the names of the objects under Lv46 in the scene, since each is looked up
    /// by path.
    /// </summary>
    static readonly string[] Ghosts = ["Chi", "Mei", "Wang", "Liang"];

    /// <summary>The shipped level in play (the test fixtures have their own scene 46), with the
    /// ghost <paramref name="under"/> parked still under the middle and the others out of the way.</summary>
    static (GameHost Game, lv46_ghost Ghost) ParkedUnderTheMiddle(string under)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        game.DismissStartPage();
        lv46_ghost? parked = null;
        foreach (var name in Ghosts)
        {
            var ghost = game.Object("Lv46/" + name).GetComponent<lv46_ghost>()!;
            ghost.moveSpeed = 0;
            var p = ghost.Transform.Position;
            // Only x changes, so each ghost keeps its own height and depth; x 12 is well clear of
            // the drop line.
            ghost.Transform.Position = new Vector3(name == under ? 0 : 12, p.Y, p.Z);
            if (name == under) parked = ghost;
        }
        return (game, parked!);
    }

    [Theory]
    [InlineData("Chi")]
    [InlineData("Mei")]
    [InlineData("Liang")]
    public void A_ghost_that_is_only_a_ghost_lets_the_food_fall_through(string name)
    {
        var (game, ghost) = ParkedUnderTheMiddle(name);
        game.DropAt(0);
        var food = GameHost.CurrentFood;
        float ghostY = ghost.Transform.Position.Y;
        // Food that is no longer live counts as having fallen through, and testing that first
        // avoids reading the position of a body that may be gone.
        Assert.True(game.Until(() => !food.IsLive() || food._base!.Transform.Position.Y < ghostY - 1.5f, 3),
            $"the food stopped at {name}");
        Assert.True(ghost.firstHit);
        Assert.False(game.Logged("击中"));
    }

    [Fact]
    public void The_real_one_stops_catches_the_food_in_its_bowl_and_wins()
    {
        var (game, ghost) = ParkedUnderTheMiddle("Wang");
        game.DropAt(0);
        var food = GameHost.CurrentFood;
        // The flag turns false on the catching hit, so waiting for it gives the settling time
        // below a fixed start.
        Assert.True(game.Until(() => !ghost.firstHit, 3), "the food never hit 魍");
        Assert.True(game.Logged("击中"));
        game.Seconds(1.5f);
        // Measured relative to the ghost, so the ranges describe the bowl: up to 0.7 to either
        // side and 0.2 to 1.2 below the ghost's own position.
        var at = food._base!.Transform.Position - ghost.Transform.Position;
        Assert.InRange(at.X, -0.7f, 0.7f);
        Assert.InRange(at.Y, -1.2f, -0.2f);
        Assert.True(game.Until(() => LevelSolution.Reached(SolutionOutcome.Win, game.Store, Position), 10), "resting in the bowl did not win");
        Assert.True(LevelSolution.Reached(SolutionOutcome.Star, game.Store, Position));
    }
}
