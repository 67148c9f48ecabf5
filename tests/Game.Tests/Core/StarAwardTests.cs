/*
 * Times the award that GetStar plays for a collected star: the flight to the edge and back to the
 * centre, the growth, the refresh of the counter and the end, when a waiting win card may appear.
 * GetAStar starts it and records the star; the tests then step the game clock and read positions,
 * scales and flags at set moments. GetStar.ifStarAni stays true while the award runs, and
 * GetStar.endWin is set when a win is waiting for it.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class StarAwardTests
{
    /// <summary>Steps until <paramref name="seconds"/> have passed since <paramref name="start"/>.</summary>
    static void At(GameHost game, double start, double seconds) =>
        Assert.True(game.Until(() => game.Now - start >= seconds - 1e-6, (float)seconds + 1));

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The edge is a distance from the centre equal to the half-height, 10. From (0, -6) the star
    /// has 4 units to go at 14 a second, about 17 frames; (6, 8) is already 10 away. The way in
    /// starts slowly: at half time it has covered 1 - cos 45°, or 0.29289, of the path.
    /// </summary>
    public static TheoryData<Vector3, Vector3, (int Frames, Vector3 Star)[]> Flights => new()
    {
        // collected at → outPos; frames after the start → where the star is (a view 10 units high)
        { new(0, -6, 0), new(0, -10, -15), [(17, new(0, -10, -15)), (60, new(0, 0, -15))] }, // out in 4/14 s, then in
        { new(6, 8, 0), new(6, 8, -15), [(30, new Vector3(6, 8, 0) * (1 - 0.29289f) + new Vector3(0, 0, -15)), (60, new(0, 0, -15))] }, // already at the edge: straight in
        { new(0, 0, 0), new(0, 0, -15), [(30, new(0, 0, -15)), (60, new(0, 0, -15))] }, // at the centre: no flight out
    };

    [Theory, MemberData(nameof(Flights))]
    public void The_star_flies_out_to_the_edge_of_the_view_then_reaches_the_centre_one_second_after_the_start(
        Vector3 collectedAt, Vector3 outPos, (int Frames, Vector3 Star)[] path)
    {
        // This window makes the half-height exactly 10: 4.73 * 1000 / 473.
        var game = new GameHost(width: 473, height: 1000);
        game.Frames(1);
        Assert.Equal(10f, GameCameraSet._H_half, 4);
        var award = GetStar._self!;

        award.GetAStar(collectedAt, 1);
        Near(outPos, award.outPos);

        int stepped = 0;
        foreach (var (frames, star) in path)
        {
            // The frames in the path count from the start, so only the difference is stepped: 17
            // first, then 43 to reach 60.
            game.Frames(frames - stepped);
            stepped = frames;
            Near(star, award.Star!.Transform.Position);
        }
    }

    [Fact]
    public void The_award_records_the_star_at_once_refreshes_the_counter_at_3_5_s_and_ends_at_4_5_s()
    {
        var game = new GameHost();
        game.Frames(1);
        var award = GetStar._self!;
        var counter = LvChoose._self!.star_count!;
        var icon = award.StarPieceIcon!;
        double start = game.Now;

        award.GetAStar(new Vector3(0, -6, 0), 1);
        Assert.True(GetStar.ifStarAni);
        // No frame has passed since GetAStar, so the star is stored before the animation begins;
        // only the number on screen waits.
        Assert.Equal((1, 1, 1), (game.Store.Get("s1"), game.Store.Get("starCount"), MainCtrl.starCount));
        // The star starts at half the size passed in: 1 gives 0.5 here, and 1.5 gives 0.75 in the
        // last test.
        Assert.Equal(0.5f, award.Star!.Transform.LocalScale.X);
        Assert.Equal(0, award.BG!.Color.A);

        At(game, start, 1.05);
        Assert.Equal(0.96f, award.BG.Color.A, 3); // the view is dark
        Assert.True(award.StarBurst!.GameObject.ActiveSelf);

        At(game, start, 2.2);
        Assert.Equal(new Vector3(2.72f), award.Star.Transform.LocalScale); // grown, each axis in turn

        // Checks 0.05 s before and after a moment pin it down without asking for an exact frame,
        // here 3.5 s and below 4.5 s.
        At(game, start, 3.45);
        Assert.Equal("0", counter.Text);
        Assert.False(icon.ActiveSelf);
        At(game, start, 3.55);
        Assert.Equal("1", counter.Text);
        Assert.True(icon.ActiveSelf);

        At(game, start, 4.45);
        Assert.True(GetStar.ifStarAni);
        At(game, start, 4.55);
        Assert.False(GetStar.ifStarAni);
        Assert.False(award.BG.GameObject.ActiveSelf);
        Assert.False(award.StarC!.ActiveSelf);
        Assert.False(game.Logged("截图")); // no win waited for it

        At(game, start, 6.1);
        Assert.False(icon.ActiveSelf);
        // The star comes to rest one unit in from the left and top edges of the view.
        Near(new Vector3(1 - GameCameraSet._W_half, GameCameraSet._H_half - 1, -15), award.Star.Transform.Position);
        Near(new Vector3(0.2f), award.Star.Transform.LocalScale);
    }

    [Fact]
    public void A_level_whose_win_awards_its_star_starts_the_award_at_the_win_and_shows_the_card_when_it_ends()
    {
        var game = GameHost.StartAndDrop(9); // a floor; the level's settings put the star at (1, 2) with size 1.5
        var award = GetStar._self!;

        Assert.True(game.Until(() => game.Logged("停下来过关"), 6), "the food never won by resting");
        double won = game.Now;
        Assert.True(GetStar.ifStarAni);
        Assert.True(GetStar.endWin);
        // The wider tolerance leaves room for the star having moved a little by the time the win
        // is noticed.
        Near(new Vector3(1, 2, -15), award.Star!.Transform.Position, 0.1f);
        Assert.Equal(0.75f, award.Star.Transform.LocalScale.X);
        Assert.Equal(1, game.Store.Get("s9"));
        Assert.False(game.Logged("截图"));

        Assert.True(game.Until(() => game.Logged("截图"), 5), "the card never came");
        Assert.InRange(game.Now - won, 4.45, 4.55);
        // The extra half second would reveal a second card or a second win.
        game.Seconds(0.5f);
        Assert.Equal(1, game.Count("截图"));
        Assert.Equal(1, game.Count("停下来过关"));
    }
}
