/*
 * Pins down when tweens start, progress and end, measured on the session clock and not by counting
 * frames. The tests use frame lengths that often miss the end time, such as 0.07 s, and compare
 * values or frame numbers with what the clock implies. Delayed calls made with Invoke serve as a
 * second clock that tweens must agree with.
 */
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void Progress_follows_absolute_session_time(float dt)
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        bool completed = false;
        t.LocalMoveXTo(10, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);

        while (!completed)
        {
            s.Frame(dt);
            double now = s.Time.ElapsedDouble;
            // The completion callback runs inside Frame, so the flag already describes this frame.
            // With dt = 0.07 the end is noticed at 1.05 s, where the value must be 10 and not
            // 10.5.
            Near(completed ? 10f : (float)(10 * now), t.LocalPosition.X);
            Assert.Equal(now >= 1 - 1e-9, completed);
        }
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void A_delay_leaves_the_value_alone_and_the_start_is_read_when_it_ends()
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        t.LocalMoveXTo(10, 1).SetEase(Ease.Linear).SetDelay(0.5f);

        RunUntil(s, 0.25);
        Assert.Equal(0f, t.LocalPosition.X);
        t.LocalPosition = new(4, 0, 0); // moved by something else while the tween waits

        RunUntil(s, 0.45);
        Assert.Equal(4f, t.LocalPosition.X);
        RunUntil(s, 1.0);
        // The expected value starts from the 4 found when the delay ended: at 1.0 s it is 4 + 6 ×
        // 0.5 = 7. Had the start been read when the tween was created, it would be 5.
        Near(4 + 6 * (float)(s.Time.ElapsedDouble - 0.5), t.LocalPosition.X);
        RunUntil(s, 1.6);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Theory]
    [InlineData(1f, 1f / 60f)]
    [InlineData(0.35f, 1f / 30f)]
    [InlineData(0.7f, 0.07f)]
    [InlineData(2.4f, 1f / 60f)]
    public void A_tween_and_a_delayed_call_of_the_same_length_end_in_the_same_frame(float seconds, float dt)
    {
        var s = NewSession();
        var holder = s.CreateObject("holder").AddComponent<Holder>();
        // Moves the clock off zero first, so both lengths have to be counted from the current
        // time.
        RunFrames(s, 3, dt);
        int tweenFrame = -1, callFrame = -1;

        s.Tweens.To(() => holder.Value, v => holder.Value = v, 1, seconds, holder).OnComplete(() => tweenFrame = s.Time.FrameCount);
        holder.Invoke(() => callFrame = s.Time.FrameCount, seconds);
        RunUntil(s, s.Time.ElapsedDouble + seconds + 0.2, dt);

        // Both frame numbers begin at -1, so without this check two callbacks that never ran would
        // count as equal.
        Assert.True(tweenFrame > 0);
        Assert.Equal(callFrame, tweenFrame);
    }

    [Fact]
    public void Stages_chained_from_completions_keep_exact_times_on_uneven_frames()
    {
        // Frames of 0.07 s never land on a quarter second; counting each stage from the frame it was
        // noticed in would push the fourth stage's end from 1.05 s to 1.12 s.
        const float dt = 0.07f;
        var s = NewSession();
        var holder = s.CreateObject("holder").AddComponent<Holder>();
        int stages = 0, lastStageFrame = -1, callFrame = -1;

        // Runs at each tween's completion and starts the next one from inside that callback. One
        // tween outside and three started here make four stages of 0.25 s, with the last due at
        // 1.0 s.
        void Stage()
        {
            if (++stages == 4)
            {
                lastStageFrame = s.Time.FrameCount;
                return;
            }
            // Called in the frame at 0.28 s, although the stage ended at 0.25 s. Counted from 0.28
            // s the call would be due at 1.00 s and run in frame 15 instead of 14.
            if (stages == 1) holder.Invoke(() => callFrame = s.Time.FrameCount, 0.72f); // due at 0.25 + 0.72 = 0.97 s
            s.Tweens.To(() => holder.Value, v => holder.Value = v, stages, 0.25f, holder).OnComplete(Stage);
        }
        s.Tweens.To(() => holder.Value, v => holder.Value = v, 0, 0.25f, holder).OnComplete(Stage);

        RunUntil(s, 1.5, dt);

        Assert.Equal(15, lastStageFrame); // the first frame at or after 1.0 s (15 × 0.07 = 1.05)
        Assert.Equal(14, callFrame);      // the first frame at or after 0.97 s (14 × 0.07 = 0.98)
    }
}
