/*
 * Drives the level menu with taps and keys and checks what it shows, what it does to the running
 * game and what it saves. Opening it suspends play and takes the held food; the go button then
 * either rebuilds the game at another level or fades back into the same one. Stepping through
 * levels leaves the saved level alone, while the sound and vibration switches are saved at once.
 * PlayingAt opens a saved game on the fixture content and leaves the start page.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class LevelMenuTests
{
    /// <summary>
    /// Returns as soon as play is live, when the chopsticks may still be empty; a test that needs a
    /// held food must wait for it.
    /// </summary>
    static GameHost PlayingAt(int level, int playedLv, bool music = true, bool vib = true)
    {
        var game = GameHost.StartingAt(level, playedLv, music, vib);
        game.DismissStartPage();
        return game;
    }

    /// <summary>
    /// Previous is missing only on level 1. Next is offered up to the furthest level played, which
    /// leads one past it: with 5 played, level 5 offers 6, and 6 offers nothing. Level 76 is the
    /// end even when it has been played.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(1, 5, false, true)]
    [InlineData(5, 5, true, true)]
    [InlineData(6, 5, true, false)]
    [InlineData(76, 76, true, false)]
    public void Previous_and_next_are_offered_within_the_levels_reached(int level, int playedLv, bool previous, bool next)
    {
        var game = PlayingAt(level, playedLv);
        game.OpenMenu();

        Assert.Equal(previous, GameHost.Shown(game.Menu.btn_last));
        Assert.Equal(next, GameHost.Shown(game.Menu.btn_next));
    }

    [Fact]
    public void Stepping_forward_shows_each_level_up_to_one_past_the_furthest_reached_without_saving_it()
    {
        var game = PlayingAt(3, playedLv: 5);
        game.OpenMenu();
        var menu = game.Menu;

        // The tap comes after the checks and only where next is offered, so the loop ends with the
        // menu on level 6.
        foreach (var (level, next) in new[] { (3, true), (4, true), (5, true), (6, false) })
        {
            Assert.Equal(level.ToString(), menu.lvNum!.Text);
            Assert.Equal(next, GameHost.Shown(menu.btn_next));
            if (next) game.Click(menu.btn_next!);
        }
        Assert.True(game.Logged("nowLv:6"));
        // The log reports level 6 while the store still holds 3, so looking through the levels
        // does not move the saved one.
        Assert.Equal(3, game.Store.Get("nowLv"));

        game.Click(menu.btn_last!);
        Assert.Equal("5", menu.lvNum!.Text);
    }

    [Fact]
    public void The_menu_shows_the_level_without_a_leading_zero_and_its_title()
    {
        var game = PlayingAt(7, playedLv: 7);
        Assert.Equal("07", game.Page.lvNum!.Text);
        game.OpenMenu();

        Assert.Equal("7", game.Menu.lvNum!.Text);
        Assert.Equal("大吉大利", game.Menu.lvTitle!.Text);
        Assert.True(game.Logged("点了一下!!"));
    }

    [Fact]
    public void Opening_the_menu_suspends_play_and_takes_the_food_from_the_chopsticks()
    {
        var game = PlayingAt(GameHost.TableLevelA, playedLv: GameHost.TableLevelA);
        game.WaitForFoodInHand();
        // The reference is kept because nowFood becomes null, and the food itself must be shown to
        // be destroyed.
        var held = MainCtrl.nowFood!;

        game.OpenMenu();

        Assert.False(MainCtrl.ifGaming);
        Assert.False(held.IsLive());
        Assert.Null(MainCtrl.nowFood);
        // The backdrop has its full 0.95 opacity right after the tap, with no fade in.
        Assert.Equal(0.95f, game.Menu.btn_bg!.Color.A, 3);
        Assert.False(GameHost.Shown(game.Menu.btn_more));
    }

    [Fact]
    public void Going_to_another_level_rebuilds_it_behind_its_start_page_at_once_and_keeps_the_saved_level()
    {
        // Position 61 holds scene 71, and the previous button leads to position 60, which holds
        // scene 70.
        var game = PlayingAt(GameHost.TableLevelC, playedLv: GameHost.TableLevelC);
        var oldLevel = MainCtrl.Self.playingGame!;
        Assert.Equal("Lv71", oldLevel.Name);

        game.OpenMenu();
        game.Click(game.Menu.btn_last!);
        game.Click(game.GoButton);

        // Within the frame of the tap: no closing fade, the chosen level is built, its page is up.
        Assert.False(GameHost.Shown(game.Menu.btn_bg));
        Assert.True(GameHost.Shown(game.Menu.btn_more));
        Assert.Equal("Lv70", MainCtrl.Self.playingGame!.Name);
        Assert.False(oldLevel.IsLive());
        Assert.True(GameHost.Shown(game.Page));
        Assert.Equal("60", game.Page.lvNum!.Text);
        Assert.False(MainCtrl.ifGaming);
        Assert.Null(MainCtrl.nowFood);
        // Play has moved to position 60, but the store still says 61: going to a level does not
        // save it.
        Assert.Equal(GameHost.TableLevelC, game.Store.Get("nowLv"));
    }

    [Fact]
    public void Going_back_to_the_same_level_fades_the_menu_hands_a_new_food_at_once_and_ignores_a_second_go()
    {
        var game = PlayingAt(GameHost.TableLevelA, playedLv: GameHost.TableLevelA);
        var level = MainCtrl.Self.playingGame!;
        game.OpenMenu();

        game.Click(game.GoButton);
        float went = game.ElapsedSeconds;
        // The new food is there before play is live again. The same object is expected during and
        // after the fade, so nothing may hand out another.
        var food = MainCtrl.nowFood;
        Assert.NotNull(food);
        Assert.True(GameHost.Shown(game.Menu.btn_bg));
        // The menu's contents vanish at once and only the backdrop is left to fade.
        Assert.False(GameHost.Shown(game.Menu.lvNum));

        game.StepTo(went + 0.25f);
        // A steady fade from 0.95 over half a second would read about 0.48 halfway.
        Assert.InRange(game.Menu.btn_bg!.Color.A, 0.3f, 0.65f);
        game.Click(game.GoButton); // still on the fading backdrop
        Assert.Same(food, MainCtrl.nowFood);
        Assert.False(MainCtrl.ifGaming);

        Assert.True(game.Until(() => MainCtrl.ifGaming, 1));
        Assert.InRange(game.ElapsedSeconds - went, 0.45f, 0.6f);
        Assert.False(GameHost.Shown(game.Menu.btn_bg));
        Assert.True(GameHost.Shown(game.Menu.btn_more));
        Assert.Same(food, MainCtrl.nowFood);
        Assert.Same(level, MainCtrl.Self.playingGame);
        // The level's build line appears once, from launch, so returning to the same level does
        // not build it again.
        Assert.Equal(1, game.Count("生成第" + GameHost.TableLevelA + "关"));
    }

    [Fact]
    public void Escape_opens_and_closes_the_menu_as_the_menu_button_does()
    {
        var game = PlayingAt(GameHost.TableLevelA, playedLv: GameHost.TableLevelA);
        game.PressKey("Escape");
        Assert.True(GameHost.Shown(game.Menu.btn_bg));
        Assert.False(MainCtrl.ifGaming);

        // The second press closes the menu through the same fade, so play is waited for and a food
        // must be in place afterwards.
        game.PressKey("Escape");
        Assert.True(game.Until(() => MainCtrl.ifGaming, 1));
        Assert.False(GameHost.Shown(game.Menu.btn_bg));
        Assert.NotNull(MainCtrl.nowFood);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_saved_sound_switch_is_applied_at_launch_and_shown_in_the_menu(bool music)
    {
        var game = PlayingAt(GameHost.TableLevelA, GameHost.TableLevelA, music: music);
        // Checked before the menu is opened, so the saved switch must have been applied at launch.
        Assert.Equal(!music, game.SoundPaused);
        game.OpenMenu();
        Assert.Equal(music, GameHost.Shown(game.Menu.btn_music_on));
        Assert.Equal(!music, GameHost.Shown(game.Menu.btn_music_off));
    }

    [Fact]
    public void The_sound_switch_pauses_all_game_audio_and_is_saved()
    {
        var game = PlayingAt(GameHost.TableLevelA, playedLv: GameHost.TableLevelA);
        game.OpenMenu();
        var menu = game.Menu;

        // The buttons show the present state, so tapping the "on" button switches the sound off
        // and brings up the other one.
        game.Click(menu.btn_music_on!);
        Assert.True(game.SoundPaused);
        Assert.False(MainCtrl.ifMusic);
        Assert.Equal(0, game.Store.Get("ifMusic"));
        Assert.False(GameHost.Shown(menu.btn_music_on));
        Assert.True(GameHost.Shown(menu.btn_music_off));

        game.Click(menu.btn_music_off!);
        Assert.False(game.SoundPaused);
        Assert.True(MainCtrl.ifMusic);
        Assert.Equal(1, game.Store.Get("ifMusic"));
        Assert.True(GameHost.Shown(menu.btn_music_on));
    }

    [Fact]
    public void The_vibration_switch_is_saved_and_switching_it_on_gives_one_pulse()
    {
        // Vibration starts off, so the first tap is the one that switches it on.
        var game = PlayingAt(GameHost.TableLevelA, GameHost.TableLevelA, vib: false);
        game.OpenMenu();
        var menu = game.Menu;
        Assert.True(GameHost.Shown(menu.btn_vib_off));
        int before = game.Host.Haptics.Pulses;

        game.Click(menu.btn_vib_off!);
        Assert.True(MainCtrl.ifVib);
        Assert.Equal(1, game.Store.Get("ifVib"));
        Assert.Equal(before + 1, game.Host.Haptics.Pulses);
        Assert.True(game.Logged("震动开"));
        Assert.True(GameHost.Shown(menu.btn_vib_on));

        game.Click(menu.btn_vib_on!);
        Assert.False(MainCtrl.ifVib);
        Assert.Equal(0, game.Store.Get("ifVib"));
        // The count has not moved since switching on: switching off gives no pulse.
        Assert.Equal(before + 1, game.Host.Haptics.Pulses);
        Assert.True(game.Logged("震动关"));
        Assert.True(GameHost.Shown(menu.btn_vib_off));
    }

    [Fact]
    public void The_hint_button_appears_with_the_eleventh_food_and_pulses_without_restarting()
    {
        var game = PlayingAt(GameHost.LedgeLevel, playedLv: GameHost.LedgeLevel);
        var hint = game.Menu.btn_ad_hint!;
        for (int food = 1; food <= 10; food++)
        {
            Assert.False(GameHost.Shown(hint), $"the hint button came with food {food}");
            game.DropInPlace();
            // failTimes goes up with each food handed out: it reads 2 once the second has come and
            // 11 when the loop ends. The ledge level suits this because its foods never win.
            Assert.True(game.Until(() => MainCtrl.nowFood != null && MainCtrl.Self.failTimes == food + 1, 5), $"food {food + 1} never came");
        }
        Assert.True(GameHost.Shown(hint));
        float shown = game.ElapsedSeconds;

        // White to black over a second, and back.
        game.StepTo(shown + 0.5f);
        // Halfway from white to black the red channel should be about 0.5.
        Assert.InRange(hint.Color.R, 0.35f, 0.65f);
        game.Menu.ShowHintADBtn(); // revealing it again must not restart the pulse
        // A pulse restarted at 0.5 s would be only half dark here, near 0.5, and fail the limit of
        // 0.1.
        game.StepTo(shown + 1f);
        Assert.True(hint.Color.R < 0.1f, $"pulse restarted: {hint.Color}");
        game.StepTo(shown + 2f);
        // Two seconds make one full cycle, so the button is white again.
        Assert.True(hint.Color.R > 0.9f, $"pulse did not come back to white: {hint.Color}");
    }
}
