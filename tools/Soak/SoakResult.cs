/*
 * Carries the outcome of one run, also between processes. A worker writes it with ToLine and
 * TryParse rebuilds it from that text, so the two must agree on field order, field count and
 * culture. Describe gives the same figures as a sentence for people.
 */
using System.Globalization;

namespace MorningDiner.Soak;

/// <summary>What one level and seed came to, and the line a worker process reports it on.</summary>
internal sealed record SoakResult(int Level, int Seed, double Simulated, long Foods, long Wins, long NonFinite,
    long CaughtErrors, bool Failed, double RealSeconds, long MemoryAtStart, long MemoryAtEnd)
{
    const string Prefix = "RESULT ";

    /// <summary>
    /// The R format keeps doubles exact through the round trip, and no field may contain a space,
    /// since that is the separator.
    /// </summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{Level} {Seed} {Simulated:R} {Foods} {Wins} {NonFinite} {CaughtErrors} {(Failed ? 1 : 0)} {RealSeconds:R} {MemoryAtStart} {MemoryAtEnd}");

    /// <summary>
    /// Returns false for a line without the prefix or without exactly 11 fields, so other output
    /// can be told apart; a field that is not a number throws instead.
    /// </summary>
    public static bool TryParse(string line, out SoakResult? result)
    {
        result = null;
        if (!line.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var f = line[Prefix.Length..].Split(' ');
        if (f.Length != 11) return false;
        var c = CultureInfo.InvariantCulture;
        result = new SoakResult(int.Parse(f[0], c), int.Parse(f[1], c), double.Parse(f[2], c), long.Parse(f[3], c),
            long.Parse(f[4], c), long.Parse(f[5], c), long.Parse(f[6], c), f[7] == "1", double.Parse(f[8], c),
            long.Parse(f[9], c), long.Parse(f[10], c));
        return true;
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level} seed {Seed}: {Simulated:0} s simulated in {RealSeconds:0.0} s ({Simulated / RealSeconds:0}× real time), " +
        $"{Foods} foods, {Wins} wins, {NonFinite} bodies taken out of play, {CaughtErrors} caught errors{(Failed ? ", FAILED" : "")}; " +
        $"managed memory {Megabytes(MemoryAtStart):0.0} → {Megabytes(MemoryAtEnd):0.0} MB");

    public static double Megabytes(long bytes) => bytes / 1048576.0;
}
