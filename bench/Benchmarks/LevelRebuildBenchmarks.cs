using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Benchmarks;

/// <summary>
/// Rebuilding level 1, as a retry or a level change does: the level cleared, built again from its
/// (already loaded) asset, and the frame in which the new objects start and the old ones go.
/// Each iteration is one rebuild, so Max is the worst of 50.
/// Target: max under 2 ms; allocations reported.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*LevelRebuildBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[WarmupCount(5), IterationCount(50), InvocationCount(1, 1)]
public class LevelRebuildBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions { ContentRoot = GameFrameBenchmarks.ContentRoot(), Seed = 1 });
        // Behind the start page, level 1 is built and nothing else moves.
        if (!host.StepUntil(() => StartPage._self?.ifBtn_hide == true, 5) || MainCtrl._self == null)
            throw new InvalidOperationException("Level rebuild benchmark setup: the start page never became tappable.");
        host.StepFrames(10); // the level's foods are warmed
    }

    [Benchmark]
    public void Rebuild()
    {
        var main = MainCtrl._self!;
        main.ClearLevel();
        main.CreateLevel(1);
        host.StepFrames(1);
    }
}
