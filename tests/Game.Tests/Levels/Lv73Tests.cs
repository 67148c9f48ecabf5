using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 64 (scene 73, 高考): the day count to 7 June on a fixed clock, and the one way through 考 to 过.</summary>
public class Lv73Tests
{
    const int Position = 64;

    sealed class FixedClock(DateTime now) : IClock
    {
        public DateTime LocalNow { get; } = now;
    }

    static GameHost Playing(DateTime now)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, clock: new FixedClock(now));
        game.StartPlaying();
        return game;
    }

    [Theory]
    [InlineData("2026-06-07 00:00", 0)]
    [InlineData("2026-06-07 23:59", 0)]   // the whole exam day reads 0
    [InlineData("2026-06-06 23:59", 1)]   // the evening before still reads 1, whatever the hour
    [InlineData("2026-06-08 08:00", 364)] // the day after starts the count to next year
    [InlineData("2028-06-08 08:00", 364)] // in a leap year too: always 365 on
    [InlineData("2026-12-31 12:00", 158)]
    [InlineData("2027-01-03 12:00", 155)]
    [InlineData("2028-03-01 12:00", 98)]
    public void The_count_is_the_whole_days_to_7_June(string today, int days)
    {
        Assert.Equal(days, Lv73.DaysToExam(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(2026, 6, 7, "0")]
    [InlineData(2026, 6, 8, "364")]
    public void The_blackboard_and_the_calendar_both_show_the_count(int year, int month, int day, string shown)
    {
        var game = Playing(new DateTime(year, month, day, 9, 30, 0));
        Assert.Equal(shown, game.Object("Lv73/Blackboard/Days").GetComponent<TextLabel>()!.Text);
        Assert.Equal(shown, game.Object("Lv73/Calendar/Days").GetComponent<TextLabel>()!.Text);
        Assert.True(game.Logged("theDays=" + (shown == "0" ? 0 : -1)), "the raw count before the wrap is logged");
    }

    [Theory]
    [InlineData(-3.0f, false, false)] // off the long stroke to the left: on the floor beside 挂
    [InlineData(-1.5f, false, false)] // 土's short stroke, then the long one
    [InlineData(1.0f, false, true)]   // the pocket under 土: the star, and stuck
    [InlineData(2.2f, false, true)]   // down the slash into the same pocket
    [InlineData(3.9f, true, false)]   // the way through: past the long stroke, along 丂, off the hook into 过
    public void Only_the_way_down_the_right_passes(float x, bool win, bool star)
    {
        var game = Playing(new DateTime(2026, 3, 1, 12, 0, 0));
        var food = MainCtrl.nowFood;
        game.DropAt(x);
        bool Won() => game.Store.Get(MainCtrl.KeyPlayedLv) == Position;
        game.Until(() => Won() || (MainCtrl.ifCanDo && MainCtrl.nowFood != food), 15);
        Assert.Equal(win, Won());
        Assert.Equal(star, game.Store.Has(MainCtrl.StarKey(Position)));
    }
}
