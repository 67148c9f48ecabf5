/*
 * Checks how GameCameraSet fits the view to the window and where a low view puts the held food.
 * The fit is redone as frames run, so a frame is stepped after each resize before the sizes are
 * read.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class ViewTests
{
    [Fact]
    public void The_view_stays_9_46_units_wide_and_its_height_follows_the_window_every_frame()
    {
        var game = new GameHost();
        var camera = game.Session.MainCamera!;
        // window size → half-height of the view
        (int W, int H, float HalfHeight)[] windows = [(540, 1170, 10.2483f), (1080, 2340, 10.2483f), (473, 1000, 10f), (800, 600, 3.5475f)];

        // The half-height is 4.73 * height / width: 800 by 600 gives 3.5475, and doubling both
        // sides changes nothing.
        foreach (var (w, h, half) in windows)
        {
            game.Session.Screen.Resize(w, h);
            game.Frames(1);
            Assert.Equal(4.73f, GameCameraSet._W_half, 4);
            Assert.Equal(half, GameCameraSet._H_half, 4);
            Assert.Equal(half, camera.OrthographicSize, 4);
        }
    }

    [Fact]
    public void On_a_view_lower_than_5_units_the_held_food_sits_at_the_top_edge()
    {
        var game = GameHost.StartHolding(1, width: 800, height: 600);
        var grip = AimThrow.Self.movePoint!;
        var press = game.Host.WorldToScreen(Vector3.Zero);

        game.Host.PointerDown(press);
        game.Frames(2);
        game.Host.PointerMove(game.Host.WorldToScreen(new Vector3(0.5f, -1, 0)));
        game.Frames(3);

        Assert.Equal(GameCameraSet._H_half, grip.Position.Y, 4);
        // The finger moved 0.5 to the right and the food 1, so a drag counts double across.
        Assert.Equal(1f, grip.Position.X, 3);
    }
}
