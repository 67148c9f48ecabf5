using BenchmarkDotNet.Attributes;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Benchmarks;

/// <summary>
/// Replaying level 1's star solution headless from a fresh session to its last frame (620 frames,
/// 10.3 s of play): building the game, the start page, the drop, the win and the star award.
/// Target: at least 500 times real time, so a median under 20.7 ms.
/// Sessions of one process share compiled object trees (SharedPrefabs): every call after the
/// first takes the game's, the level's and the foods' compiled assets from that cache, as a second
/// replay or test in one process does, instead of compiling them again; each session still loads
/// its own sounds, textures and animators and builds every object itself.
/// Run: dotnet run -c Release --project bench/Benchmarks -- --filter '*ReplayBenchmarks*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ReplayBenchmarks
{
    InputRecording solution = null!;
    string content = null!;

    [GlobalSetup]
    public void Setup()
    {
        content = GameFrameBenchmarks.ContentRoot();
        var file = Path.Combine(content, LevelSolutions.AssetPath(51) + ".json");
        solution = LevelSolutions.Parse(File.ReadAllText(file), file).Solutions
            .First(s => s.Expect.Contains(SolutionOutcome.Star)).Recording;
        var host = Replay();
        if (!LevelSolution.Reached(SolutionOutcome.Win, host.Store, 1) || !LevelSolution.Reached(SolutionOutcome.Star, host.Store, 1))
            throw new InvalidOperationException("Level 1's star solution no longer wins with the star; the figure would measure something else.");
        Console.WriteLine($"// {solution.Length} frames = {solution.Length * solution.FrameTime:0.00} s of play per replay");
    }

    [Benchmark]
    public HeadlessHost ReplayLevel1StarSolution() => Replay();

    /// <summary>The fresh session and game build alone (one frame), the part of a replay that does not grow with its length.</summary>
    [Benchmark]
    public HeadlessHost BuildAndOneFrame() => InputReplay.RunHeadless(new InputRecording { Seed = 1, Length = 1 }, MorningDinerGame.Build, content,
        storeOverrides: new Dictionary<string, int> { [MainCtrl.KeyNowLv] = 1 });

    HeadlessHost Replay() => InputReplay.RunHeadless(solution, MorningDinerGame.Build, content,
        storeOverrides: new Dictionary<string, int> { [MainCtrl.KeyNowLv] = 1 });
}
