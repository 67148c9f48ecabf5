/*
 * Plays the ending from its hidden state to the way out. LvEnd starts nothing until the start page
 * is dismissed; then the logo and band run, line one appears, and from there progress hangs on
 * charCount, which grows each time a letter leaves the border: 3 exits show line two, 7 line three
 * and 13 the bubble. Waiting stops before play and AtLineOne at the first line, so tests pick
 * their starting point; KnockOut then moves letters by hand, in an order in which their line is
 * already showing. The ending records no win, so the tests read objects, counters and logs
 * instead.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>The ending (scene 59, play position 76): the opening, the lines of loose letters, the bubble, and the way out.</summary>
public class Lv59Tests
{
    const int Position = 76;
    /// <summary>Far outside the border, where a letter sent counts as knocked out.</summary>
    static readonly Vector3 Outside = new(0, -30, 0);

    static GameHost Waiting(int seed = 1)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, seed: seed);
        // The ending may not be built yet when the host is made, so this waits for LvEnd._self
        // before a test looks the level up.
        Assert.True(game.Until(() => LvEnd._self != null, 3), "the ending was never built");
        return game;
    }

    /// <summary>Plays until the first line has popped in.</summary>
    static (GameHost, LvEnd) AtLineOne()
    {
        var game = Waiting();
        game.DismissStartPage();
        var end = game.The<LvEnd>();
        // The line is due 8.6 s after the start page goes, 7 s of slide and 1.6 s of settling, so
        // 12 s leaves room.
        Assert.True(game.Until(() => end._copy1!.ActiveSelf, 12), "the first line never came");
        // A few frames for the physics to see the new letters inside the border; they are still popping in.
        game.Frames(3);
        return (game, end);
    }

    /// <summary>
    /// Hidden letters are included, so a line can be read before it is shown; a caller that needs
    /// visible ones checks ActiveInHierarchy.
    /// </summary>
    static List<Rigidbody> Letters(GameObject line) => line.GetComponentsInChildren<Rigidbody>(includeInactive: true);

    /// <summary>Moves a letter out of the border and lets the physics see it go.</summary>
    static void KnockOut(GameHost game, Rigidbody letter)
    {
        letter.Position = Outside;
        // The exit is reported by the physics, not by the move itself, so charCount and the lines
        // react within these frames.
        game.Frames(3);
    }

    [Fact]
    public void Until_play_starts_everything_waits_hidden_then_the_logo_shrinks_and_fades_and_the_band_slides_in_before_line_one()
    {
        var game = Waiting();
        var end = game.The<LvEnd>();
        // Read before play, since the logo first appears at twice this size and shrinks back to
        // it.
        var authored = end._logo!.Transform.LocalScale;
        game.Seconds(2);
        Assert.False(end._logo.GameObject.ActiveSelf);
        // At _Offset 1 the band is still out; the slide takes it down to BandIn.
        Assert.Equal(1f, end._copy!.Material.GetFloat("_Offset"));
        Assert.All(new[] { end._copy1!, end._copy2!, end._copy3!, end._endBubble! }, o => Assert.False(o.ActiveSelf));
        Assert.False(end.bgm!.IsPlaying);

        game.DismissStartPage();
        float start = game.Session.Time.Elapsed;
        game.Frames(2);
        Assert.True(end._logo.GameObject.ActiveSelf);
        Assert.True(end.bgm.IsPlaying);
        Assert.InRange(end._logo.Transform.LocalScale.X, 1.9f * authored.X, 2f * authored.X);

        // Halfway through the slide the band is halfway from 1 to 0.1; the logo is still opaque.
        Assert.True(game.Until(() => game.Session.Time.Elapsed >= start + 3.5f, 5));
        // Halfway is 1 − 0.9 / 2 = 0.55, with 0.05 allowed either way.
        Assert.InRange(end._copy.Material.GetFloat("_Offset"), 0.5f, 0.6f);
        Assert.Equal(1f, end._logo.Color.A, 2);
        Assert.False(end._copy1!.ActiveSelf);

        // The line pops in when the band has settled (7 + 1.6 s), by then the logo has shrunk back and faded.
        Assert.True(game.Until(() => end._copy1.ActiveSelf, 6));
        float shown = game.Session.Time.Elapsed - start;
        Assert.InRange(shown, LvEnd.BandTime + LvEnd.BandSettleTime - 0.05f, LvEnd.BandTime + LvEnd.BandSettleTime + 0.1f);
        Assert.Equal(LvEnd.BandIn, end._copy.Material.GetFloat("_Offset"), 3);
        Assert.Equal(0f, end._logo.Color.A, 2);
        Assert.False(end._copy2!.ActiveSelf);
    }

    [Fact]
    public void Letters_of_a_line_pop_in_one_after_another_to_a_size_between_0_8_and_1_2_and_drift_slowly()
    {
        var (game, end) = AtLineOne();
        var letters = Letters(end._copy1!);
        Assert.Equal(7, letters.Count);
        Assert.All(letters, l => Assert.True(l.Transform.LocalScale.X < 0.2f, "a letter was not popping in from nothing"));
        Assert.All(letters, l => Assert.InRange(l.Velocity.Length(), 0f, 0.0708f));
        game.Seconds(0.35f);
        // The first letters are well on their way, the last still tiny.
        Assert.True(letters[0].Transform.LocalScale.X > 0.6f);
        Assert.True(letters[^1].Transform.LocalScale.X < 0.05f);
        // About 1.6 s after the line came, the last letter has had time to finish growing too.
        game.Seconds(1.2f);
        Assert.All(letters, l => Assert.InRange(l.Transform.LocalScale.X, 0.8f, 1.2f));
    }

    /// <summary>
    /// The counts sit on both sides of each step, 2 and 3, 6 and 7, 12 and 13, so a line that comes
    /// one letter early or late fails.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, false)]
    [InlineData(3, true, false, false)]
    [InlineData(6, true, false, false)]
    [InlineData(7, true, true, false)]
    [InlineData(12, true, true, false)]
    [InlineData(13, true, true, true)]
    public void The_third_letter_out_brings_line_two_the_seventh_line_three_and_the_thirteenth_the_bubble(int knocked, bool line2, bool line3, bool bubble)
    {
        var (game, end) = AtLineOne();
        // Knocked out while line 1 is still popping in: they count like any others.
        var pool = new Queue<Rigidbody>(Letters(end._copy1!));
        for (int i = 0; i < knocked; i++)
        {
            // Line one has seven letters, so the pool is empty at the eighth knock. By then three
            // exits have shown line two and seven line three, and their visible letters refill it;
            // the test against Outside keeps out letters already sent there if it has to be filled
            // again.
            if (pool.Count == 0)
                foreach (var l in Letters(end._copy2!).Concat(Letters(end._copy3!)))
                    if (l.GameObject.ActiveInHierarchy && l.Position != Outside) pool.Enqueue(l);
            KnockOut(game, pool.Dequeue());
        }
        // Lets the bubble, started by the thirteenth exit, grow to its full size of 1.
        game.Seconds(0.6f);
        Assert.Equal(knocked, end.charCount);
        // An exit logs one "out", so the log and the counter must agree.
        Assert.Equal(knocked, game.Count("out"));
        Assert.Equal(line2, end._copy2!.ActiveSelf);
        Assert.Equal(line3, end._copy3!.ActiveSelf);
        Assert.Equal(bubble, end._endBubble!.ActiveSelf);
        if (bubble) Assert.Equal(Vector3.One, end._endBubble.Transform.LocalScale);
    }

    [Fact]
    public void A_letter_that_leaves_comes_back_and_leaves_again_counts_twice()
    {
        var (game, end) = AtLineOne();
        var letter = Letters(end._copy1!)[3];
        // Kept before the knock, as it is a place known to be inside the border.
        var home = letter.Position;
        KnockOut(game, letter);
        letter.Position = home;
        // Without these frames the physics would not see the letter inside again, and the second
        // move would be no new exit.
        game.Frames(3);
        KnockOut(game, letter);
        Assert.Equal(2, end.charCount);
    }

    [Fact]
    public void Only_the_first_food_touch_of_the_bubble_calls_the_platform_hook_which_does_nothing_off_ios_and_nothing_wins()
    {
        var (game, end) = AtLineOne();
        // 3 + 4 + 5 + 1 = 13 exits bring the bubble. The order matters: line two shows at 3 and
        // line three at 7, so each line is active before its letters are knocked out.
        foreach (var l in Letters(end._copy1!).Take(3)) KnockOut(game, l);
        foreach (var l in Letters(end._copy2!).Take(4)) KnockOut(game, l);
        foreach (var l in Letters(end._copy3!).Take(5)) KnockOut(game, l);
        foreach (var l in Letters(end._copy2!).Skip(4).Take(1)) KnockOut(game, l);
        game.Seconds(0.6f);
        Assert.True(end._endBubble!.ActiveSelf);
        var top = end._endBubble.Transform.Position + new Vector3(0, 2.2f, 0);

        // Something off the food layer touches first: it does not count.
        game.Crate(top + new Vector3(-1.5f, 0, 0), layer: Layers.Default, velocity: new Vector3(0, -6, 0));
        game.Seconds(0.6f);
        Assert.Equal(0, end.alerts);
        // The crates fall at different x offsets, −1.5, 0.3 and 1.5, so each can reach the bubble
        // itself and not land on an earlier one.
        game.Crate(top + new Vector3(0.3f, 0, 0), velocity: new Vector3(0, -6, 0));
        game.Seconds(0.6f);
        Assert.Equal(1, end.alerts);
        game.Crate(top + new Vector3(1.5f, 0, 0), velocity: new Vector3(0, -6, 0));
        game.Seconds(3f);
        Assert.Equal(1, end.alerts);
        Assert.False(game.Log.Any(l => l.Contains(LvEnd.IosRoutine)), "off iOS the hook does nothing");
        Assert.True(game.Store.Get(MainCtrl.KeyPlayedLv) < Position, "the ending never wins");
    }

    [Fact]
    public void The_last_levels_card_leads_into_the_ending_and_the_level_menu_leads_out_of_it()
    {
        // Starts at 75, the position before the ending, so the next-level button has to step to
        // 76.
        var game = GameHost.StartingAt(Position - 1, Position - 2);
        game.DismissStartPage();
        MainCtrl.Self.GameWin();
        game.Frames(1);
        // The win is called directly, without a food; its card needs this time before the button
        // is clicked.
        game.Seconds(1.5f);
        game.Click(game.NextLevelButton);
        // The page shows the play position, 76, while the level object is named after the scene,
        // 59; in the same way position 75 is Lv61 below.
        Assert.Equal("76", game.Page.lvNum!.Text);
        Assert.Equal("Lv59", MainCtrl.Self.playingGame!.Name);

        game.DismissStartPage();
        var end = game.The<LvEnd>();
        Assert.True(game.Until(() => end._copy1!.ActiveSelf, 12));
        game.OpenMenu();
        Assert.True(GameHost.Shown(game.Menu.btn_bg));
        Assert.False(GameHost.Shown(game.Menu.btn_next), "there is no level after the ending");
        // btn_last steps back from 76 to 75, and GoButton then starts the level chosen.
        game.Click(game.Menu.btn_last!);
        game.Click(game.GoButton);
        // IsLive comes first, so the name is not read while no live level is in place.
        Assert.True(game.Until(() => MainCtrl.Self.playingGame.IsLive() && MainCtrl.Self.playingGame!.Name == "Lv61", 3),
            "the level menu did not lead back out of the ending");
        Assert.Equal("75", game.Page.lvNum!.Text);
        // _self is static and would outlive the level, so it has to be cleared on leaving; Waiting
        // takes a non-null value to mean that the ending is built.
        Assert.Null(LvEnd._self);
    }
}
