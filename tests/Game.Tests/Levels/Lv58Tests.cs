/*
 * Runs the shipped level at position 58 and checks the chain from phone attitude to win. Playing
 * sets the attitude before play starts, because the level takes it as the zero of the tilt; later
 * changes become the targets _turnX and _turnY, which _nowX and _nowY follow by 5 % a frame. The
 * smoothed pitch lifts the needle's tip through the ink, and a food it pins goes into
 * needleTargetList, which sets ifWin, hides the quotes and starts the end sequence. OnTheInk
 * supplies a food over the nib, and the tests compare positions, lists and logs over simulated
 * time.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 58 (scene 58, the shipped level): the writer's quotes, the tilt and the pen nib in the ink.</summary>
public class Lv58Tests
{
    const int Position = 58;
    const float InkY = -7.1f;
    const float NibX = 0.8f;
    const string Win = "截图"; // the level-complete card takes its picture once per win

    static Lv58 Writer(GameHost game) => game.The<Lv58>();
    static Vector3 Tip(GameHost game) => Writer(game)._needle!.needleEnd!.Transform.Position;

    static GameHost Playing(Quaternion? attitudeAtStart = null)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        game.Session.Input.Attitude = attitudeAtStart ?? Quaternion.Identity;
        game.StartPlaying();
        return game;
    }

    /// <summary>Releases the held food and lays it on the ink right over the nib.</summary>
    static SingleFood OnTheInk(GameHost game)
    {
        game.ReleaseInPlace();
        var food = GameHost.CurrentFood;
        // It starts 0.6 above the ink, at y −6.5, moving down at 1 unit per second, so it arrives
        // gently.
        GameHost.Steer(food, new Vector3(NibX, InkY + 0.6f, 0), new Vector3(0, -1, 0));
        food.baseRigi!.UseGravity = true;
        return food;
    }

    /// <summary>
    /// The expected values follow from reading angles above 180 as negative, clamping to ±limit,
    /// dividing by twice the limit and negating: 350 is −10, which at limit 10 gives 0.5, while 5
    /// gives −5 / 20 = −0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 45f, 0f)]
    [InlineData(45f, 45f, -0.5f)]
    [InlineData(90f, 45f, -0.5f)]    // beyond the limit: saturated
    [InlineData(315f, 45f, 0.5f)]    // −45°
    [InlineData(200f, 45f, 0.5f)]    // −160°
    [InlineData(5f, 10f, -0.25f)]
    [InlineData(350f, 10f, 0.5f)]
    [InlineData(30f, 10f, -0.5f)]
    public void An_angle_becomes_a_reversed_input_of_at_most_a_half(float degrees, float limit, float expected)
    {
        Assert.Equal(expected, Lv58.Input01(degrees, limit), 4);
    }

    [Fact]
    public void A_tilt_past_the_limits_saturates_and_drives_the_nib_the_bar_and_the_portrait()
    {
        var game = Playing();
        var w = Writer(game);
        Assert.Equal(-7.3f, Tip(game).Y, 2); // at rest the tip is 0.2 under the ink
        game.Session.Input.Attitude = Rotation.Euler(25, -70, 0); // pitch 25° (limit 10), turn −70° (limit 45)
        // Three seconds are 180 frames at 5 % each, which leaves 0.95^180, about a ten-thousandth,
        // of the way; the smoothed values then equal their targets to the two decimals checked.
        game.Seconds(3);
        Assert.Equal(-0.5f, w._turnY, 4);
        Assert.Equal(0.5f, w._turnX, 4);
        Assert.Equal(-0.5f, w._nowY, 2);
        Assert.Equal(0.5f, w._nowX, 2);
        // The tip has risen by half a unit, from −7.3 to −6.8, and so stands 0.3 above the ink,
        // while x stays at NibX even though the phone is also turned.
        Assert.Equal(-6.8f, Tip(game).Y, 2);
        Assert.Equal(NibX, Tip(game).X, 3);
        Assert.Equal(-2f, w.blackBar!.Transform.LocalPosition.Y, 2);
        var turn = w._meshRenderer!.Material.GetVector("_Turn");
        Assert.Equal(-0.5f, turn.X, 2);
        Assert.Equal(-0.5f, turn.Y, 2);
    }

    [Fact]
    public void The_tilt_is_measured_from_the_attitude_at_the_start_and_is_smoothed_per_frame()
    {
        var start = Rotation.Euler(-6, 0, 0);
        var game = Playing(start);
        var w = Writer(game);
        Assert.Equal(0f, w._nowY, 4);
        Assert.Equal(-7.3f, Tip(game).Y, 2);
        // Levelling the phone is a tilt of +6° from the start: 0.3 of the way, and the smoothing takes 5 % a frame.
        game.Session.Input.Attitude = Quaternion.Identity;
        game.Frames(1);
        // With the pitch limit of 10, +6° gives −6 / 20 = −0.3 at once in _turnY, while _nowY has
        // gone only 5 % of the way, to −0.015.
        Assert.Equal(-0.3f, w._turnY, 3);
        Assert.Equal(-0.3f * 0.05f, w._nowY, 4);
        game.Frames(9);
        // Each frame leaves 95 % of the gap, so ten frames leave 0.599 of it and _nowY is at about
        // −0.120.
        Assert.Equal(-0.3f * (1 - MathF.Pow(0.95f, 10)), w._nowY, 4);
    }

    [Fact]
    public void Untilted_the_nib_stays_under_the_ink_and_a_food_resting_there_is_replaced()
    {
        var game = Playing();
        var food = OnTheInk(game);
        Assert.True(game.Until(() => !food.IsAlive, 4), "the food on the ink was never taken away");
        // The food lay over a tip that is 0.2 under the surface; an entry here would mean that it
        // was pinned without any tilt.
        Assert.Empty(Writer(game)._needle!.needleTargetList);
        Assert.False(game.Logged(Win));
    }

    // As hard as a food can land: let go at the top of the view, on every side of it.
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(45f)]
    public void Untilted_a_food_landing_hard_on_the_ink_sinks_in_no_deeper_than_the_nib(float roll)
    {
        var game = Playing();
        for (int i = 0; i < 3; i++)
        {
            game.ReleaseInPlace();
            var food = GameHost.CurrentFood;
            // It starts 2.1 above the ink at 15 units per second, and the roll decides whether a
            // side or a corner meets the ink first.
            GameHost.Steer(food, new Vector3(NibX, -5f, 0), new Vector3(0, -15f, 0));
            food.baseRigi!.Rotation = Rotation.Euler(0, 0, roll);
            food.baseRigi.UseGravity = true;
            Assert.True(game.Until(() => !food.IsAlive, 6), $"food {i + 1} was never taken away");
            // ReleaseInPlace needs a food in hand, so the next round waits for the replacement.
            game.WaitForFoodInHand();
        }
        Assert.Empty(Writer(game)._needle!.needleTargetList);
    }

    [Fact]
    public void Tilted_the_nib_pins_the_food_the_quotes_stop_and_the_win_comes_2_8_s_later()
    {
        var game = Playing();
        var w = Writer(game);
        game.Session.Input.Attitude = Rotation.Euler(15, 0, 0);
        // Pitch 15° is past the limit of 10°, so the target is −0.5; 90 frames bring the tip to
        // within 0.01 of −6.8, above the ink, before the food comes.
        game.Seconds(1.5f);
        var food = OnTheInk(game);
        Assert.True(game.Until(() => w.ifWin, 2), "the raised nib did not pin the food");
        double pinned = game.Now;
        Assert.Contains(food.baseRigi!, w._needle!.needleTargetList);
        Assert.All(w.bubbleA, b => Assert.False(b.ActiveSelf));
        Assert.True(w.bubbleEnd!.ActiveSelf);
        // The end bubble is switched on at the pin but at zero size; it grows during the wait for
        // the win, to the 0.6 checked below.
        Assert.Equal(Vector3.Zero, w.bubbleEnd.Transform.LocalScale);
        Assert.True(game.Until(() => game.Logged(Win), 4), "the level was not won");
        Assert.InRange(game.Now - pinned, 2.75, 2.9);
        Assert.Equal(0.6f, w.bubbleEnd.Transform.LocalScale.X, 3);
        Assert.Equal(2f, w.blackBar!.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void The_quotes_pop_up_in_turn_from_the_second_each_4_1_s_and_wrap_round()
    {
        var game = Playing();
        var w = Writer(game);
        int shown = w.bubbleCount;
        // The first entry is whatever quote is up when play begins. Both checks skip it, since its
        // gap may start partway through that quote.
        var seen = new List<int> { shown };
        double since = game.Now;
        var gaps = new List<double>();
        // Twenty seconds hold at least four changes at 4.1 s each (16.4 s), enough for one full
        // round of the four quotes.
        for (int i = 0; i < 60 * 20; i++)
        {
            game.Frames(1);
            if (w.bubbleCount == shown) continue;
            shown = w.bubbleCount;
            seen.Add(shown);
            gaps.Add(game.Now - since);
            since = game.Now;
            Assert.Single(w.bubbleA, b => b.ActiveSelf);
            Assert.True(w.bubbleA[shown].ActiveSelf);
        }
        Assert.Equal(new[] { 2, 3, 0, 1 }, seen.Skip(1).Take(4));
        Assert.All(gaps.Skip(1), g => Assert.InRange(g, 4.05, 4.15));
    }

    [Fact]
    public void A_single_quote_shows_again_and_again_and_none_starts_after_the_win_even_from_late_tweens()
    {
        var game = Playing();
        // Taken while the level's own writer is the only Lv58, so the lookup by type cannot meet
        // the one added below.
        var needle = Writer(game)._needle;
        var quote = game.Session.CreateObject("OnlyQuote");
        quote.SetActive(false);
        // With one quote the index wraps from 0 to 0, so bubbleCount cannot show a change; the
        // loop below watches the quote's height instead.
        var lv = game.Session.CreateObject("OneQuoteWriter").AddComponent<Lv58>(l => l.bubbleA = [quote]);
        game.Frames(1);
        Assert.True(quote.ActiveSelf);
        int restarts = 0;
        float lastY = 0;
        for (int i = 0; i < 60 * 13; i++)
        {
            game.Frames(1);
            float y = quote.Transform.LocalPosition.Y;
            // The quote falls below −10 and is put back at exactly 0 for its next turn, so this
            // jump between two frames marks a restart.
            if (lastY < -10 && y == 0)
            {
                restarts++;
                Assert.True(quote.ActiveSelf);
                Assert.Equal(Vector3.Zero, quote.Transform.LocalScale);
            }
            lastY = y;
        }
        Assert.Equal(0, lv.bubbleCount);
        Assert.Equal(3, restarts); // at 4.1, 8.2 and 12.3 s

        // Mid-fall, a pin wins: the fall is killed, not completed, so no quote comes back.
        Assert.True(game.Until(() => quote.Transform.LocalPosition.Y < -1, 5));
        // The needle is lent only now, mid-fall, and its list filled by hand; the crate sits at y
        // 20, far from the nib, since its entry in the list is what counts.
        lv._needle = needle;
        lv._needle!.needleTargetList.Add(game.Crate(new Vector3(0, 20, 0)));
        game.Frames(1);
        Assert.True(lv.ifWin);
        Assert.False(quote.ActiveSelf);
        // Ten seconds cover two whole 4.1 s rounds, so a tween that survived the win would have
        // brought the quote back.
        game.Seconds(10);
        Assert.False(quote.ActiveSelf);
    }
}
