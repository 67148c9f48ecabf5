/*
 * Sorts a copy of the samples to format their minimum, median and maximum.
 */
namespace MorningDiner.ColdStart;

static class Stats
{
    public static string Line(List<double> xs, string format)
    {
        var s = xs.Order().ToArray();
        // An even count averages the middle two: 1, 2, 4, 9 gives 3.
        double median = s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
        return $"{s[0].ToString(format)} / {median.ToString(format)} / {s[^1].ToString(format)}";
    }
}
