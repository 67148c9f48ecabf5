/*
 * Plays the peel-the-sticker level through a simulated pointer and checks the sticker's state, its
 * two colliders and the log. Drag turns world points into screen points and moves the pointer one
 * step per frame, so the controller sees a continuous gesture, and the tests then read Lv65_Ctr
 * directly. Three outcomes are covered: a grab that misses, a release that peels or springs back
 * depending on drag length, and a tear that happens with the finger still down. The last two tests
 * let food fall, with the sticker gone and with it still on.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 74 (scene 65, 贴纸): peeling the crying sticker off the laughing face.</summary>
public class Lv65Tests
{
    const int Position = 74;
    static readonly Vector3 Centre = new(0, -2.5f, 0);

    static GameHost Playing() => GameHost.PlayingShipped(Position);

    static Lv65_Ctr Sticker(GameHost game) => game.The<Lv65_Ctr>();

    /// <summary>Presses at <paramref name="from"/>, drags in ten steps to <paramref name="to"/> and, if asked, lets go there.</summary>
    static void Drag(GameHost game, Vector3 from, Vector3 to, bool release = true)
    {
        // Both ends are converted once, before the press, so the path is a straight line on the
        // screen. Step 10 already lands on the end point, and PointerUp there adds no further
        // movement.
        var a = game.Host.WorldToScreen(from);
        var b = game.Host.WorldToScreen(to);
        game.Host.PointerDown(a);
        game.Frames(1);
        for (int i = 1; i <= 10; i++)
        {
            game.Host.PointerMove(Vector2.Lerp(a, b, i / 10f));
            game.Frames(1);
        }
        // Leaving the pointer down lets a test look at the state in mid-drag. Such a test must
        // send its own PointerUp if it wants a release.
        if (!release) return;
        game.Host.PointerUp(b);
        game.Frames(1);
    }

    [Fact]
    public void At_rest_the_sticker_is_on_and_only_its_own_collider_is_there()
    {
        var game = Playing();
        var s = Sticker(game);
        Assert.True(s.ifCry);
        Assert.Equal(Lv65_Ctr.RestRate, s.outRate);
        Assert.Equal(new Vector3(-1, -1, 0), s.outDirection);
        Assert.True(s._collider1!.ActiveSelf);
        Assert.False(s._collider2!.ActiveSelf);
    }

    [Theory]
    [InlineData(2.32f)]
    [InlineData(3.5f)]
    public void A_drag_that_starts_off_the_grab_circle_never_moves_the_sticker(float offCentre)
    {
        var game = Playing();
        var from = Centre + new Vector3(offCentre, 0, 0);
        // The drag is 5.5 long, more than the 4.9 drop that tears the sticker elsewhere, so only
        // the starting point can explain why nothing moves.
        Drag(game, from, from + new Vector3(0, -5.5f, 0));
        game.Seconds(1);
        var s = Sticker(game);
        Assert.True(s.ifCry);
        Assert.False(s.ifDraging);
        Assert.Equal(Lv65_Ctr.RestRate, s.outRate);
        Assert.True(s._collider1!.ActiveSelf);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.2f, false)]
    [InlineData(2.45f, true)]
    [InlineData(4.0f, true)]
    public void Letting_go_2_315_or_more_from_the_start_peels_it_and_nearer_springs_back(float length, bool peels)
    {
        var game = Playing();
        Drag(game, Centre, Centre + new Vector3(0, -length, 0), release: false);
        var s = Sticker(game);
        Assert.True(s.ifDraging);
        // While held, the rate is the drag length as a share of TearLength. Two decimals of
        // tolerance absorb the trip through screen coordinates.
        Assert.Equal(length / Lv65_Ctr.TearLength, s.outRate, 2);
        game.Host.PointerUp(game.Host.WorldToScreen(Centre + new Vector3(0, -length, 0)));
        game.Frames(1);
        Assert.False(s.ifDraging);
        // Gives the spring back time to finish, since the rate is compared with RestRate below.
        game.Seconds(1.2f);
        Assert.Equal(peels, !s.ifCry);
        // Exactly one of the two messages may appear: the peel and the return exclude each other.
        Assert.Equal(peels, game.Logged("揭开"));
        Assert.Equal(!peels, game.Logged("没揭开，归位"));
        Assert.Equal(!peels, s._collider1!.ActiveSelf);
        Assert.Equal(peels, s._collider2!.ActiveSelf);
        Assert.Equal(!peels, s.cry_Front!.ActiveSelf);
        if (!peels) Assert.Equal(Lv65_Ctr.RestRate, s.outRate, 3);
    }

    [Fact]
    public void Dragging_past_4_6_tears_it_off_before_the_finger_lifts()
    {
        var game = Playing();
        // This drag is √(0.8² + 4.9²) ≈ 4.96 long, past the 4.6 limit, and the pointer stays down.
        Drag(game, Centre, Centre + new Vector3(-0.8f, -4.9f, 0), release: false);
        var s = Sticker(game);
        Assert.False(s.ifDraging);
        game.Seconds(0.5f);
        Assert.False(s.ifCry);
        Assert.False(s._collider1!.ActiveSelf);
        Assert.True(s._collider2!.ActiveSelf);
        // A tear in mid-drag does not write the message that a peel on release writes.
        Assert.False(game.Logged("揭开"));
        // The peel followed the drag: it went down and to the left.
        Assert.True(s.outDirection.X < 0 && s.outDirection.Y < 0);
    }

    [Fact]
    public void Once_it_is_gone_touches_no_longer_move_it_and_the_food_let_go_in_the_peel_lands_in_the_mouth()
    {
        var game = Playing();
        Drag(game, Centre, Centre + new Vector3(0, -5, 0));
        Assert.True(game.Until(() => !Sticker(game).ifCry, 1));
        float rate = Sticker(game).outRate;
        // A 3-unit drag from the centre would be long enough to peel a sticker that was still on.
        // The rate must stay exactly equal, with no tolerance.
        Drag(game, Centre, Centre + new Vector3(0, -3, 0));
        Assert.False(Sticker(game).ifDraging);
        Assert.Equal(rate, Sticker(game).outRate);
        Assert.True(game.Until(() => game.Store.Get("playedLv") == Position, 6), "the food let go as the sticker came off did not win in the mouth");
    }

    [Fact]
    public void With_the_sticker_on_a_food_dropped_over_the_mouth_rolls_off_and_does_not_win()
    {
        var game = Playing();
        game.DropAt(0.3f);
        game.Seconds(5);
        // playedLv would hold this position after a win, so after five seconds any other value
        // means the mouth was still covered.
        Assert.NotEqual(Position, game.Store.Get("playedLv"));
        Assert.True(Sticker(game).ifCry);
    }
}
