using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv6Tests
{
    // Play position 4 plays scene 6, the cow with a tray on its back.
    const int Position = 4;

    /// <summary>The shipped level (the test fixtures put a bare floor at this position), behind its start page.</summary>
    static GameHost Shipped() => GameHost.AtShippedLevel(Position);

    [Fact]
    public void The_tray_follows_the_cow_across_at_the_height_the_cow_started_at()
    {
        var game = Shipped();
        var tray = game.The<Lv6>();
        var cow = tray.CowAniGameObj!.Transform;
        float startHeight = cow.Position.Y;
        Assert.Same(tray.GetComponent<Rigidbody>(), tray.MovingCowCollider);

        float firstX = cow.Position.X;
        game.Seconds(3);
        Assert.True(MathF.Abs(cow.Position.X - firstX) > 2, "the cow walks");
        // It is moved there at the next physics step: at most a frame behind the walking cow.
        Assert.InRange(MathF.Abs(cow.Position.X - tray.MovingCowCollider!.Position.X), 0, 0.06f);
        Assert.Equal(startHeight, tray.MovingCowCollider.Position.Y, 3);

        // Lifting the cow later does not lift the tray: its height was taken once, at the start.
        cow.Position += new Vector3(0, 1.5f, 0);
        game.Frames(3);
        Assert.Equal(startHeight, tray.MovingCowCollider.Position.Y, 3);
        Assert.Equal(0, tray.MovingCowCollider.Position.Z, 3);
    }

    [Fact]
    public void A_food_resting_on_the_tray_rides_along_with_the_cow()
    {
        var game = Shipped();
        var tray = game.The<Lv6>().MovingCowCollider!;
        var food = game.Crate(tray.Position + new Vector3(0, 0.5f, 0));
        food.UseGravity = true;
        food.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        game.Frames(20);
        float offset = food.Position.X - tray.Position.X, start = food.Position.X;

        game.Seconds(3);
        Assert.True(MathF.Abs(food.Position.X - start) > 2.5f, "the food was carried");
        Assert.Equal(offset, food.Position.X - tray.Position.X, 1);
        Assert.InRange(food.Position.Y - tray.Position.Y, 0.3f, 0.4f); // still lying on the tray
    }
}
