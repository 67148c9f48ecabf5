/*
 * Checks that GameRandom repeats for a given seed, stays within 0 to 1 with both ends allowed,
 * returns queued values in order and spreads its draws evenly.
 */
namespace MorningDiner.Engine.Tests.Mathematics;

public class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_in_0_to_1()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Value;
            Assert.Equal(x, b.Value);
            Assert.InRange(x, 0f, 1f);
        }
    }

    [Fact]
    public void Queued_values_pin_edge_cases_and_both_ends_are_allowed()
    {
        var r = new GameRandom(1);
        r.QueueValues(0f, 1f);
        Assert.Equal(0f, r.Value);
        Assert.Equal(1f, r.Value);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.QueueValues(1.5f));
    }

    [Fact]
    public void Values_cover_the_interval_evenly()
    {
        var r = new GameRandom(3);
        var buckets = new int[10];
        // A draw of exactly 1 would index bucket 10, so it is counted in bucket 9.
        for (int i = 0; i < 100_000; i++) buckets[Math.Min((int)(r.Value * 10), 9)]++;
        // An even spread puts 10,000 in a bucket; the bounds allow 5% either way.
        foreach (var n in buckets) Assert.InRange(n, 9_500, 10_500);
    }
}
