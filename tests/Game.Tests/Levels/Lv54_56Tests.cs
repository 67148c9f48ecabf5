using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>
/// The farm quizzes' answer basket, on level 12 (scene 54): food must stay inside the right answer's
/// trigger for 2 s without a break; elsewhere a food lying still for 2 s is replaced. The last test
/// runs over all three quizzes (scenes 54, 55 and 56), whose right answers sit in different baskets.
/// </summary>
public class Lv54_56Tests
{
    const int Position = 12;
    const string Win = "截图"; // the level-complete card takes its picture once per win

    static (GameHost Game, Lv54_56 Answer, Vector3 Inside) Playing()
    {
        var game = GameHost.StartHolding(Position);
        var answer = game.The<Lv54_56>();
        return (game, answer, answer.Transform.Position);
    }

    /// <summary>Frames until the level is won, or -1 if it was not within <paramref name="max"/> frames.</summary>
    static int FramesUntilWin(GameHost game, int max)
    {
        for (int i = 1; i <= max; i++)
        {
            game.Frames(1);
            if (game.Logged(Win)) return i;
        }
        return -1;
    }

    [Fact]
    public void Before_play_the_answer_is_hidden_and_rest_no_longer_wins_but_replaces_after_2_s()
    {
        var (game, answer, _) = Playing();
        Assert.False(answer._answer!.ActiveSelf);
        Assert.False(MainCtrl.ifStayCanWin);
        Assert.Equal(2f, MainCtrl.stayTimeToWin);
        Assert.Equal(0, answer.rigiCount);
        Assert.False(answer.ifWin);
    }

    [Fact]
    public void A_food_lying_still_outside_the_answer_for_2_s_is_replaced_without_a_win()
    {
        var (game, _, _) = Playing();
        game.ReleaseInPlace();
        var food = GameHost.CurrentFood;
        GameHost.Steer(food, new Vector3(2.3f, -6.3f, 0), Vector3.Zero); // in basket B, the wrong answer
        double still = game.Now;
        Assert.True(game.Until(() => !food.IsAlive, 4), "the food in the wrong basket was never taken away");
        Assert.InRange(game.Now - still, 2.0, 2.3);
        Assert.False(game.Logged(Win));
        Assert.True(game.Until(() => MainCtrl.nowFood != null && MainCtrl.nowFood != food, 3), "no new food came");
    }

    [Fact]
    public void A_food_kept_inside_for_2_s_wins_once_and_shows_the_answer_even_while_it_stays()
    {
        var (game, answer, inside) = Playing();
        game.Crate(inside);
        int frames = FramesUntilWin(game, 240);
        Assert.InRange(frames, 120, 124); // just past 2 s after it was first reported inside
        Assert.True(answer.ifWin);
        Assert.True(answer._answer!.ActiveSelf);

        game.Seconds(3);
        Assert.Equal(1, game.Count(Win));
    }

    [Fact]
    public void A_food_passing_through_in_under_2_s_does_not_win_and_its_time_starts_again_on_the_next_entry()
    {
        var (game, answer, inside) = Playing();
        // Rising out of the basket at 0.6 units per second: about 1.4 s inside.
        var crate = game.Crate(inside + new Vector3(0, -0.3f, 0), velocity: new Vector3(0, 0.6f, 0), size: 0.2f);
        Assert.True(game.Until(() => answer.rigiCount == 1, 1), "the crate never entered");
        Assert.True(game.Until(() => answer.rigiCount == 0, 3), "the crate never left");
        Assert.Equal(0, answer.timeCount);
        game.Seconds(1);
        Assert.False(game.Logged(Win));

        crate.Velocity = Vector3.Zero;
        crate.Position = inside;
        Assert.InRange(FramesUntilWin(game, 240), 120, 124);
    }

    [Fact]
    public void Two_foods_inside_keep_the_time_running_until_the_last_has_left()
    {
        var (game, answer, inside) = Playing();
        var first = game.Crate(inside + new Vector3(-0.4f, 0, 0), size: 0.3f);
        var second = game.Crate(inside + new Vector3(0.4f, 0, 0), size: 0.3f);
        game.Frames(3);
        Assert.Equal(2, answer.rigiCount);

        game.Seconds(1.5f);
        first.Position = new Vector3(0, 3, 0); // one leaves; the other keeps the clock going
        game.Frames(3);
        Assert.Equal(1, answer.rigiCount);
        Assert.True(answer.timeCount > 1.5f);

        second.Position = new Vector3(1, 3, 0);
        game.Frames(3);
        Assert.Equal(0, answer.rigiCount);
        Assert.Equal(0, answer.timeCount);
        game.Seconds(1);
        Assert.False(game.Logged(Win));
    }

    [Fact]
    public void A_body_off_the_food_layer_is_not_counted()
    {
        var (game, answer, inside) = Playing();
        game.Crate(inside, layer: Layers.Default);
        game.Seconds(3);
        Assert.Equal(0, answer.rigiCount);
        Assert.False(game.Logged(Win));
    }

    public static TheoryData<int, Vector3, Vector3, string, bool> Quizzes() => new()
    {
        // position, inside the wrong basket, inside the right one, the answer shown, star in the wrong basket
        { 12, new Vector3(2.3f, -6.3f, 0), new Vector3(-2.3f, -6.3f, 0), "Dinosaur", false },    // A 蛋 on the left
        { 52, new Vector3(-2.5f, -6.3f, 0), new Vector3(2.5f, -6.3f, 0), "CowSays", true },      // B 牛奶 on the right; the star waits in A
        { 55, new Vector3(-2.4f, -6.3f, 0), new Vector3(2.4f, -5.1f, 0), "RoosterSays", false }, // A 不会 swapped to the right, on a bale
    };

    [Theory]
    [MemberData(nameof(Quizzes))]
    public void Each_quiz_takes_a_food_away_from_its_wrong_basket_and_wins_in_its_right_one(
        int position, Vector3 wrong, Vector3 right, string answerName, bool starInWrongBasket)
    {
        var game = GameHost.StartHolding(position);
        var answer = game.The<Lv54_56>();
        Assert.Equal(answerName, answer._answer!.Name);
        Assert.InRange(Vector3.Distance(answer.Transform.Position, right), 0, 0.5f);

        game.ReleaseInPlace();
        var food = GameHost.CurrentFood;
        GameHost.Steer(food, wrong, Vector3.Zero);
        Assert.True(game.Until(() => !food.IsAlive, 4), "the food in the wrong basket was never taken away");
        Assert.False(game.Logged(Win));
        Assert.Equal(starInWrongBasket, MainCtrl.ifAlreadyGetStar);

        Assert.True(game.Until(() => MainCtrl.nowFood != null && MainCtrl.nowFood != food && MainCtrl.ifCanDo, 4), "no new food came");
        game.ReleaseInPlace();
        GameHost.Steer(GameHost.CurrentFood, right, Vector3.Zero);
        Assert.True(game.Until(() => game.Logged(Win), 4), "a food kept in the right basket did not win");
        Assert.True(answer._answer.ActiveSelf);
    }
}
