using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class AimTests
{
    const float W = 4.73f;

    [Theory]
    // play position, finger travel on the aiming plane → where the grip point is held
    [InlineData(1, 1f, 0f, 2f, 5.5f)]
    [InlineData(1, 3f, 0f, W, 5.5f)] // the right end of the drop range
    [InlineData(1, 0f, -2f, 0f, 5f)] // never below 5 above the centre
    [InlineData(1, -1f, 3f, -2f, 10.2483f)] // never above the top edge of the view
    [InlineData(3, -2f, 0f, 0.2f * W, 5.5f)] // drop range (0.2, 0.8), starting at 0.5 × W
    [InlineData(4, 2f, 1f, 0f, 7.5f)] // drop range (0, 0)
    public void The_held_food_moves_twice_the_fingers_travel_inside_the_drop_range_and_the_top_of_the_view(
        int position, float dx, float dy, float x, float y)
    {
        var game = GameHost.StartHolding(position);
        var grip = AimThrow.Self.movePoint!;
        var press = game.Session.Input.PointerPosition; // where the finger is, so the press itself moves nothing
        var to = press + game.Host.WorldToScreen(new Vector3(dx, dy, 0)) - game.Host.WorldToScreen(Vector3.Zero);

        game.Host.PointerDown(press);
        game.Frames(2);
        game.Host.PointerMove(to);
        game.Frames(3);

        Assert.Equal(x, grip.Position.X, 3);
        Assert.Equal(y, grip.Position.Y, 3);
        Assert.False(GameHost.CurrentFood.ifFoodFree);
    }

    [Theory]
    // a view resized to another size of the same shape (window resized, F11), with or without the finger down
    [InlineData(415, 900, false)]
    [InlineData(1080, 2340, false)]
    [InlineData(415, 900, true)]
    public void Resizing_the_view_does_not_move_the_held_food(int width, int height, bool fingerDown)
    {
        var game = GameHost.StartHolding(1);
        var grip = AimThrow.Self.movePoint!;
        var press = game.Session.Input.PointerPosition;
        if (fingerDown)
        {
            game.Host.PointerDown(press);
            game.Host.PointerMove(press + game.Host.WorldToScreen(new Vector3(1, 0, 0)) - game.Host.WorldToScreen(Vector3.Zero));
        }
        game.Frames(30);
        var before = grip.Position;

        game.Session.ResizeScreen(width, height);
        game.Frames(30);

        Assert.True(Vector3.Distance(before, grip.Position) < 0.02f, $"the grip moved from {before} to {grip.Position}");
        Assert.False(GameHost.CurrentFood.ifFoodFree);
    }

    [Fact]
    public void A_food_held_for_over_a_minute_stays_held_because_the_drop_timeout_only_runs_after_a_release()
    {
        var game = GameHost.StartHolding(1);
        var food = GameHost.CurrentFood;
        game.Host.PointerDown(game.Session.Input.PointerPosition);

        game.Seconds(61);

        Assert.Same(food, MainCtrl.nowFood);
        Assert.True(food.IsLive());
        Assert.False(food.ifFoodFree);
        Assert.True(MainCtrl.ifCanDo);
        Assert.Equal(0, AimThrow.Self.foodTimer);
    }

    [Fact]
    public void A_released_food_that_never_settles_or_leaves_is_replaced_a_minute_of_play_later_with_the_vanish_effect()
    {
        var game = GameHost.StartHolding(5); // nothing to land on
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        double released = game.Now;
        // Drifting up: too fast to fall asleep (a sleeping body is at rest), too slow to leave the view in a minute.
        GameHost.Steer(food, new Vector3(1, -12, 0), new Vector3(0, 0.5f, 0));

        Assert.True(game.Until(() => game.Now - released >= 59.9, 61));
        Assert.Same(food, MainCtrl.nowFood);
        Assert.False(game.Vanish.ActiveSelf);

        var at = Vector3.Zero;
        Assert.True(game.Until(() =>
        {
            if (food.IsLive()) at = food.baseRigi!.Position;
            return MainCtrl.nowFood != food;
        }, 0.3f), "the drifting food was never replaced");
        game.Frames(1);
        Assert.InRange(game.Now - released, 60, 60.1);
        Assert.False(food.IsLive());
        Assert.True(game.Vanish.ActiveSelf);
        Assert.True(Vector3.Distance(at, game.Vanish.Transform.Position) < 0.1f, $"the puff is at {game.Vanish.Transform.Position}, the food was at {at}");
        Assert.False(GameHost.CurrentFood.ifFoodFree);
    }
}
