/*
 * Checks the clock label twice over: the pure formatting of a time, and the live label that reads
 * the game's clock each frame. The live test passes in a clock it can set, so the shown text does
 * not depend on when the test runs.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class SetTimeTextTests
{
    // Play position 23: a clock label on a canvas (Lv46.json).
    const int CosmeticsLevel = 23;

    /// <summary>
    /// The time stands still until a test assigns LocalNow, so frames alone cannot change the
    /// label.
    /// </summary>
    sealed class FixedClock(DateTime now) : IClock
    {
        public DateTime LocalNow { get; set; } = now;
    }

    [Theory]
    [InlineData(9, 5, "上午 9:05")]
    [InlineData(12, 30, "上午 12:30")] // noon is still the morning's hour 12
    [InlineData(13, 7, "下午 1:07")]
    [InlineData(0, 15, "上午 0:15")]   // the hour after midnight reads 0
    [InlineData(23, 59, "下午 11:59")]
    [InlineData(10, 10, "上午 10:10")]
    public void The_clock_reads_as_a_twelve_hour_time_with_a_morning_or_afternoon_prefix(int hour, int minute, string shown) =>
        Assert.Equal(shown, SetTimeText.Format(new DateTime(2026, 3, 1, hour, minute, 42)));

    [Fact]
    public void The_label_shows_the_device_time_every_frame_on_a_canvas_of_the_main_camera()
    {
        var clock = new FixedClock(new DateTime(2026, 3, 1, 14, 3, 0));
        var store = new MemoryKeyValueStore();
        // The level is stored before the host is built, because the host opens on the saved level.
        store.Set(MainCtrl.KeyNowLv, CosmeticsLevel);
        var game = new GameHost(store, fixtures: true, clock: clock);
        game.Frames(2);

        var label = game.Object("Lv46/ClockCanvas/Clock").GetComponent<UiText>()!;
        Assert.Equal("下午 2:03", label.Text);
        Assert.Same(game.Session.MainCamera, game.Object("Lv46/ClockCanvas").GetComponent<Canvas>()!.WorldCamera);

        clock.LocalNow = new DateTime(2026, 3, 1, 11, 59, 0);
        // One frame is enough for the label to pick up the new time.
        game.Frames(1);
        Assert.Equal("上午 11:59", label.Text);
        Assert.Equal("59", label.GetComponent<SetTimeText>()!._minute);
    }
}
