/*
 * Checks how long toasts stay up, their order, their limit in number and their fading, all on the
 * session's clock. The constructor joins a board and a session that share one log, and the tests
 * then step the session by whole frames, 60 to the second, and read the board.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Platform;

public class ToastBoardTests
{
    readonly GameSession session;
    readonly ToastBoard board;

    public ToastBoardTests()
    {
        GameSession? s = null;
        var log = new ConsoleLog { Echo = false };
        // The board needs the session's clock and the session needs the board, so the clock is
        // read through a captured local that is filled in on the next line. It must not be called
        // before then.
        board = new ToastBoard(() => s!.Time.ElapsedDouble, log);
        session = s = new GameSession(new GameSessionOptions { Seed = 1, Log = log, Toasts = board });
    }

    string[] Texts() => board.Active.Select(t => t.Text).ToArray();

    [Fact]
    public void Toasts_show_for_about_two_seconds_on_the_session_clock_newest_first()
    {
        session.Toasts.Show("广告加载中");
        session.Step(30);
        session.Toasts.Show("暂无广告");
        session.Step(30);
        Assert.Equal(["暂无广告", "广告加载中"], Texts());
        session.Step(66); // 2.1 s after the first
        Assert.Equal(["暂无广告"], Texts());
        // The second toast came 30 frames after the first, so it too has now reached 2.1 s.
        session.Step(30);
        Assert.Empty(Texts());
        Assert.Equal(["[toast] 广告加载中", "[toast] 暂无广告"], session.LogLines());
    }

    [Fact]
    public void A_long_toast_such_as_a_path_stays_long_enough_to_be_read()
    {
        string path = "没能打开图片，图片放在：/home/player/.cache/MorningDiner/shared img.png"; // 59 characters: about 4 s
        session.Toasts.Show(path);
        session.Step(150); // 2.5 s: a short toast would be gone
        Assert.Equal([path], Texts());
        session.Step(150);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Only_the_newest_few_stay_and_blank_text_is_ignored()
    {
        // Of the five numbered toasts the oldest is dropped, and the blank ones neither show nor
        // push another out.
        foreach (var t in new[] { "1", "2", "3", "4", "5", " ", "" }) board.Show(t);
        Assert.Equal(["5", "4", "3", "2"], Texts());
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(6, 0.667f)]   // 0.1 s into a 0.15 s fade-in
    [InlineData(60, 1f)]
    [InlineData(114, 0.333f)] // 0.1 s before it goes, in a 0.3 s fade-out
    [InlineData(120, 0f)]
    public void A_toast_fades_in_and_out(int framesLater, float opacity)
    {
        session.Step(); // the clock starts with the first frame
        board.Show("hi");
        var toast = board.Active[0];
        session.Step(framesLater);
        Assert.Equal(opacity, board.Opacity(toast), 2);
    }
}
