/*
 * Plays the loading-screen level from its start page and checks the glass, the winning notch and
 * the star notch. The glass test dismisses the start page and lets go at once, since the glass is
 * there only for a short time. The notch tests start play in the usual way, drop a food at a
 * notch's x and wait for the win in the store or for the star flag.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 56 (scene 29, the loading screen): the glass that holds an early drop, the last 1 % notch and the 0 % one.</summary>
public class Lv29Tests
{
    const int Position = 56;
    const float LastNotchX = 2.7f, ZeroNotchX = -2.8f;

    static GameHost OnStartPage(float food) => GameHost.OnShippedStartPage(Position, food);

    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) == Position;

    /// <summary>Stops the paddle wheel upright, clear of the notch under it.</summary>
    static void StopWheelUpright(GameHost game)
    {
        var wheel = game.The<SpinBody>();
        // The component is switched off before the turn so it does not drive the wheel on from the
        // upright pose; the two frames let the pose take effect.
        wheel.Enabled = false;
        wheel.GetComponent<Rigidbody>()!.MoveRotation(Rotation.Euler(0, 0, 90));
        game.Frames(2);
    }

    [Fact]
    public void A_food_let_go_at_once_is_held_by_the_loading_glass_until_it_clears()
    {
        var game = OnStartPage(0);
        game.DismissStartPage();
        var food = MainCtrl.nowFood!;
        // Gripping at the aim's own x lets the food go without moving it sideways.
        var grip = game.Host.WorldToScreen(new Vector3(AimThrow._self!.movePoint!.Position.X, 7f, 0));
        game.Host.PointerDown(grip);
        game.Frames(2);
        game.Host.PointerUp(grip);
        var glass = game.Session.Scene.FindAll<Before_lv_29>().Single(b => b.GameObject.Name == "Glass");
        float lowest = float.MaxValue;
        // The limit is in game time, so a glass that never clears ends the loop and fails the next
        // check instead of hanging.
        double giveUp = game.Now + 2;
        while (glass.IsAlive && game.Now < giveUp)
        {
            game.Frames(1);
            // Heights count only while the glass exists; in the frame it goes, the food may
            // already be falling.
            if (glass.IsAlive) lowest = MathF.Min(lowest, food.Position.Y);
        }
        Assert.False(glass.IsAlive);
        Assert.True(lowest > 3.1f, $"the food went down to y {lowest} through the glass at y 3");
        Assert.True(game.Until(() => food.Position.Y < 0, 1.5f), $"the food stayed at {food.Position} after the glass had gone");
        Assert.Empty(game.Session.Scene.FindAll<Before_lv_29>());
    }

    [Theory]
    [InlineData(0f, "Egg")]
    [InlineData(0.5f, "Sausage")]
    [InlineData(0.99f, "Toast")]
    public void Each_food_in_the_last_notch_fills_it_and_wins(float food, string name)
    {
        var game = OnStartPage(food);
        game.StartPlaying();
        Assert.Equal(name, MainCtrl.nowFood!.GameObject.Name);
        StopWheelUpright(game);
        game.DropAt(LastNotchX);
        Assert.True(game.Until(() => Won(game), 8), $"the {name} in the last notch did not win; it is at {MainCtrl.nowFood?.Position}");
        // The star belongs to the other notch, so winning here must leave it untaken.
        Assert.False(MainCtrl.ifAlreadyGetStar);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.99f)]
    public void A_food_in_the_zero_notch_takes_the_star_but_does_not_win(float food)
    {
        var game = OnStartPage(food);
        game.StartPlaying();
        var dropped = MainCtrl.nowFood!;
        game.DropAt(ZeroNotchX);
        Assert.True(game.Until(() => MainCtrl.ifAlreadyGetStar, 4), $"the {dropped.GameObject.Name} missed the star; it is at {dropped.Position}");
        // The win is checked only after the food has gone, when it can no longer earn one.
        Assert.True(game.Until(() => !dropped.IsLive(), 8));
        Assert.False(Won(game));
    }
}
