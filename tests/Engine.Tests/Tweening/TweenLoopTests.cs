/*
 * Checks how tweens repeat and how they treat unusual lengths and counts. A table of cases runs a
 * one-second move to a chosen time and compares position, activity and completions; the other
 * tests cover time carried between plays, endless loops, a length of zero and refused arguments.
 */
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenLoopTests
{
    // A 1-second tween of x from 0 to 10, looked at after `time` seconds (frames of 0.05 s hit every time exactly).
    [Theory]
    [InlineData(3, LoopType.Restart, Ease.Linear, 0.25, 2.5f, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 1.25, 2.5f, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 2.5, 5f, true)]
    [InlineData(3, LoopType.Restart, Ease.Linear, 3.0, 10f, false)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 0.25, 2.5f, true)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 1.25, 7.5f, true)]
    [InlineData(2, LoopType.Yoyo, Ease.Linear, 2.0, 0f, false)]
    [InlineData(3, LoopType.Yoyo, Ease.Linear, 3.0, 10f, false)]
    [InlineData(2, LoopType.Yoyo, Ease.OutQuad, 1.25, 9.375f, true)] // the way back runs the curve backwards in time
    [InlineData(-1, LoopType.Yoyo, Ease.Linear, 5.25, 7.5f, true)]
    [InlineData(-1, LoopType.Yoyo, Ease.Linear, 40.0, 0f, true)]
    [InlineData(-1, LoopType.Restart, Ease.Linear, 7.5, 5f, true)]
    public void Loops_play_the_given_number_of_times(int plays, LoopType type, Ease ease, double time, float expected, bool active)
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        int completions = 0;
        var tween = t.LocalMoveXTo(10, 1).SetEase(ease).SetLoops(plays, type).OnComplete(() => completions++);

        RunUntil(s, time, 0.05f);

        // A yoyo's odd plays go forward and its even ones back: at 1.25 s the linear case is a
        // quarter of the way back, at 7.5. With OutQuad the curve is read at 0.75, giving 1 −
        // 0.25² = 0.9375 and so 9.375; easing afresh from the far end would give 5.625.
        Near(expected, t.LocalPosition.X);
        Assert.Equal(active, tween.IsActive);
        // A counted loop calls back once after its last play, not once for each play.
        Assert.Equal(active ? 0 : 1, completions);
        Assert.Equal(active ? 1 : 0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_left_over_at_the_end_of_a_play_carries_into_the_next()
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        // With 0.075 s frames the first play ends inside the 14th frame, at 1.05 s. The 0.05 s
        // left over must go to the second play; if it were dropped, x would be 1.5 instead of 2 at
        // 1.2 s.
        t.LocalMoveXTo(10, 1).SetEase(Ease.Linear).SetLoops(-1);

        RunFrames(s, 16, 0.075f); // 1.2 s: 0.2 s into the second play
        Near(2f, t.LocalPosition.X);
        RunFrames(s, 12, 0.075f); // 2.1 s
        Near(1f, t.LocalPosition.X);
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        bool completed = false;
        var tween = t.ScaleTo(2, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // That is 480 plays of 0.25 s, and none of their ends may count as a completion.
        RunUntil(s, 120);

        Assert.False(completed);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.True(s.Tweens.IsTweening(t));
    }

    [Fact]
    public void A_tween_of_no_length_jumps_to_its_end_in_its_first_step()
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        bool completed = false;
        // The delay still applies to a tween without length: nothing has completed at 0.05 s, and
        // the jump comes at 0.1 s.
        t.LocalMoveTo(new(1, 2, 3), 0).SetDelay(0.1f).OnComplete(() => completed = true);

        RunUntil(s, 0.05);
        Assert.False(completed);
        RunUntil(s, 0.1);
        Assert.True(completed);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void Bad_times_and_loop_counts_are_refused_clearly()
    {
        var s = NewSession();
        var t = s.CreateObject("mover").Transform;
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1, 1).SetDelay(float.PositiveInfinity));
        // A count of −1 means endless, so −2 is the nearest whole number below the accepted range.
        // The exception comes from the call itself, with no frame run.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.MoveXTo(1, 1).SetLoops(-2));
    }
}
