/*
 * Checks that recorded input survives being written as JSON, parsed and played back. The first
 * tests work on RecordingJson and the pixel fractions alone, and a table of broken texts pins the
 * error messages. The last test runs the whole path: a session with an InputRecorder attached, its
 * recording turned to text and back, and an InputReplay feeding a second session. Numbers are
 * compared without tolerance, because a replay has to repeat the recorded values exactly.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Replay;

public class RecordingJsonTests
{
    [Fact]
    public void A_written_recording_reads_back_to_the_same_input()
    {
        var rec = new InputRecording { Seed = 7, ViewWidth = 541, ViewHeight = 1173, Length = 10 };
        rec.Store["nowLv"] = 3;
        var f2 = new RecordedFrame { Index = 2, DeltaTime = 0.0171234f, View = (600, 1300), Attitude = Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0, 1)) };
        // The fraction is taken of this frame's own View width of 600, not of the recording's 541,
        // so ToScreen below needs 600 as well to return 123.456.
        f2.Pointer.Add(new RecordedPointer(PointerEventKind.Press, InputRecorder.Fraction(123.456f, 600), 0.25));
        f2.Keys.Add(new RecordedKey("Escape", true));
        rec.Frames.Add(f2);

        var back = RecordingJson.Parse(RecordingJson.Write(rec), "test");

        Assert.Equal((7, 541, 1173, 10, 3), (back.Seed, back.ViewWidth, back.ViewHeight, back.Length, back.Store["nowLv"]));
        // Length is 10 but one frame is listed: frames are stored sparsely, and Index says where
        // each belongs.
        var f = Assert.Single(back.Frames);
        Assert.Equal((2, 0.0171234f, (600, 1300), f2.Attitude), (f.Index, f.DeltaTime, f.View, f.Attitude));
        Assert.Equal(f2.Pointer, f.Pointer);
        Assert.Equal(f2.Keys, f.Keys);
        Assert.Equal(123.456f, f.Pointer[0].ToScreen(600, 1300).X);
    }

    [Theory]
    [InlineData(0f, 540)]
    [InlineData(270f, 540)]
    [InlineData(201.33337f, 540)]
    [InlineData(1169.9999f, 1170)]
    [InlineData(0.0001f, 1170)]
    public void A_recorded_fraction_gives_back_the_exact_pixel(float pixel, int size) =>
        Assert.Equal(pixel, new RecordedPointer(PointerEventKind.Move, InputRecorder.Fraction(pixel, size), 0).ToScreen(size, 1).X);

    [Fact]
    public void A_tap_is_a_press_and_a_release_one_frame_later()
    {
        var rec = RecordingJson.Parse("""{ "length": 5, "input": [ { "f": 1, "pointer": [["tap", 0.5, 0.25]] }, { "f": 2, "keys": [["down", "A"]] } ] }""", "t");
        // The tap in frame 1 puts its release into frame 2, which the text also lists for a key.
        // The release joins that entry, so the indices stay 1 and 2 with no duplicate.
        Assert.Equal([1, 2], rec.Frames.Select(f => f.Index));
        Assert.Equal(PointerEventKind.Press, Assert.Single(rec.Frames[0].Pointer).Kind);
        Assert.Equal(PointerEventKind.Release, Assert.Single(rec.Frames[1].Pointer).Kind);
        Assert.Single(rec.Frames[1].Keys);
    }

    /// <summary>
    /// Each message begins with the source name, here "t", and where a field is at fault its path,
    /// with list positions counted from 0. Length 5 allows frames 0 to 4, so frame 5 is past the
    /// end, and a tap in frame 4 is refused because its release would fall on frame 5. Frame
    /// numbers must strictly rise, so a repeated 2 fails too.
    /// </summary>
    [Theory]
    [InlineData("""{ "input": [] }""", "t: a recording needs \"length\"")]
    [InlineData("""{ "length": 5, "speed": 2 }""", "t /speed: unknown key \"speed\"")]
    [InlineData("""{ "length": 5, "input": [ { "f": 5 } ] }""", "t /input/0/f: frame 5 is past")]
    [InlineData("""{ "length": 5, "input": [ { "f": 2 }, { "f": 2 } ] }""", "t /input/1/f: frame 2 comes after frame 2")]
    [InlineData("""{ "length": 5, "input": [ { "f": 1, "pointer": [["poke", 0.5, 0.5]] } ] }""", "t /input/0/pointer/0/0: a pointer event is")]
    [InlineData("""{ "length": 5, "input": [ { "f": 1, "pointer": [["press", 1.5, 0.5]] } ] }""", "t /input/0/pointer/0/1: a view position is a fraction")]
    [InlineData("""{ "length": 5, "input": [ { "f": 4, "pointer": [["tap", 0.5, 0.5]] } ] }""", "t /input/0/pointer/0: a tap releases one frame later")]
    [InlineData("""{ "length": 5, "input": [ { "f": 1, "dt": 0 } ] }""", "t /input/0/dt: a frame time is seconds")]
    [InlineData("""{ "length": 5, "input": [ { "f": 1, "attitude": [0, 0, 0, 2] } ] }""", "t /input/0/attitude: an attitude is a unit quaternion")]
    [InlineData("""{ "length": 5, "input": [ { "f": 1, "keys": [["pressed", "A"]] } ] }""", "t /input/0/keys/0/0: a key goes")]
    [InlineData("""{ "length": 5, "view": [0, 10] }""", "t /view: a view size is positive")]
    [InlineData("""{ "length": 5,""", "t: not valid JSON")]
    public void A_broken_recording_names_the_field(string json, string start)
    {
        // Cut-off JSON must arrive as this exception type too, so that a caller has one type to
        // catch.
        var e = Assert.Throws<RecordingFormatException>(() => RecordingJson.Parse(json, "t"));
        Assert.StartsWith(start, e.Message);
    }

    [Fact]
    public void Replaying_what_was_recorded_queues_the_same_events_and_frame_times()
    {
        var recorded = new GameSession(new GameSessionOptions { Seed = 3, ScreenWidth = 300, ScreenHeight = 600 });
        var recorder = new InputRecorder(3, 300, 600);
        // The recorder is attached before the first Frame, so the quiet opening frame is recorded
        // as well and the replay has the same number of frames.
        recorded.Recorder = recorder;
        recorded.Frame(1f / 60);
        // Input queued between two Frame calls belongs to the later one: this press and the key go
        // with the 0.02 s frame, and the release with the one after it.
        recorded.Input.QueuePointer(PointerEventKind.Press, new Vector2(10.3f, 500.7f));
        recorded.Input.QueueKey("Space", true);
        recorded.Frame(0.02f);
        recorded.Input.Attitude = Rotation.Euler(10, 0, 0);
        recorded.Input.QueuePointer(PointerEventKind.Release, new Vector2(299.9f, 0.1f));
        recorded.Frame(1f / 60);

        var replayed = new GameSession(new GameSessionOptions { Seed = 3, ScreenWidth = 300, ScreenHeight = 600 });
        var replay = new InputReplay(RecordingJson.Parse(RecordingJson.Write(recorder.Recording), "t"));
        var seen = new List<(float, bool, bool, Vector2, bool, Quaternion)>();
        while (!replay.Finished)
        {
            // Feed comes before Frame because it queues the input which that frame then consumes;
            // it also returns the recorded frame time to pass on.
            float dt = replay.Feed(replayed);
            replayed.Frame(dt);
            var i = replayed.Input;
            seen.Add((dt, i.PointerPressed, i.PointerReleased, i.PointerPosition, i.KeyPressed("Space"), i.Attitude));
        }

        // Press, release and key flags hold for a single frame, so one frame of slip in the replay
        // would show up here.
        Assert.Equal(
        [
            (1f / 60, false, false, Vector2.Zero, false, Quaternion.Identity),
            (0.02f, true, false, new Vector2(10.3f, 500.7f), true, Quaternion.Identity),
            (1f / 60, false, true, new Vector2(299.9f, 0.1f), false, Rotation.Euler(10, 0, 0)),
        ], seen);
    }
}
