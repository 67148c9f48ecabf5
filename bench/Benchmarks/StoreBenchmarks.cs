using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;

namespace MorningDiner.Benchmarks;

/// <summary>
/// The save store as the game uses it: a store holding a played-through save (settings, progress,
/// some stars), one durable Set of a changing value (temporary file, flush to disk, rename) and one Get.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreBenchmarks
{
    string root = "";
    FileKeyValueStore store = null!;
    int counter;

    [GlobalSetup]
    public void Setup()
    {
        root = Path.Combine(Path.GetTempPath(), "md-bench-" + Guid.NewGuid().ToString("N")[..12]);
        store = new FileKeyValueStore(Path.Combine(root, "data"), new ConsoleLog());
        store.Set("nowLv", 31);
        store.Set("playedLv", 30);
        store.Set("ifVib", 1);
        store.Set("ifMusic", 1);
        for (int n = 1; n <= 30; n += 2) store.Set("s" + n, 1);
        store.Set("starCount", 15);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(root, recursive: true);

    [Benchmark]
    public void SetChangingValue() => store.Set("playedLv", ++counter);

    [Benchmark]
    public int Get() => store.Get("nowLv");
}
