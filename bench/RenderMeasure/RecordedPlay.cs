using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.RenderMeasure;

/// <summary>
/// A recorded play of level 1: the first solution of its solutions file, tapping the start page away,
/// dragging the food over the plate and letting go through the star. Played back with the level kit's
/// replay, on a copy of the recorded stored values opened at level 1.
/// </summary>
static class RecordedPlay
{
    public const int Scene = 51, PlayPosition = 1;

    public static LevelSolution Load(string content)
    {
        string relative = LevelSolutions.AssetPath(Scene) + ".json";
        var solution = LevelSolutions.Parse(File.ReadAllText(Path.Combine(content, relative)), relative).Solutions[0];
        if (!solution.Expect.Contains(SolutionOutcome.Win))
            throw new InvalidOperationException($"{relative}: the first solution does not win, so it cannot time a play to the win.");
        return solution;
    }

    /// <summary>The stored values the recording starts from, at level 1 whatever it says.</summary>
    public static MemoryKeyValueStore Store(InputRecording recording)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (k, v) in recording.Store) store.Set(k, v);
        store.Set(MainCtrl.KeyNowLv, PlayPosition);
        return store;
    }
}
