using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 60 (play position 59, the shipped level): the swaying line, the hook's two triggers, the weld and the haul.</summary>
public class Lv60Tests
{
    const int Position = 59;

    static GameHost Playing(int seed = 1) => GameHost.PlayingShipped(Position, seed);

    static Lv60 Hook(GameHost game) => game.The<Lv60>();
    static Rigidbody Line(GameHost game) => Hook(game).lineBase!.GetComponent<Rigidbody>()!;
    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;

    /// <summary>The world centre of one of the hook's triggers: "Mouth" (0) or "Bend" (1).</summary>
    static Vector3 Trigger(GameHost game, string name) => Hook(game).Transform.Find(name)!.Position;

    /// <summary>A loose food-layer box sent through the bend from the left, level with it, clear of the mouth above.</summary>
    static Rigidbody ThroughBendFromTheSide(GameHost game) =>
        game.Crate(Trigger(game, "Bend") + new Vector3(-1.5f, 0, 0), velocity: new Vector3(8f, 0, 0));

    /// <summary>A loose food-layer box sent down through the mouth and on into the bend.</summary>
    static Rigidbody DownThroughTheMouth(GameHost game) =>
        game.Crate(Trigger(game, "Mouth") + new Vector3(0, 1.2f, 0), velocity: new Vector3(0, -6f, 0));

    [Fact]
    public void Before_play_the_level_sets_its_rest_rule_and_places_the_corner_mark_and_the_light()
    {
        var game = Playing();
        var hook = Hook(game);
        Assert.False(MainCtrl.ifStayCanWin);
        Assert.Equal(Lv60.RestTime, MainCtrl.stayTimeToWin);
        Assert.Equal(new Vector3(0.3f - GameCameraSet._W_half, 0.3f - GameCameraSet._H_half, 0), hook.logo!.Transform.Position);
        Assert.Equal(new Vector3(0, GameCameraSet._H_half - 5f, 3.5f), hook.waterFx!.Transform.Position);
    }

    [Fact]
    public void The_line_drops_to_the_top_of_the_view_two_seconds_into_play_and_the_hook_hangs_rigidly_from_it()
    {
        var game = Playing();
        var line = Line(game);
        var hook = Hook(game);
        var start = line.Position;
        var hang = hook.Transform.Position - start;
        // Still waiting: the descent starts two seconds after play began.
        game.Seconds(0.5f);
        Assert.Equal(start, line.Position);
        Assert.True(game.Until(() => line.Position.Y < start.Y - 0.5f, Lv60.DescendDelay + 0.5f), "the line never came down");
        Assert.True(game.Until(() => game.Session.Tweens.IsTweening(line) && MathF.Abs(line.Position.X - start.X) > 0.05f, Lv60.DescendTime + 1f),
            "the sway never started");
        Assert.InRange(line.Position.Y, GameCameraSet._H_half - 0.001f, GameCameraSet._H_half + 0.001f);
        Assert.True(Vector3.Distance(hook.Transform.Position - line.Position, hang) < 0.01f, "the hook should hang rigidly below the anchor");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Every_sway_target_lies_within_half_the_half_width_and_at_least_a_unit_from_where_the_leg_starts(int seed)
    {
        var game = Playing(seed);
        var hook = Hook(game);
        var line = Line(game);
        float target = hook._newX, from = line.Position.X;
        int legs = 0;
        float lastX = from;
        game.Until(() =>
        {
            if (hook._newX != target)
            {
                // A new leg starts where the last one ended, on its target (the first from the authored x).
                Assert.InRange(lastX, target - 0.3f, target + 0.3f);
                Assert.InRange(hook._newX, -GameCameraSet._W_half / 2, GameCameraSet._W_half / 2);
                Assert.True(MathF.Abs(hook._newX - target) >= Lv60.MinSwayStep, $"a step of {hook._newX - target}");
                target = hook._newX;
                legs++;
            }
            lastX = line.Position.X;
            return false;
        }, 50);
        Assert.InRange(legs, 20, 25); // one every two seconds after the four of the descent
    }

    [Fact]
    public void A_food_in_the_bend_before_any_food_entered_the_mouth_is_ignored()
    {
        var game = Playing();
        var hook = Hook(game);
        var crate = ThroughBendFromTheSide(game);
        game.Frames(30);
        Assert.True(crate.Position.X > Trigger(game, "Bend").X + 1f, "the box should have passed through the bend");
        Assert.False(hook.trigger1);
        Assert.False(hook.ifFix);
        Assert.Null(crate.GetComponent<FixedJoint>());
        Assert.False(game.Logged("index=1"));
    }

    [Fact]
    public void A_body_that_is_not_food_is_ignored_by_both_triggers()
    {
        var game = Playing();
        var hook = Hook(game);
        var stone = game.Crate(Trigger(game, "Mouth") + new Vector3(0, 1.2f, 0), layer: Layers.Default, velocity: new Vector3(0, -6f, 0));
        game.Frames(40);
        Assert.True(stone.Position.Y < Trigger(game, "Bend").Y - 1f);
        Assert.False(hook.trigger1);
        Assert.False(hook.ifFix);
    }

    [Fact]
    public void A_food_dropped_into_the_hook_is_welded_hauled_up_and_out_and_the_baby_comes_up_and_the_level_is_won_nine_seconds_later()
    {
        var game = Playing();
        var hook = Hook(game);
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        GameHost.Steer(food, Trigger(game, "Mouth") + new Vector3(0, 1.2f, 0), new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => hook.ifFix, 1), "the hook did not take the food");
        double fixedAt = game.Now;
        Assert.True(hook.trigger1);
        Assert.True(game.Logged("index=0") && game.Logged("index=1"));
        Assert.Same(food.baseRigi, hook.nowRigi);
        var weld = food.baseRigi!.GetComponent<FixedJoint>();
        Assert.NotNull(weld);
        Assert.Same(hook.GetComponent<Rigidbody>(), weld.ConnectedBody);

        var line = Line(game);
        var baby = hook.baby!.Transform;
        var held = food.Position - hook.Transform.Position;
        float farthest = 0;
        game.Until(() =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(food.Position - hook.Transform.Position, held));
            return game.Now - fixedAt >= Lv60.HaulTime + 0.05;
        }, Lv60.HaulTime + 1);
        Assert.True(Vector3.Distance(line.Position, Lv60.HaulTo) < 0.001f, $"the line is at {line.Position}");
        Assert.True(farthest < 0.05f, $"the food strayed {farthest} from its place on the hook");
        Assert.False(Won(game));

        Assert.True(game.Until(() => Won(game), 6), "the level was never won");
        Assert.InRange(game.Now - fixedAt, Lv60.BabyDelay + Lv60.BabyTime - 0.05, Lv60.BabyDelay + Lv60.BabyTime + 0.1);
        Assert.True(Vector3.Distance(baby.Position, Lv60.BabyTo) < 0.001f);
        Assert.InRange(baby.LocalScale.X, Lv60.BabyScale - 0.001f, Lv60.BabyScale + 0.001f);
        Assert.InRange(line.Position.X, Lv60.OutX - 0.1f, Lv60.OutX + 0.001f); // the last step may land on the win's frame
        Assert.True(food.Position.X - 0.45f > GameCameraSet._W_half, "the food should be pulled out of the view by the win");
        Assert.Equal(new Vector3(0, 3f * GameCameraSet._W_half - GameCameraSet._H_half - 5f, 3.5f), hook.waterFx!.Transform.Position);
    }

    [Fact]
    public void Once_the_mouth_was_passed_a_later_entry_into_the_bend_from_the_side_welds_and_a_second_one_restarts_the_haul_without_a_second_joint()
    {
        var game = Playing();
        var hook = Hook(game);
        var line = Line(game);

        // The first box crosses the mouth, clear of the bend below: it arms the hook.
        var armer = game.Crate(Trigger(game, "Mouth") + new Vector3(-1.5f, 0, 0), velocity: new Vector3(8f, 0, 0), size: 0.3f);
        game.Frames(30);
        Assert.True(hook.trigger1);
        Assert.False(hook.ifFix);

        var first = ThroughBendFromTheSide(game);
        Assert.True(game.Until(() => hook.ifFix, 0.5f));
        Assert.Single(first.GetComponents<FixedJoint>());
        Assert.Null(armer.GetComponent<FixedJoint>());
        game.Seconds(2);

        // Behind the welded one in depth, so the two boxes do not meet.
        var second = ThroughBendFromTheSide(game);
        second.Position += new Vector3(0, 0, 0.7f);
        Assert.True(game.Until(() => hook.nowRigi == second, 0.5f), "the second entry was not reported");
        double restartedAt = game.Now;
        Assert.Null(second.GetComponent<FixedJoint>());
        Assert.Single(first.GetComponents<FixedJoint>());

        // The haul began again from where the line was: it is still on its way when the first would have arrived.
        game.Seconds(2.2f);
        Assert.True(Vector3.Distance(line.Position, Lv60.HaulTo) > 0.01f, "the haul was not restarted");
        Assert.True(game.Until(() => game.Now - restartedAt >= Lv60.HaulTime + 0.05, 3));
        Assert.True(Vector3.Distance(line.Position, Lv60.HaulTo) < 0.001f);
    }

    [Fact]
    public void The_bubbles_follow_each_new_food_starting_a_frame_late_and_stop_when_there_is_none()
    {
        var game = Playing();
        var hook = Hook(game);
        var first = GameHost.CurrentFood;
        Assert.Same(first, hook.lastFood);
        Assert.Same(first.skinMesh, hook.shape!.MeshSource);
        Assert.Equal(Lv60.BubbleRate, hook.emission!.RateOverDistance.Min);
        Assert.True(hook.foodBubbles!.IsEmitting);

        // The first food sinks away; on the frame the next is first seen the trail starts empty.
        game.ReleaseInPlace();
        game.Frames(2);
        GameHost.Steer(first, new Vector3(-4f, -12f, 0), new Vector3(0, -20f, 0)); // clear of the fish and the hook
        Assert.True(game.Until(() => MainCtrl.nowFood.IsLive() && MainCtrl.nowFood != first && hook.lastFood == MainCtrl.nowFood, 8),
            "no second food came");
        Assert.True(hook.ifChange);
        Assert.Equal(new ParticleRange(0f), hook.emission.RateOverDistance);
        Assert.Same(MainCtrl.nowFood!.skinMesh, hook.shape.MeshSource);
        game.Frames(1);
        Assert.False(hook.ifChange);
        Assert.Equal(new ParticleRange(Lv60.BubbleRate), hook.emission.RateOverDistance);

        // Won, the food is gone from play and the emitter stops.
        game.WaitForFoodInHand();
        var food = GameHost.CurrentFood;
        game.ReleaseInPlace();
        GameHost.Steer(food, Trigger(game, "Mouth") + new Vector3(0, 1.2f, 0), new Vector3(0, -6f, 0));
        Assert.True(game.Until(() => Won(game), 12));
        Assert.True(game.Until(() => !MainCtrl.nowFood.IsLive(), 2));
        game.Frames(2);
        Assert.False(hook.foodBubbles.IsEmitting);
    }
}
