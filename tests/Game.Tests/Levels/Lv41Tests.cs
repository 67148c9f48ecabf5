/*
 * Checks that the sun's climb and the glow's whitening wait for play to begin and then run once on
 * their own delays. Both tests build the level behind the start page and note the starting height
 * and colour; one stays there, the other dismisses the page and samples the tweens at chosen
 * times.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 41 (play position 27, the shipped level): the sunrise behind the planet.</summary>
public class Lv41Tests
{
    const int Position = 27;

    static GameHost Shipped()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        return new GameHost(store);
    }

    static Lv41 Script(GameHost game) => game.The<Lv41>();
    static float SunY(GameHost game) => Script(game).sun!.Transform.Position.Y;
    static Color Glow(GameHost game) => Script(game).GetComponent<SpriteRenderer>()!.Color;

    [Fact]
    public void Before_play_the_sun_stays_down_and_the_glow_keeps_its_colour()
    {
        var game = Shipped();
        game.Frames(2);
        float sun = SunY(game);
        var glow = Glow(game);
        // Longer than the 3 s delay plus 10 s climb, so a tween started too early would have
        // finished and shown.
        game.Seconds(15); // the start page is up all this time
        Assert.False(MainCtrl.ifGaming);
        Assert.True(Script(game).firstTime);
        Assert.Equal(sun, SunY(game));
        Assert.Equal(glow, Glow(game));
    }

    [Fact]
    public void Once_play_begins_the_glow_whitens_after_2_5_s_and_the_sun_climbs_after_3_s_over_10_s()
    {
        var game = Shipped();
        game.Frames(2);
        float start = SunY(game);
        var glow = Glow(game);
        game.DismissStartPage();
        Assert.True(game.Until(() => MainCtrl.ifGaming, 3), "play never began");
        // The script needs a frame in play to clear firstTime, and the times below count from
        // about here.
        game.Frames(1);
        Assert.False(Script(game).firstTime);

        // Just short of the glow's 2.5 s delay, so neither tween may have changed anything yet.
        game.Seconds(2.4f);
        Assert.Equal(start, SunY(game));
        Assert.Equal(glow, Glow(game));

        // Halfway through the sun's climb: a tween restarted every frame would still be waiting.
        game.Seconds(5.6f);
        Assert.Equal(start + (Lv41.SunTopY - start) * 0.5f, SunY(game), 1);
        Assert.InRange(Glow(game).A, glow.A + 0.1f, 0.99f);

        // About 14 s in all, past the climb's end at 13 s.
        game.Seconds(6);
        Assert.Equal(Lv41.SunTopY, SunY(game), 3);
        Assert.Equal(Color.White, Glow(game));
    }
}
