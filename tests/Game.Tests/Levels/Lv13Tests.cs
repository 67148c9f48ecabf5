using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 8's boat: it rocks hard while empty, steadies with a food in its bow or stern, and rocks again once emptied.</summary>
public class Lv13Tests
{
    const int BoatLevel = 8;

    static GameHost AtTheBoat(out Lv13 boat)
    {
        // The shipped level, not a test fixture: behind its start page the boat already rocks.
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, BoatLevel);
        var game = new GameHost(store);
        game.Frames(2);
        boat = game.The<Lv13>();
        return game;
    }

    /// <summary>The hull's turn on screen in degrees, read from its pose.</summary>
    static float Tilt(Lv13 boat)
    {
        var q = boat.Transform.Rotation;
        return 2 * MathF.Atan2(q.Z, q.W) * 180 / MathF.PI;
    }

    /// <summary>The largest tilt either way over one whole swing.</summary>
    static float Swing(GameHost game, Lv13 boat)
    {
        float most = 0;
        int frames = (int)MathF.Ceiling(boat.period * 60);
        for (int i = 0; i < frames; i++)
        {
            game.Frames(1);
            most = MathF.Max(most, MathF.Abs(Tilt(boat)));
        }
        return most;
    }

    /// <summary>A box dropped from just above a hold of the boat, so it falls in and lies there.</summary>
    static Rigidbody IntoHold(GameHost game, string hold, int layer = Layers.Food)
    {
        var place = game.Object("Lv13/Boat/" + hold).Transform.Position + new Vector3(0, 0.3f, 0);
        var box = game.Crate(place, layer: layer);
        box.UseGravity = true;
        return box;
    }

    [Fact]
    public void The_empty_boat_swings_its_full_angle_each_way()
    {
        var game = AtTheBoat(out var boat);
        float swing = Swing(game, boat);
        Assert.InRange(swing, boat.rockAngle - 1, boat.rockAngle + 0.01f);
        Assert.False(boat.IsBallasted);
    }

    [Theory]
    [InlineData("Bow")]
    [InlineData("Stern")]
    public void A_food_in_the_bow_or_stern_steadies_the_boat(string hold)
    {
        var game = AtTheBoat(out var boat);
        IntoHold(game, hold);
        game.Seconds(6);

        Assert.True(boat.IsBallasted, $"the food did not stay in the {hold}");
        Assert.InRange(Swing(game, boat), 0, boat.steadyAngle + 0.5f);
    }

    [Fact]
    public void Only_food_is_ballast()
    {
        var game = AtTheBoat(out var boat);
        IntoHold(game, "Bow", layer: Layers.Default);
        game.Seconds(6);

        Assert.False(boat.IsBallasted);
        Assert.InRange(Swing(game, boat), boat.rockAngle - 1, boat.rockAngle + 0.01f);
    }

    [Fact]
    public void A_food_on_the_seat_is_no_ballast()
    {
        var game = AtTheBoat(out var boat);
        // An egg-sized food lying on the seat off its middle, overhanging the bow hold: it is on
        // the seat, not in the hold, so it must not steady the boat.
        var seat = game.Object("Lv13/Boat/Seat");
        float seatTop = seat.Transform.LocalPosition.Y + seat.GetComponent<BoxCollider>()!.Size.Y / 2;
        var onSeat = boat.Transform.Position + Vector3.Transform(new Vector3(0.25f, seatTop + 0.41f, 0), boat.Transform.Rotation);
        var food = game.Crate(onSeat, size: 0.8f);
        food.IsKinematic = true;
        food.Transform.Rotation = boat.Transform.Rotation;
        game.Frames(3);

        Assert.False(boat.IsBallasted);
    }

    [Fact]
    public void Emptied_the_boat_rocks_hard_again_in_step_with_its_swing()
    {
        var game = AtTheBoat(out var boat);
        var ballast = IntoHold(game, "Stern");
        game.Seconds(6);
        Assert.True(boat.IsBallasted);

        game.Session.Destroy(ballast.GameObject);
        game.Frames(3);
        Assert.False(boat.IsBallasted);

        // No jerk when the ballast goes: one frame later the hull has turned by no more than a steady swing's step.
        float before = Tilt(boat);
        game.Frames(1);
        Assert.InRange(MathF.Abs(Tilt(boat) - before), 0, 1f);

        game.Seconds(5);
        Assert.InRange(Swing(game, boat), boat.rockAngle - 1, boat.rockAngle + 0.01f);
    }
}
