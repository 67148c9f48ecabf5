using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 47 (scene 9, the office): its wall clock and the rule that any food at rest wins.</summary>
public class Lv9Tests
{
    const int Position = 47;

    sealed class FixedClock(DateTime now) : IClock
    {
        public DateTime LocalNow { get; set; } = now;
    }

    static GameHost Playing(IClock? clock = null)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, clock: clock);
        game.StartPlaying();
        return game;
    }

    [Fact]
    public void The_wall_clock_reads_the_device_time_and_follows_it()
    {
        var clock = new FixedClock(new DateTime(2026, 3, 1, 9, 5, 0));
        var game = Playing(clock);
        var label = game.Object("Lv9/Clock/Time").GetComponent<TextLabel>()!;
        Assert.Equal("上午 9:05", label.Text);

        clock.LocalNow = new DateTime(2026, 3, 1, 17, 42, 0);
        game.Frames(1);
        Assert.Equal("下午 5:42", label.Text);
    }

    [Theory]
    [InlineData(-3.3f, false)] // the lamp's end of the desk
    [InlineData(-0.9f, false)] // the computer
    [InlineData(0.95f, false)] // the cat's back
    [InlineData(2.5f, true)]   // the mug, where the star is
    [InlineData(3.95f, false)] // the pile of files
    public void A_food_that_comes_to_rest_anywhere_wins_and_only_the_mug_gives_the_star(float x, bool star)
    {
        var game = Playing(new FixedClock(new DateTime(2026, 3, 1, 12, 0, 0)));
        game.DropAt(x);
        Assert.True(game.Until(() => game.Store.Get(MainCtrl.KeyPlayedLv) == Position, 8), $"a food dropped at x {x} did not win");
        Assert.Equal(star, game.Store.Has(MainCtrl.StarKey(Position)));
    }
}
