/*
 * Plays level 1 in the real window with a scripted pointer while an InputRecorder is attached to
 * the session, then replays the recording without a window and compares the two end states.
 * RecordLevel1 builds the session and script and runs them inside the fixture's window. The test
 * then passes the recording through a JSON file to InputReplay. Seed, view size, stored values and
 * advertising have to agree between the two runs for the ends to match.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Game;

/// <summary>A run of level 1 recorded in the window, at the window's own frame times, replays headless to the same end.</summary>
[Collection("Window")]
public class WindowRecordingTests(WindowFixture window)
{
    /// <summary>
    /// Script is "finished", or the name of the step the player was stuck in.
    /// </summary>
    sealed record Recorded(InputRecording Recording, RunEndState End, string Script);

    static Recorded RecordLevel1(DesktopHost host)
    {
        var log = new ConsoleLog { Echo = false };
        var store = new MemoryKeyValueStore();
        var s = new GameSession(new GameSessionOptions
        {
            Seed = 5, ContentRoot = Paths.Content, ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight, Log = log,
            Store = store, Capture = host.Capture, Advertising = new HouseAdvertising(),
        });
        // Takes the session's own seed and view size, and is attached before the game is built and
        // the first frame runs.
        var recorder = new InputRecorder(5, host.ViewWidth, host.ViewHeight, store.Values);
        s.Recorder = recorder;
        MorningDinerGame.Build(s);

        Vector2 Screen(Vector3 world)
        {
            var p = s.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        Vector2 grab = default, aim = default;
        int dragFrame = 0;
        var middle = new Vector2(host.ViewWidth / 2f, host.ViewHeight / 2f);
        var script = new FrameScript()
            .Then("read the title page", () => StartPage._self!.ifBtn_hide)
            .Do("tap it", () => s.Input.QueuePointer(PointerEventKind.Press, middle))
            .Do("let go", () => s.Input.QueuePointer(PointerEventKind.Release, middle))
            .Then("food in the chopsticks", () => MainCtrl.ifCanDo && MainCtrl.ifGaming)
            .Do("take hold of the food", () =>
            {
                grab = Screen(new Vector3(AimThrow._self!.movePoint!.Position.X, 7, 0));
                // The pointer travels half the screen distance from the grab point to x = 0.3:
                // from 100 towards 300 it would stop at 200.
                aim = grab + (Screen(new Vector3(0.3f, 7, 0)) - grab) / 2;
                s.Input.QueuePointer(PointerEventKind.Press, grab);
            })
            .Then("drag over the plate", () =>
            {
                // Counts up before dividing, so ten frames move the pointer from a tenth of the
                // way to exactly the aim point.
                s.Input.QueuePointer(PointerEventKind.Move, Vector2.Lerp(grab, aim, ++dragFrame / 10f));
                return dragFrame >= 10;
            })
            .Wait("hold still while it stops swinging", 60)
            .Do("let go", () => s.Input.QueuePointer(PointerEventKind.Release, aim))
            .Then("the win", () => log.Lines.Contains("区域内过关"))
            .Wait("a moment on the plate", 5);

        // The window's own frame times: the replay must follow them, not a fixed step.
        var fixedTime = host.FixedFrameTime;
        host.FixedFrameTime = null;
        try
        {
            // The cap of 1800 frames ends a run whose script is stuck; otherwise the script closes
            // it after its last step.
            host.Run(s, maxFrames: 60 * 30, afterFrame: _ =>
            {
                script.Advance();
                if (script.Finished) host.RequestClose();
            });
        }
        finally
        {
            host.FixedFrameTime = fixedTime;
        }
        s.Recorder = null;
        return new Recorded(recorder.Recording, RunEndState.Of(s, store.Values), script.Where);
    }

    [RenderFact]
    public void A_window_run_of_level_1_replays_headless_to_the_same_stored_keys_and_food_positions_bit_for_bit()
    {
        var run = window.Run(RecordLevel1);
        // Checked first, so a stuck player is reported by step name and not as a puzzling
        // difference in end states.
        Assert.True(run.Script == "finished", $"the scripted player got stuck at \"{run.Script}\"");
        // Two empty end states would compare equal, so the run must have stored keys and left
        // foods.
        Assert.True(run.End.Store.Count > 2, run.End.ToString());
        Assert.NotEmpty(run.End.Foods);

        // Through the file, as --record writes it.
        string file = Path.Combine(Path.GetTempPath(), $"MorningDiner-recording-{Guid.NewGuid():N}.json");
        try
        {
            // Writing and loading puts the file format under test too: a frame time or position
            // that lost precision there could change the replayed end.
            File.WriteAllText(file, RecordingJson.Write(run.Recording));
            var recording = RecordingJson.Load(file);
            var host = InputReplay.RunHeadless(recording, MorningDinerGame.Build, Paths.Content, new HouseAdvertising());
            var replayed = RunEndState.Of(host.Session, host.Store.Values);
            Assert.True(run.End.SameAs(replayed), $"window: {run.End}\nheadless: {replayed}");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
