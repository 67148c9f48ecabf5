/*
 * Checks what follows a win: the picture, the card with its flash and music, the saved progress,
 * the image file and sharing. RecordingCapture and ScriptedShareSheet are passed in to record what
 * the game asks of the screen and the share sheet. WinTableLevel is the usual way to a win, by a
 * real drop on a fixture level; the progress test calls GameWin directly, so that it can use any
 * level.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class LevelCompleteTests
{
    static bool Shown(GameObject? o) => GameHost.Shown(o);
    static bool Shown(Component? c) => GameHost.Shown(c);

    /// <summary>Plays the current level from its start page: one food dropped onto the table, where it rests and wins.</summary>
    static void WinTableLevel(GameHost game)
    {
        // Counted first, so that a second win in the same game is waited for and the first one's
        // line does not end the wait.
        int wins = game.Count("截图");
        game.DismissStartPage();
        game.DropInPlace();
        Assert.True(game.Until(() => game.Count("截图") > wins, 6), "the food never won on the table");
    }

    [Fact]
    public void A_win_photographs_the_titled_scene_then_shows_the_card_behind_a_white_flash_and_the_next_button_opens_the_next_level()
    {
        var capture = new RecordingCapture();
        var game = GameHost.StartingAt(GameHost.TableLevelA, playedLv: GameHost.TableLevelA - 1, capture: capture);
        var card = game.Card;
        game.DismissStartPage();
        // Held from before the win, to show afterwards that the level was destroyed.
        var level = MainCtrl.Self.playingGame!;
        game.DropInPlace();
        Assert.True(game.Until(() => game.Logged("停下来过关"), 6), "the food never won on the table");

        // The picture was taken at the end of the win frame: the level still there, its title over it.
        Assert.Equal((540, 810, true, "Nevermind", true), Assert.Single(capture.Requests));
        // The title is up only for the picture: the capture saw it shown, and it is hidden again
        // by now.
        Assert.False(Shown(card.titleCanvas));
        Assert.True(Shown(card.screenShot) && Shown(card.screenShot_bg) && Shown(card.btn_Canvas) && Shown(card.vfx_white));
        // The card displays the very picture that was captured, through its material's texture.
        Assert.Same(card.picture, card.screenShot!.Material.MainTexture?.Picture);
        Assert.False(MainCtrl.ifGaming);
        Assert.False(Shown(game.Menu.btn_more));
        Assert.False(level.IsLive());
        Assert.True(card.sfx!.IsPlaying);
        Assert.True(card.bgm!.IsPlaying);

        // The flash clears slowly, then fast (cubic ease-in); the music comes in after a second.
        float won = game.ElapsedSeconds;
        game.StepTo(won + 0.5f);
        // A cubic ease-in over one second leaves 1 - 0.5³ = 0.875 at the half-second mark.
        Assert.InRange(card.vfx_white!.Color.A, 0.84f, 0.9f);
        // The music already counts as playing, as checked above, but its position stays at 0
        // during the delay.
        Assert.Equal(0f, card.bgm.PlaybackTime);
        game.StepTo(won + 1.5f);
        Assert.Equal(0f, card.vfx_white.Color.A, 3);
        Assert.True(card.bgm.PlaybackTime > 0.3f, $"the music has played {card.bgm.PlaybackTime} s");

        game.Click(game.NextLevelButton);
        Assert.True(game.Logged("下一关"));
        Assert.False(card.bgm.IsPlaying);
        Assert.False(Shown(card.screenShot) || Shown(card.btn_Canvas) || Shown(card.vfx_white) || Shown(card.titleCanvas));
        Assert.True(Shown(game.Menu.btn_more));
        Assert.True(Shown(game.Page));
        Assert.Equal("60", game.Page.lvNum!.Text);
        // Play position and scene number differ: position 60 holds scene 70.
        Assert.Equal("Lv70", MainCtrl.Self.playingGame!.Name);

        // The second win's flash starts from opaque white again, and its picture replaces the first.
        var first = card.picture;
        WinTableLevel(game);
        Assert.Equal("Pinocchio", capture.Requests[^1].Title);
        // The first flash ended at alpha 0, so a flash that did not start again would read 0 here.
        game.StepTo(game.ElapsedSeconds + 0.5f);
        Assert.InRange(card.vfx_white.Color.A, 0.84f, 0.9f);
        Assert.NotSame(first, card.picture);
        // Both wins write to the same path, so the bytes must match the second picture; a leftover
        // first file would fail.
        Assert.Equal(PngEncoder.Encode(card.picture!), File.ReadAllBytes(card.filePath));
    }

    /// <summary>
    /// The furthest level only goes up: winning 3 after reaching 10 keeps 10, while the next level
    /// becomes 4. Level 76 is the last, so its win leaves the next level at 76 and logs the
    /// congratulation once.
    /// </summary>
    [Theory]
    [InlineData(1, null, "晨光小馆", 1, 2)]
    [InlineData(3, 10, "驯鹿的早餐", 10, 4)]
    [InlineData(76, 76, "最后一关？", 76, 76)]
    public void A_win_raises_the_furthest_level_and_saves_the_next_one(int level, int? playedLv, string title, int playedAfter, int levelAfter)
    {
        var capture = new RecordingCapture();
        // A null playedLv stands for a new player: no save and no fixture levels, which opens
        // level 1.
        var game = playedLv is int played ? GameHost.StartingAt(level, played, capture: capture) : new GameHost(capture: capture);
        game.DismissStartPage();

        MainCtrl.Self.GameWin(); // what a win zone or a resting food reports
        // The picture is taken at the end of the win frame, so that frame has to be stepped before
        // the capture is read.
        game.Frames(1);

        Assert.Equal(title, capture.Requests[^1].Title);
        Assert.Equal(playedAfter, game.Store.Get("playedLv"));
        Assert.Equal(playedAfter, MainCtrl.playedLv);
        Assert.Equal(levelAfter, game.Store.Get("nowLv"));
        Assert.Equal(levelAfter, MainCtrl.nowLv);
        Assert.Equal(level == 76 ? 1 : 0, game.Count("恭喜通关啦！！！"));

        game.Click(game.NextLevelButton);
        // The start page pads the number to two digits, so level 2 reads "02".
        Assert.Equal(levelAfter.ToString("00"), game.Page.lvNum!.Text);
    }

    [Theory]
    [InlineData(720, 1560, 720, 1080)]
    [InlineData(1080, 2340, 1080, 1620)]
    [InlineData(601, 1302, 601, 901)]
    [InlineData(1080, 1200, 1080, 1620)] // shorter than the picture: the screen copy decides what is above
    public void The_picture_is_the_screen_width_by_one_and_a_half_widths_saved_as_shared_img_png(int width, int height, int w, int h)
    {
        var capture = new RecordingCapture();
        var game = GameHost.StartingAt(GameHost.TableLevelA, GameHost.TableLevelA, capture: capture, width: width, height: height);
        WinTableLevel(game);

        // A fraction in the height is dropped: 601 × 1.5 = 901.5 gives 901.
        Assert.Equal((w, h), (capture.Requests[^1].Width, capture.Requests[^1].Height));
        string file = Path.Combine(game.Host.Folders.CacheFolder, "shared img.png");
        Assert.Equal(file, game.Card.filePath);
        // The size is read from the file on disk, which shows that the saved image has it too and
        // not just the capture request.
        Assert.Equal((w, h), PngHeader.ReadSize(file));
    }

    [Fact]
    public void Each_share_opens_the_sheet_with_the_picture_and_logs_its_own_result()
    {
        // One scripted result for each opening of the sheet, used in order.
        var share = new ScriptedShareSheet((ShareResultKind.Shared, "org.example.Mail"), (ShareResultKind.Unknown, ""));
        var game = GameHost.StartingAt(GameHost.TableLevelA, GameHost.TableLevelA, share: share);
        WinTableLevel(game);

        game.Click(game.ShareButton);
        // The second tap also shows that the button still works after a share has returned.
        game.Click(game.ShareButton);

        Assert.Equal(2, game.Count("分享图片"));
        Assert.Equal(["Share result: Shared, selected app: org.example.Mail", "Share result: Unknown, selected app: "],
            game.Log.Where(l => l.StartsWith("Share result: ")));
        Assert.Equal(2, share.Requests.Count);
        Assert.All(share.Requests, r => Assert.Equal((game.Card.filePath, "晨光小馆", "这是我的《晨光小馆》"), r));
        Assert.True(File.Exists(game.Card.filePath));
        Assert.True(GameHost.Shown(game.Card.btn_Canvas), "the card stays after sharing");
    }
}
