/*
 * Checks how foods in the urn drive the arm and the code tiles. A food entering raises foodCount,
 * turns the arm and may start a reshuffle, in which the tiles redraw after a delay and one may
 * receive a star. Some tests drop real foods at UrnX and let physics reach the trigger; others
 * call RunTriggerEnter or the tile's own methods, which gives exact counts and states without
 * waiting for a fall.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 62 (scene 62, the pharaoh): the arm that follows the food in the urn, the code tiles and their star.</summary>
public class Lv62Tests
{
    const int Position = 62;
    const float UrnX = 2.2f;

    static GameHost Playing(int seed = 1) => GameHost.PlayingShipped(Position, seed);

    static Lv62 Level(GameHost game) => game.The<Lv62>();
    static Lv62_code Tile(GameObject? tile) => tile!.GetComponent<Lv62_code>()!;
    static float ArmAngle(GameHost game) => Level(game).arm!.Transform.LocalEulerAngles.Z;

    /// <summary>
    /// Left column first, then right. The sequence is lazy, so each enumeration looks the tiles up
    /// again and sees their present state.
    /// </summary>
    static IEnumerable<Lv62_code> AllTiles(GameHost game) => Level(game).codeL.Concat(Level(game).codeR).Select(Tile);

    /// <summary>
    /// Exactly one symbol should be active on a settled tile; more would mean that a redraw left
    /// the old one showing.
    /// </summary>
    static int VisibleSprites(Lv62_code tile) => tile.codeA.Count(s => s!.GameObject.ActiveSelf);

    /// <summary>A food collider of a fresh food, for driving the urn's trigger by hand.</summary>
    static Collider FoodCollider(GameHost game) => MainCtrl.nowFood!._base!.GetComponent<Collider>()!;

    static void Near(Vector3 want, Vector3 got)
    {
        Assert.Equal(want.X, got.X, 3);
        Assert.Equal(want.Y, got.Y, 3);
        Assert.Equal(want.Z, got.Z, 3);
    }

    [Fact]
    public void Fourteen_tiles_stand_in_two_columns_each_showing_one_of_the_first_six_symbols()
    {
        var game = Playing();
        var level = Level(game);
        Assert.Equal(7, level.codeL.Length);
        Assert.Equal(7, level.codeR.Length);
        for (int i = 0; i < 7; i++)
        {
            // Rows step down by 1.1 from y = 8, so the last, index 6, stands at y = 1.4.
            Near(new Vector3(-3.4f, 8 - 1.1f * i, 5), level.codeL[i]!.Transform.Position);
            Near(new Vector3(3.4f, 8 - 1.1f * i, 5), level.codeR[i]!.Transform.Position);
        }
        Assert.False(level.icon!.ActiveSelf);
        foreach (var tile in AllTiles(game))
        {
            Assert.Equal(1, VisibleSprites(tile));
            int shown = Array.FindIndex(tile.codeA, s => s!.GameObject.ActiveSelf);
            Assert.InRange(shown, 0, 5);
        }
        Assert.Equal(0, level.foodCount);
        Assert.Equal(0, ArmAngle(game), 3);
    }

    [Fact]
    public void Each_food_in_the_urn_turns_the_arm_four_and_a_half_degrees_and_a_food_leaving_turns_it_back()
    {
        var game = Playing();
        game.DropAt(UrnX);
        Assert.True(game.Until(() => Level(game).foodCount == 1, 4), "the food never reached the urn");
        // Gives the arm time to finish turning; the angle is then compared to one decimal place.
        game.Seconds(0.6f);
        Assert.Equal(4.5f, ArmAngle(game), 1);

        game.DropAt(UrnX);
        Assert.True(game.Until(() => Level(game).foodCount == 2, 4), "the second food never reached the urn");
        game.Seconds(0.6f);
        Assert.Equal(9f, ArmAngle(game), 1);

        // Lifting a food out of the urn takes it off the count and lowers the arm.
        var body = game.Session.Scene.FindAll<SingleFood>().First(f => f.Position.Y < -4)._base!.GetComponent<Rigidbody>()!;
        // Kinematic, the body stays where it is put instead of falling, and the few frames that
        // follow let the urn's trigger notice that it has left.
        body.IsKinematic = true;
        body.Transform.Position = new Vector3(-3.5f, 0, 0);
        game.Frames(3);
        Assert.Equal(1, Level(game).foodCount);
        game.Seconds(0.6f);
        Assert.Equal(4.5f, ArmAngle(game), 1);
    }

    /// <summary>
    /// The counts straddle both edges of the star's range: 8 and 13 lie just outside, 9 and 12 just
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(12, true)]
    [InlineData(13, false)]
    public void A_reshuffle_makes_a_star_on_a_lowest_left_tile_only_with_nine_to_twelve_foods_in(int count, bool star)
    {
        // Over many seeds, so that both the reshuffles and the star's two rows come up.
        int stars = 0, reshuffles = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            var game = Playing(seed);
            var level = Level(game);
            // Preset one short, so the single entry below brings the count to the tested value:
            // for 9, 8 is set and the trigger adds one.
            level.foodCount = count - 1;
            level.RunTriggerEnter(FoodCollider(game));
            Assert.Equal(count, level.foodCount);
            // Read before any frame runs, while every tile of a reshuffle is still waiting out its
            // delay; later the flags would be cleared.
            bool reshuffled = AllTiles(game).All(t => t.ifDelaying);
            if (reshuffled) reshuffles++;
            // Outlasts the tiles' delays, so symbols and star are judged after the redraw.
            game.Seconds(1.1f);
            var starred = AllTiles(game).Where(t => t.iconStar!.GameObject.ActiveSelf).ToList();
            foreach (var tile in AllTiles(game)) Assert.Equal(1, VisibleSprites(tile));
            // A count outside the range, or an entry without a reshuffle, must leave no star at
            // all.
            if (!star || !reshuffled) { Assert.Empty(starred); continue; }
            var single = Assert.Single(starred);
            Assert.Contains(single.GameObject, new[] { level.codeL[5], level.codeL[6] });
            stars++;
        }
        Assert.InRange(reshuffles, 3, 11); // about 60 % of foods coming in reshuffle, 40 % do not
        // Within the range each reshuffle yields exactly one star, so the totals must agree.
        if (star) Assert.Equal(reshuffles, stars);
    }

    [Fact]
    public void A_food_coming_in_moves_the_arm_even_when_no_reshuffle_follows()
    {
        bool sawStill = false;
        for (int seed = 1; seed <= 12 && !sawStill; seed++)
        {
            var game = Playing(seed);
            var level = Level(game);
            level.RunTriggerEnter(FoodCollider(game));
            // A seed that reshuffled says nothing about the quiet case, so the next is tried; the
            // final assertion fails if all twelve reshuffle.
            if (AllTiles(game).Any(t => t.ifDelaying)) continue;
            sawStill = true;
            game.Seconds(0.6f);
            Assert.Equal(4.5f, ArmAngle(game), 1);
        }
        Assert.True(sawStill, "no seed came in without a reshuffle");
    }

    [Fact]
    public void A_tile_asked_again_while_pending_keeps_its_first_delay_but_loses_its_star_flag()
    {
        var game = Playing();
        var tile = Tile(Level(game).codeL[6]);
        tile.GoChange();
        Assert.True(tile.ifDelaying);
        tile.ShowStar();
        tile.GoChange(); // pending: no second delay, but the flag is cleared
        Assert.False(tile.ifShowStar);
        // Long enough for the first request's delay to run out, so the redraw has happened,
        // without the star because the second GoChange cleared the flag.
        game.Seconds(1.05f);
        Assert.False(tile.ifDelaying);
        Assert.False(tile.iconStar!.GameObject.ActiveSelf);
        Assert.Equal(1, VisibleSprites(tile));

        // Flagged with nothing pending, the redraw shows the star, white, fading to the faint gold.
        tile.ShowStar();
        // Redraws at once, with no delay, which is why the star can be checked before time
        // advances.
        tile.GoSet();
        Assert.True(tile.iconStar!.GameObject.ActiveSelf);
        Assert.Equal(1, VisibleSprites(tile));
        Assert.Equal(Color.White, tile.iconStar.Color);
        game.Seconds(1.1f);
        Assert.Equal(Lv62_code.EndColor.A, tile.iconStar.Color.A, 3);
        tile.HideStar();
        Assert.Equal(0, tile.iconStar.Color.A);
    }

    [Fact]
    public void A_food_dropped_on_the_tipped_dish_of_an_empty_urn_does_not_win()
    {
        var game = Playing();
        // Taken from the arm's pose at the start, with the urn empty, so the food is aimed at
        // where the dish stands at rest.
        var dish = Level(game).arm!.Transform.Find("Pose/Dish")!;
        game.DropAt(dish.Position.X);
        game.Seconds(4);
        Assert.NotEqual(Position, game.Store.Get("playedLv"));
    }
}
