/*
 * Checks the start page's number and title, when it accepts a tap, and how its fade hands over to
 * play. Times are game seconds: StepTo takes a point on the game's clock, so later steps are added
 * to a remembered ElapsedSeconds. A tap puts food in the chopsticks at once, but MainCtrl.ifGaming
 * turns true only about a second later, when the page is gone.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class StartPageTests
{
    /// <summary>
    /// Levels 7 and 10 sit on either side of the padding rule. The title is compared whole,
    /// including the line break and the spaces after it.
    /// </summary>
    [Theory]
    [InlineData(1, "01", "晨光小馆")]
    [InlineData(7, "07", "大吉大利")]
    [InlineData(10, "10", "Macintosh\n       breakfast")]
    [InlineData(76, "76", "最后一关？")]
    public void The_page_shows_the_number_with_a_leading_zero_below_ten_and_the_title_of_the_played_scene(int level, string number, string title)
    {
        var game = GameHost.StartingAt(level, playedLv: level);
        game.Frames(1);

        Assert.Equal(number, game.Page.lvNum!.Text);
        Assert.Equal(title, game.Page.lvTitle!.Text);
    }

    [Fact]
    public void Taps_do_nothing_during_the_entrance_and_the_fade_and_play_starts_when_the_backdrop_is_gone()
    {
        var game = new GameHost();
        foreach (float t in new[] { 0.5f, 1.5f, 2.0f })
        {
            game.StepTo(t);
            game.TapScreen();
            Assert.True(GameHost.Shown(game.Page), $"a tap at {t} s dismissed the page");
            Assert.Null(MainCtrl.nowFood);
        }

        // Taps up to 2.0 s were ignored, so this one, 0.15 s later, pins down the end of the
        // entrance.
        game.StepTo(2.15f);
        game.TapScreen();
        float tapped = game.ElapsedSeconds;
        var first = MainCtrl.nowFood;
        Assert.NotNull(first); // in the chopsticks while the page still fades
        Assert.True(GameHost.Shown(game.Page));
        Assert.InRange(game.Page.bg!.Color.A, 0.5f, 0.95f);

        foreach (float after in new[] { 0.3f, 0.8f })
        {
            game.StepTo(tapped + after);
            game.TapScreen();
            // The same object shows that a tap during the fade neither drops the food nor replaces
            // it.
            Assert.Same(first, MainCtrl.nowFood);
            Assert.False(MainCtrl.ifGaming, $"play started {after} s into the fade");
        }

        Assert.True(game.Until(() => MainCtrl.ifGaming, 1));
        Assert.InRange(game.ElapsedSeconds - tapped, 0.95f, 1.1f);
        Assert.False(GameHost.Shown(game.Page));
        Assert.Same(first, MainCtrl.nowFood);
        Assert.Equal(1, game.Count("生成第1关"));
    }

    [Fact]
    public void Only_the_first_page_has_a_backdrop_later_pages_show_the_faint_number_and_the_title_over_the_level()
    {
        var game = GameHost.StartingAt(GameHost.TableLevelB, playedLv: GameHost.TableLevelB);
        game.Frames(1);
        var page = game.Page;
        var sprites = page.GetComponentsInChildren<SpriteRenderer>();
        // Without a second sprite the loop below would check the backdrop alone.
        Assert.True(sprites.Count > 1, "the page should have more than its backdrop");
        foreach (var s in sprites) Assert.Equal(s == page.bg ? 0.95f : 1f, s.Color.A, 3);

        game.DismissStartPage();
        // The dismissed page is hidden, so inactive sprites must be included or the loop could
        // pass without checking anything.
        foreach (var s in page.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) Assert.Equal(0f, s.Color.A, 3);

        // Another level from the menu opens its start page again.
        game.OpenMenu();
        game.Click(game.Menu.btn_next!);
        game.Click(game.GoButton);
        Assert.True(GameHost.Shown(page));
        float shown = game.ElapsedSeconds;
        float titleY = page.title_pos.Y;

        // The title rises from one unit below its place again, because it is put back first.
        game.StepTo(shown + 1.1f);
        // Halfway through the rise the title must still be 0.1 to 0.9 below its place; had it not
        // been put back, it would already be there.
        Assert.InRange(page.lvTitle!.Transform.Position.Y, titleY - 0.9f, titleY - 0.1f);

        game.StepTo(shown + 2.2f);
        // On this second opening the sprites stay fully transparent, leaving the number at 0.2 and
        // the title at full strength.
        foreach (var s in page.GetComponentsInChildren<SpriteRenderer>()) Assert.Equal(0f, s.Color.A, 3);
        Assert.Equal(0.2f, page.lvNum!.Color.A, 2);
        Assert.Equal(1f, page.lvTitle.Color.A, 2);
        Assert.Equal(titleY, page.lvTitle.Transform.Position.Y, 3);
        Assert.True(page.ifBtn_hide);
    }
}
