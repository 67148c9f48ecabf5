/*
 * Checks the level tables that LvInfo fills when it is added as a component: the play order in
 * lvArray and the texts behind TitleAt and HintAt. Each test first calls Catalogue for a fresh
 * session and then reads LvInfo's static members, so it depends on the reset done there.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

// The catalogue on its own: a bare session with just the LvInfo component, so these stay cheap.
public class CatalogueTests
{
    static GameObject Catalogue(out GameSession session)
    {
        // The tables are static and outlive a session, so they have to be emptied first; filling
        // them over old entries throws, as the last test shows.
        GameStatics.Reset();
        session = new GameSession(new GameSessionOptions { ContentRoot = GameHost.ContentRoot, StrictErrors = true, Log = new ConsoleLog { Echo = false } });
        var holder = session.CreateObject("GameCtrl");
        holder.AddComponent<LvInfo>();
        return holder;
    }

    [Fact]
    public void The_play_order_is_a_permutation_of_the_76_scenes_and_every_scene_has_a_title_and_a_hint()
    {
        Catalogue(out _);

        Assert.Equal(76, LvInfo.totalLv);
        // Sorting before comparing with 1 to 76 catches a missing, a repeated and an out-of-range
        // scene at once.
        Assert.Equal(Enumerable.Range(1, 76), LvInfo.lvArray.Order());
        Assert.Equal(Enumerable.Range(1, 76), LvInfo.lvTitle.Keys.Order());
        Assert.Equal(Enumerable.Range(1, 76), LvInfo.lvHint.Keys.Order());
        Assert.Equal([51, 4, 33, 6, 23], LvInfo.lvArray[..5]);
        Assert.Equal([65, 61, 59], LvInfo.lvArray[^3..]);
    }

    [Theory]
    [InlineData(1, 51, "晨光小馆", "跟着箭头就对了~")]
    [InlineData(10, 15, "Macintosh\n       breakfast", "跟着箭头就对了~")]
    [InlineData(12, 54, "农场故事#1", "选A")]
    [InlineData(55, 56, "农场故事#3", "选A")]
    [InlineData(44, 24, "", "你能看见圈就能放上去。")]
    [InlineData(56, 29, "", "砸 loading")]
    [InlineData(54, 57, "Yes/No", "拿起手机，移动一下。")]
    [InlineData(58, 58, "我没说过", "拿起手机，移动一下。")]
    [InlineData(63, 63, "童子礼佛图\n  -林沐川", "屁股,屁股,屁股...鼻子。")]
    [InlineData(76, 59, "最后一关？", "谢谢你")]
    public void A_play_position_finds_its_scene_and_that_scenes_title_and_hint(int position, int scene, string title, string hint)
    {
        Catalogue(out _);

        // Positions count from 1 but lvArray from 0: position 10 is index 9 and gives scene 15,
        // while TitleAt and HintAt take the position itself.
        Assert.Equal(scene, LvInfo.lvArray[position - 1]);
        Assert.Equal(title, LvInfo.TitleAt(position));
        Assert.Equal(hint, LvInfo.HintAt(position));
    }

    [Fact]
    public void A_second_catalogue_in_one_run_fails_loudly_instead_of_refilling_the_texts()
    {
        Catalogue(out var session);

        Assert.Throws<ArgumentException>(() => session.CreateObject("Another").AddComponent<LvInfo>());
        Assert.Equal(76, LvInfo.lvTitle.Count);
        Assert.Equal("晨光小馆", LvInfo.TitleAt(1));
    }
}
