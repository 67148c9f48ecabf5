/*
 * Checks when delayed calls and coroutines run, counted in frames. A Probe component notes each
 * event with the current frame number, and the tests compare the whole list, so a wrong frame, a
 * wrong order or an extra event fails. Time moves only through s.Frames, in steps of 1/60 s, which
 * makes the frame numbers predictable: the first frame is number 1, and work done before it is
 * noted at 0.
 */
using System.Collections;

namespace MorningDiner.Engine.Tests.Timing;

public class SchedulingTests
{
    sealed class Probe : Component
    {
        public readonly List<string> Notes = new();
        /// <summary>
        /// The frame number is read when the note is made, so "half@30" means the call ran in frame
        /// 30.
        /// </summary>
        public void Note(string what) => Notes.Add($"{what}@{Time.FrameCount}");
    }

    static Probe NewProbe(GameSession s) => s.CreateObject("probe").AddComponent<Probe>();

    [Fact]
    public void Delayed_calls_fire_in_the_first_frame_their_time_has_come()
    {
        var s = TestSession.Create();
        var p = NewProbe(s);
        p.Invoke(() => p.Note("half"), 0.5f);
        p.Invoke(() => p.Note("one"), 1f);
        p.Invoke(() => p.Note("zero"), 0f);
        // One frame more than the longest delay needs, so a call that fired twice could show up.
        s.Frames(61);
        // 0.5 s is 30 frames of 1/60 s after frame 0; 1 s is 60 frames.
        Assert.Equal(new[] { "zero@1", "half@30", "one@60" }, p.Notes);
    }

    [Fact]
    public void Delayed_calls_are_cancelled_by_name_and_with_their_object()
    {
        var s = TestSession.Create();
        var p = NewProbe(s);
        var other = NewProbe(s);
        p.Invoke(() => p.Note("kept"), 0.1f, "Kept");
        p.Invoke(() => p.Note("cancelled"), 0.1f, "Cancelled");
        // The call belongs to other but writes to p, whose notes are checked, so it would be seen
        // if it outlived its object.
        other.Invoke(() => p.Note("orphan"), 0.1f);
        p.CancelInvoke("Cancelled");
        Assert.True(p.IsInvoking("Kept"));
        s.Destroy(other.GameObject);
        s.Frames(20);
        // 0.1 s is 6 frames of 1/60 s.
        Assert.Equal(new[] { "kept@6" }, p.Notes);
        Assert.False(p.IsInvoking("Kept"));
    }

    [Fact]
    public void A_call_scheduled_while_calls_run_waits_for_the_next_frame()
    {
        var s = TestSession.Create();
        var p = NewProbe(s);
        // The inner delay is also 0. If it ran in the same pass, a call that kept rescheduling
        // itself would never let the frame end.
        p.Invoke(() => { p.Note("first"); p.Invoke(() => p.Note("second"), 0); }, 0);
        s.Frames(3);
        Assert.Equal(new[] { "first@1", "second@2" }, p.Notes);
    }

    /// <summary>
    /// Started after frame 1, it runs to its first yield at once (begin@1). The null wait gives
    /// frame 2, half a second adds 30 frames (32), and Nested waits one more (33). The outer
    /// routine goes on in the frame in which Nested ends, and the end-of-frame wait stays in that
    /// frame too, so the last three notes all read 33.
    /// </summary>
    IEnumerator Waits(Probe p)
    {
        p.Note("begin");
        yield return null;
        p.Note("next frame");
        yield return Wait.Seconds(0.5f);
        p.Note("half a second");
        yield return Nested(p);
        p.Note("after nested");
        yield return Wait.EndOfFrame;
        p.Note("end of frame");
    }

    IEnumerator Nested(Probe p)
    {
        yield return Wait.NextFrame;
        p.Note("nested");
    }

    [Fact]
    public void Routines_wait_for_frames_seconds_nested_routines_and_the_end_of_the_frame()
    {
        var s = TestSession.Create();
        var p = NewProbe(s);
        bool drawn = false;
        s.Draw = _ => { if (p.Notes.Contains("after nested@33")) drawn = true; };
        s.Frames(1);
        p.StartCoroutine(Waits(p));
        s.Frames(40);
        Assert.Equal(new[] { "begin@1", "next frame@2", "half a second@32", "nested@33", "after nested@33", "end of frame@33" }, p.Notes);
        Assert.True(drawn, "the end-of-frame wait resumes after drawing");
        Assert.Equal(0, s.Routines.Count);
    }

    IEnumerator Forever(Probe p)
    {
        while (true)
        {
            p.Note("tick");
            yield return null;
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var s = TestSession.Create();
        var p = NewProbe(s);
        // The first tick comes from this call itself, before any frame, hence tick@0.
        p.StartCoroutine(Forever(p));
        s.Frames(2);
        p.GameObject.SetActive(false);
        s.Frames(2);
        Assert.Equal(new[] { "tick@0", "tick@1", "tick@2" }, p.Notes);

        // Activating the object again must not revive the old routine; the final count of 0 covers
        // p as well as q.
        p.GameObject.SetActive(true);
        var q = NewProbe(s);
        q.StartCoroutine(Forever(q));
        s.Destroy(q.GameObject);
        s.Frames(3);
        // Still alive for the rest of the frame in which it was destroyed, then never again.
        Assert.Equal(new[] { "tick@4", "tick@5" }, q.Notes);
        Assert.Equal(0, s.Routines.Count);
    }
}
