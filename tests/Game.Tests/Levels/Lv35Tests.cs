/*
 * Plays the golf level through GameHost and checks that a resting food is replaced, a ball out of
 * view is served again, and a ball in the hole wins after a delay. Each test starts its own game
 * on a fresh store, drops a food or places a body by hand, then steps time. Results come from the
 * Lv35 script, the static MainCtrl state and the saved progress, so a test that asks about a win
 * must keep the store it passed in.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 35 (play position 30, the shipped level): breakfast as a golf club.</summary>
public class Lv35Tests
{
    const int Position = 30;

    static GameHost Playing(MemoryKeyValueStore store)
    {
        // The position must be in the store before play starts, since the game picks its level
        // from there.
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        game.StartPlaying();
        return game;
    }

    static Lv35 Hole(GameHost game) => game.The<Lv35>();
    static Rigidbody Ball(GameHost game) => Hole(game).ball!.GetComponent<Rigidbody>()!;
    /// <summary>
    /// A win is read from saved progress: the stored value has to reach 30.
    /// </summary>
    static bool Won(MemoryKeyValueStore store) => store.Get(MainCtrl.KeyPlayedLv) >= Position;

    [Fact]
    public void A_food_lying_still_on_the_green_vanishes_after_a_second_and_the_next_comes_without_a_win()
    {
        var store = new MemoryKeyValueStore();
        var game = Playing(store);
        var first = GameHost.CurrentFood;
        game.DropAt(0.5f); // right of the ball, on the green
        Assert.True(game.Until(() => GameHost.IsStill(first), 5), "the food never came to rest");
        // Timing starts once the food is seen to be still. The 3 s below is only a timeout; the
        // range check pins the delay to about one second.
        double still = game.Now;
        Assert.True(game.Until(() => MainCtrl.nowFood != first, 3), "the resting food was never replaced");
        Assert.InRange(game.Now - still, 0.9, 1.3);
        Assert.False(first.GameObject.IsLive());
        Assert.False(Won(store));
        Assert.True(MainCtrl.ifGaming);
    }

    [Theory]
    [InlineData(4.9f)]
    [InlineData(-4.9f)]
    public void A_ball_off_either_side_is_served_again_from_above_its_tee_thrown_up_and_its_pictures_follow(float x)
    {
        var game = Playing(new MemoryKeyValueStore());
        var hole = Hole(game);
        var ball = Ball(game);
        // Read before the ball is moved, while its position still gives the tee.
        var serve = ball.Position + new Vector3(0, Lv35.ServeHeight, 0);
        Assert.Equal(serve, hole.ballStartPos);

        ball.Position = new Vector3(x, -6f, 0);
        game.Frames(2);
        Assert.Equal(serve.X, ball.Position.X, 2);
        // Two frames at 10 a second or less lift the ball by at most 2 * 10 / 60 = 0.33, which
        // fits the 0.4 allowed.
        Assert.InRange(ball.Position.Y, serve.Y - 0.01f, serve.Y + 0.4f);
        Assert.InRange(ball.Velocity.Y, 8f, 10.01f);
        Assert.Equal(0f, ball.Velocity.X, 3);

        // Gives the ball time to leave its serving point, so pictures placed only once, at the
        // serve, would fail. One must match the ball exactly; the shadow takes its X and Z but
        // stays at ShadowY.
        game.Seconds(0.3f);
        var at = ball.Position;
        Assert.Equal(at, hole.ballImgHL!.Transform.Position);
        Assert.Equal(new Vector3(at.X, Lv35.ShadowY, at.Z), hole.ballImgSD!.Transform.Position);
    }

    [Fact]
    public void A_ball_just_inside_the_view_is_left_where_it_is()
    {
        var game = Playing(new MemoryKeyValueStore());
        var ball = Ball(game);
        ball.Position = new Vector3(GameCameraSet._W_half - 0.1f, -5f, 0);
        game.Frames(2);
        // A new serve would return the ball to its tee's X, so an X above 4 shows that none
        // happened.
        Assert.True(ball.Position.X > 4f, "a ball still on the screen was served again");
    }

    [Fact]
    public void The_ball_in_the_hole_wins_a_second_later_and_its_shadow_goes()
    {
        var store = new MemoryKeyValueStore();
        var game = Playing(store);
        var hole = Hole(game);
        var ball = Ball(game);
        ball.Position = hole.Transform.Position + new Vector3(0, 0.8f, 0);
        ball.Velocity = Vector3.Zero;

        // ifFirst turns false when the ball first touches the hole, which marks the moment the
        // wait for the win is measured from.
        Assert.True(game.Until(() => !hole.ifFirst, 2), "the ball never touched the hole");
        double touched = game.Now;
        Assert.False(hole.ballImgSD!.ActiveSelf);
        Assert.False(Won(store));
        Assert.True(game.Until(() => Won(store), 2), "the level was not won");
        Assert.InRange(game.Now - touched, 0.95, 1.1);
    }

    [Fact]
    public void Anything_but_the_ball_in_the_hole_wins_nothing_and_leaves_the_ball_its_first_touch()
    {
        var store = new MemoryKeyValueStore();
        var game = Playing(store);
        var hole = Hole(game);
        // A pebble small enough to drop onto the hole's bottom, as no food can: they bridge the cup.
        var pebble = game.Session.CreateObject("pebble");
        pebble.Transform.Position = hole.Transform.Position + new Vector3(0, 1f, 0);
        var body = pebble.AddComponent<Rigidbody>();
        pebble.AddComponent<SphereCollider>().Radius = 0.2f;
        Assert.True(game.Until(() => body.Position.Y < hole.Transform.Position.Y + 0.4f, 2), "the pebble never reached the hole's bottom");
        // Longer than the one-second wait before a win, so a win started by the pebble would show
        // by now.
        game.Seconds(1.5f);
        Assert.True(hole.ifFirst);
        Assert.True(hole.ballImgSD!.ActiveSelf);
        Assert.False(Won(store));

        var ball = Ball(game);
        ball.Position = hole.Transform.Position + new Vector3(-0.2f, 0.9f, 0);
        Assert.True(game.Until(() => Won(store), 3), "the ball after the pebble did not win");
    }
}
