/*
 * Checks how the dream's depth and her eyes follow the player's actions. While all is quiet the
 * dream moves from Z 3 toward -12.5 with eyes shut; a finger on the screen or a fast-moving
 * released food opens the eyes and sends it back at the same speed. Tests step whole frames and
 * compare depths with speed times time, taking a first reading after play has begun because the
 * dream may already have moved by then.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 36 (play position 19, the shipped level): the dream that comes while all is quiet.</summary>
public class Lv36Tests
{
    const int Position = 19;
    /// <summary>
    /// Length of one stepped frame in seconds; at speed 2 the dream covers 1/30 of a unit in each.
    /// </summary>
    const float Frame = 1f / 60f;
    const float Near = -12.5f, Far = 3f;

    static GameHost Shipped()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        return new GameHost(store);
    }

    static GameHost Playing()
    {
        var game = Shipped();
        game.StartPlaying();
        return game;
    }

    static Lv36 Dream(GameHost game) => game.The<Lv36>();
    static float Depth(GameHost game) => Dream(game).Transform.Position.Z;
    static bool EyesOpen(GameHost game) => Dream(game).eyes!.ActiveSelf;

    [Fact]
    public void Before_play_nothing_moves_the_dream_stands_at_depth_3_and_her_eyes_are_shut()
    {
        var game = Shipped();
        // The start position can be read only after these frames, because the Lv36 object does not
        // exist until the level is built.
        game.Frames(2); // the level is built behind the start page
        var start = Dream(game).Transform.Position;
        game.Seconds(1.5f); // the start page is up: not in play
        Assert.False(MainCtrl.ifGaming);
        Assert.Equal(new Vector3(start.X, start.Y, Far), Dream(game).Transform.Position);
        Assert.False(EyesOpen(game));
    }

    [Fact]
    public void In_quiet_the_dream_comes_at_2_a_second_and_stops_at_minus_12_5()
    {
        var game = Playing();
        float before = Depth(game);
        game.Frames(30);
        // 30 frames at 2 a second make exactly 1 unit: 2 * 30 / 60.
        Assert.Equal(before - 2 * 30 * Frame, Depth(game), 3);
        Assert.False(EyesOpen(game));

        // The whole way is 15.5 units, or 7.75 s at speed 2. The exact match afterwards requires
        // the depth to be clamped at the end, not merely close to it.
        game.Seconds(9); // far longer than the way takes
        Assert.Equal(Near, Depth(game));
    }

    [Fact]
    public void A_finger_on_the_screen_opens_her_eyes_and_sends_the_dream_back_to_3_and_no_further()
    {
        var game = Playing();
        // Quiet time first, so the dream is far enough from 3 that the 1 unit of retreat measured
        // below is not cut short by the limit.
        game.Seconds(2);
        float before = Depth(game);
        var at = game.Session.Input.PointerPosition;

        // The pointer is not lifted again in this test, so the finger counts as held through the
        // last check.
        game.Host.PointerDown(at);
        game.Frames(1);
        Assert.True(EyesOpen(game));
        game.Frames(29);
        Assert.Equal(before + 2 * 30 * Frame, Depth(game), 3);

        game.Seconds(10);
        Assert.True(EyesOpen(game));
        Assert.Equal(Far, Depth(game));
    }

    [Fact]
    public void Letting_go_keeps_her_awake_while_the_dropped_food_falls_fast_then_the_dream_comes_again()
    {
        var game = Playing();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();

        Assert.True(game.Until(() => food.baseRigi!.Velocity.Y < -2, 2), "the food never fell fast");
        // One more frame lets the script react to the speed before the depth is read.
        game.Frames(1);
        float falling = Depth(game);
        game.Frames(10);
        Assert.True(EyesOpen(game));
        // Little quiet time has passed, so the dream may be less than the 0.33 units of these 10
        // frames away from 3; the minimum allows for it stopping there.
        Assert.Equal(MathF.Min(Far, falling + 2 * 10 * Frame), Depth(game), 3);

        // On the blanket it lies still: quiet again.
        Assert.True(game.Until(() => !EyesOpen(game), 3), "her eyes never closed after the fall");
        float landed = Depth(game);
        game.Frames(30);
        Assert.True(Depth(game) < landed, "the dream did not come again");
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(3f, true)]   // fast either way
    [InlineData(-1.9f, false)]
    [InlineData(0f, false)]
    public void A_released_food_wakes_her_only_while_it_moves_up_or_down_faster_than_2(float verticalSpeed, bool awake)
    {
        var game = Playing();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        // Sets the speed directly, so the result depends on the threshold and not on how long the
        // food has been falling.
        GameHost.Steer(food, new Vector3(3.5f, 2f, 0), new Vector3(0, verticalSpeed, 0));
        game.Frames(2);
        Assert.Equal(awake, EyesOpen(game));
        Assert.Equal(awake, Dream(game).ifHiding);
    }

    [Fact]
    public void Without_a_current_food_a_released_drop_counts_as_still()
    {
        var game = Playing();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        // Her eyes must be open first, otherwise finding them shut at the end would prove nothing.
        Assert.True(game.Until(() => EyesOpen(game), 2));
        game.Session.Destroy(food.GameObject);
        MainCtrl.nowFood = null;
        game.Frames(2);
        // Confirms that the drop is still pending, so the eyes closed for lack of a moving food
        // and not because a new one is in hand.
        Assert.False(MainCtrl.ifCanDo);
        Assert.False(EyesOpen(game));
    }

    [Fact]
    public void The_pusher_rides_with_the_dream_through_physics_moves()
    {
        var game = Playing();
        var dream = Dream(game);
        game.Seconds(1);
        // The tolerance used below is 2 * 2 / 60, about 0.067 units: two frames of travel at speed
        // 2.
        var target = dream.pushCubePos!.Transform.Position;
        // A physics move arrives at the end of the next step, so the block is at most a frame behind.
        Assert.True(Vector3.Distance(target, dream.pushCube!.Position) <= 2 * Frame * 2 + 1e-3f,
            $"the pusher is at {dream.pushCube.Position}, its point at {target}");
        Assert.True(dream.pushCube.IsKinematic);
    }
}
