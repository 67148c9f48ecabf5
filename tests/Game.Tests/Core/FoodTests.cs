/*
 * Tests what becomes of a food once it is let go: winning by rest, resting outside a zone, leaving
 * the view, stacking, and the sound and vibration of landing. Each test drops a food on a fixture
 * level through GameHost.StartAndDrop, then steps frames until something happens, or writes to the
 * food's body or v0time to force an exact case. Results are read from the log, MainCtrl.nowFood,
 * the food's liveness and the Vanish effect. StillFramesBefore times a rest from the body's speed,
 * independently of the game's own v0time.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class FoodTests
{
    /// <summary>
    /// Play positions of the fixture levels, named by what a dropped food meets there; they are
    /// passed to StartAndDrop as they stand.
    /// </summary>
    const int FloorLevel = 2, ZoneAsideLevel = 8, VoidLevel = 5, StackLevel = 6, QuietFloorLevel = 10;

    /// <summary>
    /// Steps until <paramref name="acted"/> holds and returns how many frames before that the food's
    /// last unbroken run of being nearly still began.
    /// </summary>
    static int StillFramesBefore(GameHost game, SingleFood food, Func<bool> acted, float maxSeconds = 8)
    {
        // −1 means the food is not still at present; any faster frame sets it back, so just the
        // last unbroken run is measured.
        int stillSince = -1;
        for (int frame = 1; frame <= maxSeconds * 60; frame++)
        {
            game.Frames(1);
            // Asked before the food's speed is looked at, because the action may already have
            // removed the food. If it was first seen still in frame 100 and the rule acts in frame
            // 160, the result is 60.
            if (acted()) return stillSince < 0 ? 0 : frame - stillSince;
            if (food.IsLive() && GameHost.IsStill(food)) { if (stillSince < 0) stillSince = frame; }
            else stillSince = -1;
        }
        Assert.Fail("the rest rule never acted");
        // Never reached, since Assert.Fail throws; the compiler needs a return value here.
        return 0;
    }

    [Fact]
    public void A_food_that_rests_for_the_rest_time_wins_where_it_lies()
    {
        var game = GameHost.StartAndDrop(FloorLevel);
        var food = GameHost.CurrentFood;
        Vector3 lying = default;

        int still = StillFramesBefore(game, food, () =>
        {
            // Noted in each frame while the food lives, because the card's clearing takes the food
            // away in the course of the win.
            if (food.IsLive()) lying = food.baseRigi!.Position;
            return game.Logged("停下来过关");
        });

        Assert.InRange(still, 60, 61); // more than 1 s of rest, decided in the frame after
        Assert.Equal(1, game.Count("停下来过关"));
        Assert.InRange(lying.Y, -2.5f, -1.5f); // on the floor
        Assert.False(game.Vanish.ActiveSelf); // it won where it lay; only the card's clearing took it
        Assert.True(game.Logged("截图"), "the card did not follow the win at once");
    }

    [Fact]
    public void Resting_for_exactly_the_rest_time_is_not_yet_enough()
    {
        var game = GameHost.StartAndDrop(FloorLevel);
        var food = GameHost.CurrentFood;
        // The food must really be at rest first, so that v0time alone decides the two CheckWin
        // calls below.
        Assert.True(game.Until(() => food.v0time > 0.2f, 5), "the food never came to rest");

        // CheckWin is called directly, with no frame in between to add time. A rest equal to the
        // limit must not win, while 0.001 s more must.
        food.v0time = MainCtrl.stayTimeToWin;
        food.CheckWin();
        Assert.False(game.Logged("停下来过关"));

        food.v0time = MainCtrl.stayTimeToWin + 0.001f;
        food.CheckWin();
        Assert.True(game.Logged("停下来过关"));
    }

    [Fact]
    public void A_bump_after_most_of_the_rest_time_restarts_the_rest_from_zero()
    {
        var game = GameHost.StartAndDrop(FloorLevel);
        var food = GameHost.CurrentFood;
        Assert.True(game.Until(() => food.v0time >= 0.8f, 5), "the food never came to rest");

        // The squared speed is 6.25, far above the 0.05 under which a food counts as still, so the
        // next frame must put v0time back to 0.
        food.baseRigi!.Velocity = new Vector3(0, 2.5f, 0);
        game.Frames(1);
        Assert.Equal(0, food.v0time);
        double bumped = game.Now;

        int still = StillFramesBefore(game, food, () => game.Logged("停下来过关"));
        Assert.InRange(still, 60, 61);
        // The new rest takes about 1 s and cannot begin until the hop is over, so an earlier win
        // would mean that the 0.8 s from before still counted.
        Assert.True(game.Now - bumped > 1.1, "the win came too soon after the bump");
    }

    [Fact]
    public void In_a_zone_level_a_food_resting_outside_the_zone_vanishes_after_the_zones_time_and_the_next_comes()
    {
        var game = GameHost.StartAndDrop(ZoneAsideLevel);
        var food = GameHost.CurrentFood;
        // The level's zone sets the rest time, and a rest outside the zone does not win.
        Assert.Equal(0.6f, MainCtrl.stayTimeToWin);
        Assert.False(MainCtrl.ifStayCanWin);
        Vector3 lying = default;

        int still = StillFramesBefore(game, food, () =>
        {
            if (food.IsLive()) lying = food.baseRigi!.Position;
            return MainCtrl.nowFood != food;
        });
        game.Frames(1);

        // 0.6 s at 60 frames a second is 36 frames, and the decision may fall one frame later.
        Assert.InRange(still, 36, 37);
        Assert.False(food.IsLive());
        Assert.True(game.Vanish.ActiveSelf);
        // The puff must appear where the food lay, which is why the position was noted before the
        // food was removed.
        Assert.True(Vector3.Distance(lying, game.Vanish.Transform.Position) < 0.05f);
        Assert.False(GameHost.CurrentFood.ifFoodFree);
        Assert.False(game.Logged("停下来过关"));
        Assert.False(game.Logged("区域内过关"));
    }

    [Theory]
    // seconds after the release when the food is thrown far out → frames after the release when the next food comes
    [InlineData(0.3f, 29, 31)] // still early: when the chopsticks have opened (0.5 s)
    [InlineData(2f, 0, 0)] // at once, in the frame it is found outside
    public void A_food_that_leaves_the_view_vanishes_and_the_next_one_comes_when_the_chopsticks_are_free(
        float after, int earliest, int latest)
    {
        var game = GameHost.StartAndDrop(VoidLevel);
        var food = GameHost.CurrentFood;
        int released = game.Session.Time.FrameCount;
        Assert.True(game.Until(() => food.dropTimeCount >= after, 3));
        Assert.True(food.IsLive());

        // Moves the body far above the view at once, so the frame in which the food is found
        // outside is known exactly.
        food.baseRigi!.Position = new Vector3(1, 100, 0);
        game.Frames(1);
        int removed = game.Session.Time.FrameCount;
        Assert.False(food.IsLive());
        Assert.True(Vector3.Distance(new Vector3(1, 100, 0), game.Vanish.Transform.Position) < 0.5f, $"the puff is at {game.Vanish.Transform.Position}");

        Assert.True(game.Until(() => MainCtrl.nowFood != food, 1), "no next food");
        int next = game.Session.Time.FrameCount;
        // The early case counts from the release: the chopsticks need 0.5 s, or 30 frames, give or
        // take one. The late case counts from the removal and allows no delay, because the
        // chopsticks are long free.
        Assert.InRange(next - (earliest == 0 ? removed : released), earliest, latest);
        Assert.False(MainCtrl.ifAniEndCreateFood);
    }

    [Fact]
    public void A_food_whose_body_turns_non_finite_is_replaced_as_if_it_had_left_the_view()
    {
        var game = GameHost.StartAndDrop(FloorLevel);
        var food = GameHost.CurrentFood;
        // Past the 0.5 s in which the chopsticks open, so the next food can come within the two
        // frames stepped below.
        Assert.True(game.Until(() => food.dropTimeCount > 1, 3));

        // What a degenerate contact used to leave behind.
        food.baseRigi!.Body!.Data.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
        game.Frames(2);

        Assert.False(food.IsLive());
        Assert.NotNull(MainCtrl.nowFood);
        Assert.NotSame(food, MainCtrl.nowFood);
        // Reported once, not again in every frame that follows.
        Assert.Equal(1, game.Log.Count(l => l.Contains("non-finite")));
        game.Seconds(2);
        Assert.True(MainCtrl.ifGaming);
    }

    [Fact]
    public void A_food_that_falls_out_of_the_bottom_by_itself_is_replaced_at_once()
    {
        var game = GameHost.StartAndDrop(VoidLevel);
        var food = GameHost.CurrentFood;

        Assert.True(game.Until(() => !food.IsLive(), 4), "the food never left the view");

        // No frame is stepped after the removal: the fall outlasts the opening of the chopsticks,
        // so the next food must come in the same frame.
        Assert.NotNull(MainCtrl.nowFood);
        Assert.NotSame(food, MainCtrl.nowFood);
        // The food is taken not at the lower edge of the view but beyond twice the half height
        // below the centre.
        Assert.True(game.Vanish.Transform.Position.Y < -2 * GameCameraSet._H_half);
    }

    [Fact]
    public void In_a_stacking_level_resting_foods_stay_in_the_scene_until_the_next_level()
    {
        // Both foods start at the right end of the middle half, clear of the level's zone.
        var game = GameHost.StartAndDrop(StackLevel, u: 1f);
        var first = GameHost.CurrentFood;
        // Queued before the first food settles, because settling brings the second food, which
        // uses these values. It gets the same start x and so comes down on the first.
        game.Session.Random.QueueValues(1f, 0f);

        // The null check keeps the wait from ending in a moment when there is no current food.
        Assert.True(game.Until(() => MainCtrl.nowFood != first && MainCtrl.nowFood != null, 6), "the first food never settled");
        Assert.True(first.IsLive());
        Assert.False(first.needCheck);
        game.WaitForFoodInHand();
        var second = GameHost.CurrentFood;
        game.ReleaseInPlace();
        Assert.True(game.Until(() => MainCtrl.nowFood != second && MainCtrl.nowFood != null, 6), "the second food never settled");

        Assert.Equal(new[] { first, second }, MainCtrl.Self.mutipleFoodAList);
        Assert.True(second.baseRigi!.Position.Y > first.baseRigi!.Position.Y, "the second food did not land on the first");
        Assert.False(game.Vanish.ActiveSelf);
        Assert.False(game.Logged("停下来过关"));

        // A stacked food that is later knocked out of the view goes, but brings no new food.
        var current = MainCtrl.nowFood;
        second.baseRigi.Position = new Vector3(0, -100, 0);
        game.Frames(2);
        Assert.False(second.IsLive());
        Assert.Equal(new[] { first }, MainCtrl.Self.mutipleFoodAList);
        // The food in the chopsticks was already handed out when the first two settled, so losing
        // a stacked one must not replace it.
        Assert.Same(current, MainCtrl.nowFood);

        // Rebuilds the level, which must take the stacked foods out of both the scene and the
        // list.
        StartPage._self!.ResetPage();
        game.Frames(1);
        Assert.False(first.IsLive());
        Assert.Empty(MainCtrl.Self.mutipleFoodAList);
    }

    [Theory]
    [InlineData(FloorLevel, true, true, true)]
    [InlineData(FloorLevel, false, false, true)] // vibration off: still the sound
    [InlineData(QuietFloorLevel, true, false, false)] // a surface off the sound layer: neither
    public void Landing_on_a_sound_surface_plays_the_foods_sound_and_pulses_when_vibration_is_on(
        int position, bool vibration, bool pulses, bool sounds)
    {
        var store = new MemoryKeyValueStore();
        // The settings are stored before the game starts. Music is on in all cases, so a missing
        // sound can come from the surface alone.
        store.Set("ifVib", vibration ? 1 : 0);
        store.Set("ifMusic", 1);
        var game = GameHost.StartAndDrop(position, store: store);
        var food = GameHost.CurrentFood;
        var haptics = (CountingHaptics)game.Session.Haptics;
        int pulsesBefore = haptics.Pulses;
        bool played = false;

        Assert.True(game.Until(() =>
        {
            // Gathered over all frames, because a short sound may be over before the food has
            // rested.
            played |= food.sfx!.IsPlaying;
            return food.v0time > 0.3f;
        }, 5), "the food never came to rest");

        Assert.Equal(pulses, haptics.Pulses > pulsesBefore);
        Assert.Equal(sounds, played);
    }
}
