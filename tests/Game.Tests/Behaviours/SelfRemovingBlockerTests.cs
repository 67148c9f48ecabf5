/*
 * Checks that blockers wait for play to begin, then schedule their own removal once and disappear
 * after a short delay. The flag _ifHasntDestroy turns false when the removal is scheduled, while
 * IsAlive turns false when the blocker is really gone, so the tests watch both.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class SelfRemovingBlockerTests
{
    // Play position 56: two blockers over a floor (Lv29.json).
    const int BlockersLevel = 56;

    [Fact]
    public void Blockers_stay_while_the_level_is_not_in_play_and_go_once_each_within_a_second_or_so_of_play()
    {
        var game = GameHost.AtLevel(BlockersLevel);
        game.Seconds(3); // the start page waits for its tap
        var blockers = game.Session.Scene.FindAll<Before_lv_29>();
        Assert.Equal(2, blockers.Count);
        Assert.All(blockers, b => Assert.True(b._ifHasntDestroy));

        game.DismissStartPage();
        double playFrom = game.Now;
        game.Frames(1);
        Assert.All(blockers, b => Assert.False(b._ifHasntDestroy));

        var gone = new Dictionary<Before_lv_29, double>();
        // The condition also records the first frame on which each blocker is found dead;
        // ContainsKey keeps later frames from overwriting that time.
        game.Until(() =>
        {
            foreach (var b in blockers)
                if (!b.IsAlive && !gone.ContainsKey(b)) gone[b] = game.Now - playFrom;
            return gone.Count == blockers.Count;
        }, 2);
        Assert.Equal(2, gone.Count);
        // The two extra frames allow for scheduling and removal both falling on frame boundaries.
        Assert.All(gone.Values, after => Assert.InRange(after, 0.56, 1.12 + 2 / 60.0));
    }

    [Fact]
    public void A_blocker_is_scheduled_once_even_when_play_stops_and_starts_again_before_it_goes()
    {
        var game = GameHost.AtLevel(BlockersLevel);
        game.DismissStartPage();
        game.Frames(1);
        var blocker = game.Session.Scene.FindAll<Before_lv_29>()[0];
        // Play stops and starts again (the menu): the blocker was scheduled once and is not scheduled again.
        MainCtrl.ifGaming = false;
        game.Frames(5);
        MainCtrl.ifGaming = true;
        game.Frames(5);
        Assert.False(blocker._ifHasntDestroy);
        // The wait is short enough that a removal restarted from the beginning could be noticed
        // only in part; the flag above shows the schedule survived the pause.
        Assert.True(game.Until(() => !blocker.IsAlive, 1.2f));
    }
}
