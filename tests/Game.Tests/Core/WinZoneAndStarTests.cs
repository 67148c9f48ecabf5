/*
 * Drives the headless game to check how a win zone times the food inside it and how a level's star
 * starts its award. Each test opens its own game with StartAndDrop. Most then place a food by hand
 * with GameHost.Steer, giving a position and a velocity, and step frames; the stacking test lets
 * the food settle by itself. Results are read from log lines, the store and static state on
 * MainCtrl and GetStar. The line "区域内过关" marks a zone win and "截图" the picture for the card.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class WinZoneAndStarTests
{
    // Play position 8: a zone (0.6 s) centred at (-3, -1), the star at (3, -1.5), a floor below.
    const int ZoneAsideLevel = 8;
    const int StackingZoneLevel = 6;
    /// <summary>
    /// InZone lies 0.5 left of and 0.2 below the zone's centre, AtStar 0.2 below the star. At the
    /// Drift speed a 0.6 s stay lifts a food by only 0.18, from -1.2 to about -1.02.
    /// </summary>
    static readonly Vector3 InZone = new(-3.5f, -1.2f, 0), AtStar = new(3, -1.7f, 0), Clear = new(0, 1, 0);

    // Slow enough to stay put for the test, fast enough never to count as resting.
    static readonly Vector3 Drift = new(0, 0.3f, 0);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)] // leaves after 0.4 s and comes back: the zone starts again from 0
    public void A_food_inside_the_zone_for_longer_than_its_time_wins_once_even_while_moving(float leaveAfter)
    {
        var game = GameHost.StartAndDrop(ZoneAsideLevel);
        var food = GameHost.CurrentFood;
        GameHost.Steer(food, InZone, Drift);
        if (leaveAfter > 0)
        {
            game.Seconds(leaveAfter);
            GameHost.Steer(food, Clear, Drift);
            game.Seconds(0.2f);
            // Read while the food is still outside, so the time must have been cleared by leaving
            // and not by the next entry.
            Assert.Equal(0, game.Session.Scene.FindAll<WinZone>().Single().v0time);
            GameHost.Steer(food, InZone, Drift);
        }

        int frames = 0;
        // The cap of 120 frames is two seconds, so a win that never comes fails the range check
        // below instead of looping forever.
        while (!game.Logged("区域内过关") && frames < 120)
        {
            game.Frames(1);
            frames++;
        }

        // At 60 frames a second 0.6 s is 36 frames, with two more allowed. Had the first 0.4 s
        // been kept, about 12 frames would have been enough.
        Assert.InRange(frames, 36, 38); // 0.6 s inside, counted from the last entry
        // This line belongs to the other way of winning, by coming to rest, which the drift must
        // prevent.
        Assert.False(game.Logged("停下来过关"));
        game.Seconds(0.5f);
        Assert.Equal(1, game.Count("区域内过关"));
        Assert.Equal(1, game.Count("截图"));
    }

    [Fact]
    public void A_food_handed_out_while_an_older_one_is_in_the_zone_restarts_the_zones_time()
    {
        // Stacking: the first food settles in the zone and stays; the next is handed out.
        var game = GameHost.StartAndDrop(StackingZoneLevel);
        var first = GameHost.CurrentFood;
        var zone = game.Session.Scene.FindAll<WinZone>().Single();
        float zoneTimeAtHandOut = 0;

        // The time is copied before the hand-out is tested, so when the wait ends it holds the
        // reading from the same check that first saw the new food.
        Assert.True(game.Until(() =>
        {
            zoneTimeAtHandOut = zone.v0time;
            return MainCtrl.nowFood != first && MainCtrl.nowFood != null;
        }, 6), "the first food never settled");
        double handedOut = game.Now;
        var second = MainCtrl.nowFood;
        // The zone must already have run for at least 0.3 s. Otherwise a time carried over to the
        // new food could not be told from a restarted one.
        Assert.InRange(zoneTimeAtHandOut, 0.3f, zone.stayTimeToWin);
        Assert.Contains(first, MainCtrl.Self.mutipleFoodAList);

        Assert.True(game.Until(() => game.Logged("区域内过关"), 3), "the zone never reported");
        // The stacked food keeps the zone occupied, but only for the new food's full time.
        Assert.InRange(game.Now - handedOut, zone.stayTimeToWin, zone.stayTimeToWin + 0.1);
        // The win goes to the second food, although the first was the one that settled in the
        // zone.
        Assert.Same(second, zone._nowFood);
        Assert.Equal(1, game.Count("区域内过关"));
    }

    [Fact]
    public void Only_the_first_food_touch_in_a_level_starts_the_star_award()
    {
        var game = GameHost.StartAndDrop(ZoneAsideLevel);
        var picture = game.Session.Scene.FindAll<StartTrigger>().Single().ifHideStar!;

        // Something that is not food passes through the star.
        var crate = game.Session.CreateObject("Crate");
        crate.Transform.Position = AtStar;
        var body = crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>();
        // Without gravity the crate rises only 0.05 in ten frames, so it stays at the star for the
        // whole check.
        body.UseGravity = false;
        body.Velocity = Drift;
        game.Frames(10);
        Assert.False(MainCtrl.ifAlreadyGetStar);
        Assert.False(GetStar.ifStarAni);
        Assert.True(picture.ActiveSelf);
        game.Session.Destroy(crate);

        var first = GameHost.CurrentFood;
        GameHost.Steer(first, AtStar, Drift);
        // Two frames are enough for the touch to start the award, hide the picture and save the
        // star under "s8", the key ending in the play position.
        game.Frames(2);
        Assert.True(GetStar.ifStarAni);
        Assert.False(picture.ActiveSelf);
        Assert.Equal(1, game.Store.Get("s8"));

        // The award ends; a later food through the same star starts nothing.
        GameHost.Steer(first, Clear, Drift);
        // The first award has to be over, or the check that no second one starts would read the
        // first.
        Assert.True(game.Until(() => !GetStar.ifStarAni, 5));
        // The food is replaced within the same level, without a page reset, so the star still
        // counts as taken.
        MainCtrl.Self.ClearFood();
        MainCtrl.Self.CreateFood();
        game.WaitForFoodInHand();
        var second = GameHost.CurrentFood;
        game.ReleaseInPlace();
        GameHost.Steer(second, AtStar, Drift);
        game.Frames(10);
        Assert.False(GetStar.ifStarAni);
        Assert.Equal(1, MainCtrl.starCount);
    }

    [Fact]
    public void A_replayed_levels_star_plays_its_award_again_but_is_counted_once()
    {
        var game = GameHost.StartAndDrop(ZoneAsideLevel);
        GameHost.Steer(GameHost.CurrentFood, AtStar, Drift);
        Assert.True(game.Until(() => GetStar.ifStarAni, 0.2f));
        Assert.True(game.Until(() => !GetStar.ifStarAni, 5));

        StartPage._self!.ResetPage(); // the same level again
        // The reset clears this flag, which lets the award play again; the saved star is left
        // alone.
        Assert.False(MainCtrl.ifAlreadyGetStar);
        game.StartPlaying();
        game.ReleaseInPlace();
        GameHost.Steer(GameHost.CurrentFood, AtStar, Drift);

        Assert.True(game.Until(() => GetStar.ifStarAni, 0.2f), "the replayed level's star did not start an award");
        Assert.Equal(1, MainCtrl.starCount);
        Assert.Equal(1, game.Store.Get("starCount"));
        Assert.Equal(1, game.Store.Get("s8"));
    }

    [Fact]
    public void A_zone_win_during_a_star_award_shows_the_card_when_the_award_ends_and_the_zone_reports_once()
    {
        var game = GameHost.StartAndDrop(ZoneAsideLevel);
        var food = GameHost.CurrentFood;
        GameHost.Steer(food, AtStar, Drift);
        Assert.True(game.Until(() => GetStar.ifStarAni, 0.2f));
        double awardStart = game.Now;

        // The food starts at y -1.6 and rises 0.25 a second, so after 0.6 s it is near -1.45.
        GameHost.Steer(food, InZone + new Vector3(0, -0.4f, 0), new Vector3(0, 0.25f, 0));
        Assert.True(game.Until(() => game.Logged("区域内过关"), 1.5f), "the zone never reported");
        // The zone reports at once, but the picture is held back while the award plays; endWin
        // remembers that a win is waiting.
        Assert.False(game.Logged("截图"));
        Assert.True(GetStar.endWin);

        Assert.True(game.Until(() => game.Logged("截图"), 4), "the card never came");
        // The card's time is measured from the start of the award, not from the win.
        Assert.InRange(game.Now - awardStart, 4.45, 4.55);
        game.Seconds(1);
        Assert.Equal(1, game.Count("区域内过关"));
        Assert.Equal(1, game.Count("截图"));
        Assert.False(GetStar.endWin);
    }
}
