/*
 * Drives the bun through simulated pointer presses and follows its open value, which climbs
 * towards FullyOpen while the pointer is down and returns to Closed once it is up. The first two
 * tests check that motion and the shapes it gives the halves; the last two drop a sausage on a
 * shut bun and on one opened during the fall, and read the win from the stored played level.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 65 (scene 64, hotdog): the bun that opens while the finger is down, also while the sausage falls.</summary>
public class Lv64Tests
{
    /// <summary>
    /// The play position, which differs from the scene number 64 carried by the class names.
    /// </summary>
    const int Position = 65;

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv64_BreadCtr Bun(GameHost game) => game.The<Lv64_BreadCtr>();
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;
    /// <summary>
    /// A world point low on the left, turned into screen coordinates; the press opens the bun
    /// without being aimed at it.
    /// </summary>
    static Vector2 Somewhere(GameHost game) => game.Host.WorldToScreen(new Vector3(-3.5f, -7f, 0));

    [Fact]
    public void Untouched_the_bun_stays_shut_and_held_down_it_opens_fully_in_a_third_of_a_second()
    {
        var game = Playing();
        game.Seconds(1);
        Assert.Equal(Lv64_BreadCtr.Closed, Bun(game).open);

        game.Host.PointerDown(Somewhere(game));
        game.Seconds(0.2f);
        // After 0.2 of the roughly 0.33 seconds the bun is only partly open; the next 0.2 takes it
        // past the end of the travel.
        Assert.InRange(Bun(game).open, 0.1f, 0.3f);
        game.Seconds(0.2f);
        Assert.Equal(Lv64_BreadCtr.FullyOpen, Bun(game).open);
        // A further second of holding must not push the value beyond its limit.
        game.Seconds(1);
        Assert.Equal(Lv64_BreadCtr.FullyOpen, Bun(game).open);
        // Fully open, the outer halves stand at their widest and thinnest, the crumb at its widest.
        Assert.Equal(-0.48f, Bun(game)._L_out!.Transform.LocalPosition.X, 4);
        Assert.Equal(0.42f, Bun(game)._R_out!.Transform.LocalPosition.X, 4);
        Assert.Equal(0.75f, Bun(game)._R_out!.Transform.LocalScale.X, 4);
        Assert.Equal(1.5f, Bun(game)._L_in!.Transform.LocalScale.X, 4);

        game.Host.PointerUp(Somewhere(game));
        game.Seconds(0.4f);
        Assert.Equal(Lv64_BreadCtr.Closed, Bun(game).open);
        Assert.Equal(-0.2688f, Bun(game)._L_out!.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_press_and_release_in_the_same_frame_leaves_the_bun_closing()
    {
        var game = Playing();
        game.Host.PointerDown(Somewhere(game));
        game.Seconds(0.1f);
        float opened = Bun(game).open;
        Assert.True(opened > Lv64_BreadCtr.Closed);

        // No frame runs between these three events, so the bun meets them together and must settle
        // on the last, the release.
        game.Host.PointerUp(Somewhere(game));
        game.Host.PointerDown(Somewhere(game));
        game.Host.PointerUp(Somewhere(game));
        game.Frames(1);
        Assert.True(Bun(game).open < opened, $"the bun went on opening to {Bun(game).open}");
        Assert.False(Bun(game).ifPress);
        game.Seconds(0.5f);
        Assert.Equal(Lv64_BreadCtr.Closed, Bun(game).open);
    }

    [Fact]
    public void A_sausage_dropped_on_the_shut_bun_lies_on_top_and_does_not_win()
    {
        var game = Playing();
        game.DropAt(0);
        game.Seconds(4);
        Assert.False(Won(game));
        Assert.Equal(Lv64_BreadCtr.Closed, Bun(game).open);
    }

    [Fact]
    public void Pressed_again_while_the_sausage_falls_the_bun_catches_it_and_closes_over_it()
    {
        var game = Playing();
        var bun = Bun(game);
        game.DropAt(0);
        game.Frames(10);
        // Ten frames after the drop the sausage is still in the air, so the bun opens beneath it.
        game.Host.PointerDown(Somewhere(game));
        var sausage = GameHost.CurrentFood._base!;
        // Below -4.7 the sausage has sunk between the halves; releasing earlier could shut the bun
        // under it, as in the test above.
        Assert.True(game.Until(() => sausage.Transform.Position.Y < -4.7f, 3), $"the sausage stopped at {sausage.Transform.Position}");
        game.Host.PointerUp(Somewhere(game));
        // Shut over it before the win: the lips have closed above the sausage, which stays inside.
        Assert.True(game.Until(() => bun.open == Lv64_BreadCtr.Closed, 1));
        // Closing must neither squeeze the sausage out of the top nor push it through the bottom.
        Assert.InRange(sausage.Transform.Position.Y, -5f, -4.6f);
        Assert.True(game.Until(() => Won(game), 3), $"not won; the sausage is at {sausage.Transform.Position}");
    }
}
