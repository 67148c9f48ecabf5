/*
 * Drives the retro computer's power key in the shipped level and checks the screen, the shelf, the
 * star and the two arrows that depend on it. Tests build the game with Shipped, look up the key
 * component with Key, and press it with a Striker, a crate moved onto the key and away again. Game
 * time moves only when a test asks for frames or seconds, so the waits between strikes decide
 * whether the next one counts. Most checks run behind the start page; only the arrow test
 * dismisses it, because their timing runs from the start of play.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv15Tests
{
    // Play position 10 plays scene 15, the retro computer.
    const int Position = 10;
    /// <summary>
    /// Parking place 30 units up, where the crate touches nothing between strikes.
    /// </summary>
    static readonly Vector3 Away = new(0, 30, 0);

    /// <summary>The shipped level (the test fixtures put a bare floor at this position), behind its start page.</summary>
    static GameHost Shipped()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        Assert.True(game.Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        return game;
    }

    static Lv15 Key(GameHost game) => game.The<Lv15>();

    /// <summary>A food-layer crate that strikes the power key from above and goes away again.</summary>
    sealed class Striker(GameHost game, int layer = Layers.Food)
    {
        /// <summary>
        /// One crate is reused for the striker's whole life, so every strike is a fresh contact by
        /// the same body.
        /// </summary>
        readonly Rigidbody crate = game.Crate(Away, layer);

        public void Strike()
        {
            Press();
            Leave();
        }

        public void Press()
        {
            // The crate starts just above the key because it covers little ground: at 2 units a
            // second, two frames of a sixtieth move it about 0.07.
            crate.Position = Key(game).Transform.Position + new Vector3(0, 0.62f, 0);
            crate.Velocity = new Vector3(0, -2, 0);
            game.Frames(2);
        }

        public void Leave()
        {
            crate.Position = Away;
            crate.Velocity = Vector3.Zero;
            game.Frames(2);
        }
    }

    [Fact]
    public void It_starts_off_with_the_screen_closed_the_shelf_gone_and_the_star_hidden()
    {
        var game = Shipped();
        var key = Key(game);
        Assert.False(key.ifOn);
        Assert.Equal(0, key._screenObj!.Transform.LocalScale.Y);
        Assert.False(key._open!.ActiveSelf);
        Assert.True(key._close!.ActiveSelf);
        Assert.False(key._star!.ActiveSelf);
    }

    [Fact]
    public void A_strike_switches_it_on_and_the_next_one_off_again()
    {
        var game = Shipped();
        var key = Key(game);
        var striker = new Striker(game);

        // Press and Leave are called apart here so the click is checked while the crate is still
        // at the key.
        striker.Press();
        Assert.True(key.sfx!.IsPlaying, "the key clicks");
        striker.Leave();
        // A full second lets the screen finish opening to scale 1 and gets past the time in which
        // a further strike is ignored.
        game.Seconds(1);
        Assert.True(key.ifOn);
        Assert.True(game.Logged("打开开关"));
        Assert.True(key._open!.ActiveSelf);
        Assert.False(key._close!.ActiveSelf);
        Assert.Equal(1, key._screenObj!.Transform.LocalScale.Y, 3);

        striker.Strike();
        game.Seconds(1);
        Assert.False(key.ifOn);
        Assert.True(game.Logged("关掉开关"));
        Assert.False(key._open.ActiveSelf);
        Assert.True(key._close.ActiveSelf);
        Assert.Equal(0, key._screenObj.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void A_food_bouncing_twice_within_a_second_toggles_it_once()
    {
        var game = Shipped();
        var key = Key(game);
        var striker = new Striker(game);

        striker.Strike();
        // The second strike lands a little over half a second after the first, inside the
        // one-second limit, so the key stays on and only one switching-on is logged.
        game.Seconds(0.5f);
        striker.Strike();
        Assert.True(key.ifOn);
        Assert.Equal(1, game.Count("打开开关"));
        Assert.Equal(0, game.Count("关掉开关"));
    }

    [Fact]
    public void Only_foods_press_the_key()
    {
        var game = Shipped();
        new Striker(game, Layers.Default).Strike();
        Assert.False(Key(game).ifOn);
    }

    // After each strike (on, off, on, …): the star shows from the third switching-on, stays through
    // the switching-off after it, goes at the fourth switching-on and comes back at the fifth.
    [Fact]
    public void The_star_shows_on_the_third_and_fifth_switching_on_and_goes_on_the_fourth()
    {
        var game = Shipped();
        var key = Key(game);
        var striker = new Striker(game);
        // Odd strikes switch on, even ones off. Index 4 is strike 5, the third switching-on, so
        // the star appears; index 6 is the fourth and hides it; index 8 is the fifth and shows it
        // again.
        bool[] starAfterStrike = [false, false, false, false, true, true, false, false, true];

        for (int i = 0; i < starAfterStrike.Length; i++)
        {
            striker.Strike();
            game.Seconds(1.05f);
            Assert.Equal(i % 2 == 0, key.ifOn);
            Assert.True(starAfterStrike[i] == key._star!.ActiveSelf, $"after strike {i + 1} the star should be {(starAfterStrike[i] ? "shown" : "hidden")}");
        }
        // Nine strikes contain five switchings-on, and only those are counted in showTime.
        Assert.Equal(5, key.showTime);
    }

    [Fact]
    public void The_shelf_holds_a_food_only_while_the_computer_is_on()
    {
        var game = Shipped();
        var key = Key(game);
        var shelfTop = key._open!.Transform.Find("Shelf")!.Position.Y + 0.08f;
        var above = new Vector3(-0.6f, shelfTop + 0.5f, 0);

        var falling = game.Crate(above, velocity: new Vector3(0, -3, 0));
        game.Seconds(0.5f);
        // Even without gravity, 3 units a second for half a second carries the crate 1.5 down from
        // 0.5 above the shelf, well past this limit.
        Assert.True(falling.Position.Y < shelfTop - 0.5f, "with the computer off a food falls through the screen");

        new Striker(game).Strike();
        var resting = game.Crate(above, velocity: new Vector3(0, -3, 0));
        game.Seconds(0.5f);
        Assert.InRange(resting.Position.Y, shelfTop, shelfTop + 0.3f);
    }

    [Fact]
    public void The_arrows_fade_10_and_15_seconds_after_play_starts_not_after_the_level_is_built()
    {
        var game = Shipped();
        var key = Key(game);
        // Twelve seconds is past the first arrow's 10, so a timer started when the level was built
        // would already show here.
        game.Seconds(12); // the start page still shows: nothing fades yet
        Assert.Equal(1, key.hint1!.Color.A);
        Assert.Equal(1, key.hint2!.Color.A);

        game.DismissStartPage();
        // Just short of 10 seconds; the half second after it reaches 10.3, inside the first
        // arrow's fade but before the second's.
        game.Seconds(9.8f);
        Assert.Equal(1, key.hint1.Color.A);
        game.Seconds(0.5f);
        Assert.InRange(key.hint1.Color.A, 0.01f, 0.99f);
        Assert.Equal(1, key.hint2.Color.A);

        game.Seconds(4.8f); // 15.1 s into play
        Assert.InRange(key.hint2.Color.A, 0.01f, 0.99f);
        game.Seconds(1.6f); // 16.7 s: the first arrow's 6.6 s fade has ended
        Assert.Equal(0, key.hint1.Color.A);
        game.Seconds(5);
        Assert.Equal(0, key.hint2.Color.A);
    }
}
