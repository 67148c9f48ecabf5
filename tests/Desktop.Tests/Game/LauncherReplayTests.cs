using System.Diagnostics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Game;

/// <summary>
/// The game itself, started as a player starts it (the scene built and its first frame run on a
/// worker while the window opens), replays level 1's recorded solution to the pose the headless
/// replay reaches. Alone, after every other test: the headless replay uses the game's statics, and
/// the game's own window takes the focus from the shared test window for good.
/// </summary>
[Collection(Alone)]
public class LauncherReplayTests
{
    public const string Alone = "The game's own process";

    [RenderFact]
    public void The_game_replays_a_recording_to_the_headless_end()
    {
        string relative = LevelSolutions.AssetPath(51) + ".json";
        var solution = LevelSolutions.Parse(File.ReadAllText(Path.Combine(Paths.Content, relative)), relative).Solutions[0].Recording;
        // Cut while the released food falls: the poses compared are of a moving body, not one at rest.
        var recording = FallingAt(solution, 250);
        var expected = InputReplay.RunHeadless(recording, MorningDinerGame.Build, Paths.Content, new HouseAdvertising());
        string expectedEnd = RunEndState.Of(expected.Session, expected.Session.Store.Values).ToString();

        string folder = Directory.CreateTempSubdirectory("launcher-replay-").FullName;
        try
        {
            string file = Path.Combine(folder, "recording.json");
            File.WriteAllText(file, RecordingJson.Write(recording));
            string output = RunGame(folder, "--replay", file, "--frames", (recording.Length + 2).ToString(), "--data", folder, "--cache", folder);

            const string ended = "The replay ended with ";
            string? line = output.Split('\n').FirstOrDefault(l => l.Contains(ended));
            Assert.True(line != null, output);
            Assert.Equal(expectedEnd, line![(line.IndexOf(ended) + ended.Length)..].TrimEnd('\r'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static InputRecording FallingAt(InputRecording full, int length)
    {
        var cut = new InputRecording { Seed = full.Seed, ViewWidth = full.ViewWidth, ViewHeight = full.ViewHeight, FrameTime = full.FrameTime, Length = length };
        cut.Frames.AddRange(full.Frames.Where(f => f.Index < length));
        foreach (var (k, v) in full.Store) cut.Store[k] = v;
        return cut;
    }

    static string RunGame(string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        start.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not finish its replay in two minutes:\n" + stdout.Result);
        }
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result;
    }
}

[CollectionDefinition(LauncherReplayTests.Alone, DisableParallelization = true)]
public sealed class GameProcessCollection;
