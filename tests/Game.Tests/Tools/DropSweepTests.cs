using MorningDiner.Probe;

namespace MorningDiner.Game.Tests;

/// <summary>The probe's sweep of single drops over level 1's drop range, on the real content.</summary>
public class DropSweepTests
{
    [Fact]
    public void Level_1s_sweep_wins_over_the_plate_and_nowhere_near_the_walls_and_its_shares_count_its_drops()
    {
        // Five release points across the range (both ends, the middle and halfway) at the top and the lowest hold.
        var sweep = DropSweep.Run(GameHost.ContentRoot, 1, columns: 5, rows: 2);

        Assert.Equal([-4.73f, -2.365f, 0f, 2.365f, 4.73f], sweep.Xs.Select(x => MathF.Round(x, 3)));
        Assert.Equal(10.25f, sweep.Heights[0], 0.01f);
        Assert.Equal(5f, sweep.Heights[^1]);
        Assert.Equal(10, sweep.Count);

        for (int row = 0; row < 2; row++)
        {
            // Straight down onto the plate, through the star hanging under the arrow.
            Assert.Equal(new DropResult(0, sweep.Heights[row], true, true), sweep.Drops[row, 2]);
            // At the ends of the range the food misses the plate and rests on the counter: no win.
            Assert.False(sweep.Drops[row, 0].Won, $"a drop at the left end won from height {sweep.Heights[row]}");
            Assert.False(sweep.Drops[row, 4].Won, $"a drop at the right end won from height {sweep.Heights[row]}");
        }
        Assert.Equal(sweep.All.Count(d => d.Won) / 10f, sweep.WinShare);
        Assert.InRange(sweep.WinShare, 0.2f, 0.6f);
        Assert.InRange(sweep.StarShare, 0.2f, sweep.WinShare);
    }

    [Fact]
    public void The_report_names_the_level_gives_the_shares_and_maps_each_drop_row_by_row()
    {
        DropResult D(bool won, bool star) => new(0, 0, won, star);
        var drops = new DropResult[,] { { D(false, false), D(true, true) }, { D(true, false), D(false, true) } };
        var text = SweepReport.Format(new SweepResult(1, [-1f, 1f], [9f, 5f], drops), seed: 3);

        Assert.Contains("Play position 1 · scene 51 · 晨光小馆", text);
        Assert.Contains("4 drops (2 heights × 2 x), seed 3: win 50% (2), star 50% (2)", text);
        Assert.Contains("   9.00 │ .#", text);
        Assert.Contains("   5.00 │ W*", text);
    }
}
