/*
 * Turns a finished sweep into text. Format writes three header lines, then a map with one row per
 * holding height and one character per drop, chosen by Mark, and ends with the legend. It relies
 * on Drops being indexed by height first and x second, with the same sizes as Heights and Xs.
 */
using System.Globalization;
using System.Text;
using MorningDiner.Game;

namespace MorningDiner.Probe;

/// <summary>A sweep as text: the level, its shares of winning and starred drops, and a map of where they are.</summary>
public static class SweepReport
{
    public const string Legend = "W win · * star · # win and star · . neither";

    public static char Mark(DropResult d) => (d.Won, d.Star) switch
    {
        (true, true) => '#',
        (true, false) => 'W',
        (false, true) => '*',
        _ => '.',
    };

    /// <summary>
    /// Rounds to a whole percent, so 1 win in 300 reads as 0%; the raw count that Format prints
    /// beside it still shows the win.
    /// </summary>
    public static string Percent(float share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + "%";

    public static string Format(SweepResult r, int seed)
    {
        var ci = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine($"Play position {r.Position} · scene {r.Scene} · {PlayPosition.TitleAt(r.Position)}");
        text.AppendLine(string.Format(ci, "{0} drops ({1} height{8} × {2} x), seed {3}: win {4} ({5}), star {6} ({7})",
            r.Count, r.Heights.Count, r.Xs.Count, seed, Percent(r.WinShare), r.Wins, Percent(r.StarShare), r.Stars, r.Heights.Count == 1 ? "" : "s"));
        text.AppendLine(string.Format(ci, " height │ x {0:0.00} → {1:0.00}", r.Xs[0], r.Xs[^1]));
        for (int row = 0; row < r.Heights.Count; row++)
        {
            text.Append(string.Format(ci, "{0,7:0.00} │ ", r.Heights[row]));
            for (int c = 0; c < r.Xs.Count; c++) text.Append(Mark(r.Drops[row, c]));
            text.AppendLine();
        }
        text.AppendLine("         " + Legend);
        return text.ToString();
    }
}
