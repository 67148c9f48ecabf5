/*
 * Checks each level that has a level file against its recorded solutions: the file must exist,
 * claim a win (except for the ending) and a star where the level has one, and each recording must
 * reach what it claims when replayed headless. A second test replays one recording twice and
 * compares the end states, since recorded input is only useful if the same input gives the same
 * run.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Every authored level of the play order carries recorded solutions, and each reaches what it says.</summary>
public class SolutionTests
{
    public static TheoryData<int> AuthoredScenes() => new(SolutionReplay.AuthoredLevels().Select(l => l.Scene));

    [Theory]
    [MemberData(nameof(AuthoredScenes))]
    public void Every_solution_of_the_level_reaches_its_outcome(int scene)
    {
        int position = SolutionReplay.PositionOf(scene);
        string file = LevelSolutions.AssetPath(scene) + ".json";
        Assert.True(File.Exists(SolutionReplay.SolutionFile(scene)),
            $"Scene {scene} (play position {position}) has a level file but no solutions: add {file}.");
        var solutions = SolutionReplay.Load(scene).Solutions;

        // The ending, played last, sets no goal: its solutions must not claim a win, and none may reach one.
        bool ending = position == PlayPosition.Count;
        if (ending)
            Assert.DoesNotContain(solutions, s => s.Expect.Contains(SolutionOutcome.Win));
        else
            Assert.True(solutions.Any(s => s.Expect.Contains(SolutionOutcome.Win)), $"{file} has no solution that wins.");
        if (LevelHasStar(position))
            Assert.True(solutions.Any(s => s.Expect.Contains(SolutionOutcome.Star)), $"Scene {scene} has a star, but no solution in {file} collects it.");

        foreach (var solution in solutions)
        {
            var host = SolutionReplay.Run(solution.Recording, position);
            // A solution may claim a win, a star or both; each claim is read from the store that
            // the run left behind.
            foreach (var outcome in solution.Expect)
                Assert.True(LevelSolution.Reached(outcome, host.Store, position),
                    $"{file} \"{solution.Name}\" should reach {outcome}, but did not; the run ended with " +
                    RunEndState.Of(host.Session, ((MemoryKeyValueStore)host.Store).Values));
            // Checked for each solution, so a recording that wins the ending fails even though its
            // file does not claim the win.
            if (ending)
                Assert.False(LevelSolution.Reached(SolutionOutcome.Win, host.Store, position), $"{file} \"{solution.Name}\" won the ending, which sets no goal.");
        }
    }

    [Fact]
    public void A_replay_ends_bit_for_bit_where_the_last_one_did()
    {
        // Cut short while the food is still on the plate: the card clears the level away.
        var recording = Truncated(SolutionReplay.Load(51).Solutions[0].Recording, 280);
        var first = SolutionReplay.Run(recording, 1);
        var second = SolutionReplay.Run(recording, 1);
        var a = RunEndState.Of(first.Session, ((MemoryKeyValueStore)first.Store).Values);
        var b = RunEndState.Of(second.Session, ((MemoryKeyValueStore)second.Store).Values);
        // Without a food in the end state the comparison below could pass with little to compare.
        Assert.NotEmpty(a.Foods);
        Assert.True(a.SameAs(b), $"first: {a}\nsecond: {b}");
    }

    /// <summary>
    /// Copies a recording but stops it after the given number of frames. The seed, view size, frame
    /// time and starting store have to come along, or the run would differ from the full one before
    /// the cut.
    /// </summary>
    internal static InputRecording Truncated(InputRecording full, int length)
    {
        var cut = new InputRecording { Seed = full.Seed, ViewWidth = full.ViewWidth, ViewHeight = full.ViewHeight, FrameTime = full.FrameTime, Length = length };
        // Indexes below the length are kept: with 280, input on frame 279 stays and input on frame
        // 280 is dropped.
        cut.Frames.AddRange(full.Frames.Where(f => f.Index < length));
        foreach (var (k, v) in full.Store) cut.Store[k] = v;
        return cut;
    }

    /// <summary>
    /// Builds the level in a game of its own and looks for a star in it, so the answer comes from
    /// the content and not from a list kept by hand.
    /// </summary>
    static bool LevelHasStar(int position)
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, position);
        var game = new GameHost(store);
        Assert.True(game.Until(() => MainCtrl.Self.playingGame.IsLive(), 2), "the level was never built");
        // Inactive objects count too, because a star can be hidden until the player earns it, as
        // on the cannon level.
        return MainCtrl.Self.playingGame!.GetComponentsInChildren<StartTrigger>(includeInactive: true).Count > 0;
    }
}
