/*
 * Checks what happens when tweens are stopped early: by target, through the shorthands on
 * transforms, colored components, materials and bodies, from inside a completion, and from inside
 * a tween's own setter. A plain kill leaves the value alone and calls nothing, while a kill with
 * completion jumps to the end and calls back once. The tests compare the value, the state of the
 * tween and the session's count of active tweens, usually letting time run on to show that nothing
 * moves afterwards.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenKillTests
{
    [Fact]
    public void Killing_without_completing_leaves_the_value_where_it_is()
    {
        var s = NewSession();
        var t = s.CreateObject("a").Transform;
        bool completed = false;
        var tween = t.LocalMoveXTo(10, 1).SetEase(Ease.Linear).OnComplete(() => completed = true);
        RunUntil(s, 0.5);
        float x = t.LocalPosition.X;

        // The return value is the number of tweens stopped.
        Assert.Equal(1, t.KillTweens());
        RunUntil(s, 2);

        Assert.Equal(x, t.LocalPosition.X);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        // A killed tween is neither active nor complete, so IsActive being false does not by
        // itself mean that the end was reached.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    // Completing jumps to where the tween would end: the last play of a counted loop, the end of the
    // current play of an endless one (a backward yoyo play ends at the start).
    [Theory]
    [InlineData(1, LoopType.Restart, 0.0, 10f)]
    [InlineData(1, LoopType.Restart, 0.5, 10f)]
    [InlineData(3, LoopType.Restart, 0.5, 10f)]
    [InlineData(2, LoopType.Yoyo, 0.5, 0f)]
    [InlineData(-1, LoopType.Yoyo, 0.5, 10f)]
    [InlineData(-1, LoopType.Yoyo, 1.5, 0f)]
    [InlineData(-1, LoopType.Restart, 1.5, 10f)]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back(int plays, LoopType type, double killAt, float expected)
    {
        var s = NewSession();
        var t = s.CreateObject("a").Transform;
        int completions = 0;
        // No ease is set because only the end points are compared. With two yoyo plays killed at
        // 0.5 s the result is 0, since the second play would have ended back at the start.
        var tween = t.LocalMoveXTo(10, 1).SetLoops(plays, type).OnComplete(() => completions++);
        RunUntil(s, killAt);

        s.Tweens.Kill(t, complete: true);

        Assert.Equal(expected, t.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        // Two more seconds would reveal a tween that was still running or a completion called a
        // second time.
        RunUntil(s, killAt + 2);
        Assert.Equal(expected, t.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Completing_a_tween_still_in_its_delay_reads_its_start_then_jumps_to_the_end()
    {
        var s = NewSession();
        var t = s.CreateObject("a").Transform;
        t.LocalPosition = new(1, 2, 3);
        t.LocalMoveXTo(10, 1).SetDelay(5);
        RunUntil(s, 1);

        t.KillTweens(complete: true);

        // Only x is animated; y and z keep 2 and 3 although the tween had not begun to move when
        // it was completed.
        Assert.Equal(new Vector3(10, 2, 3), t.LocalPosition);
    }

    [Fact]
    public void Kill_stops_only_the_tweens_of_its_target()
    {
        var s = NewSession();
        var a = s.CreateObject("a").Transform;
        var b = s.CreateObject("b").Transform;
        a.MoveXTo(5, 1);
        a.ScaleTo(2, 1);
        var other = b.MoveXTo(5, 1);

        // Both the move and the scale count, as they share the transform as target.
        Assert.Equal(2, s.Tweens.Kill(a));

        Assert.False(s.Tweens.IsTweening(a));
        Assert.True(s.Tweens.IsTweening(b));
        Assert.Equal(1, s.Tweens.ActiveCount);
        RunUntil(s, 1.1);
        Assert.True(other.IsComplete);
        // The kill came before the first frame, so a has not moved at all.
        Assert.Equal(0f, a.Position.X);
    }

    [Fact]
    public void Each_kind_of_target_has_its_kill_shorthand()
    {
        var s = NewSession();
        var go = s.CreateObject("a");
        var sprite = go.AddComponent<TestColored>();
        var holder = go.AddComponent<Holder>();
        // The material belongs to the holder that also keys the value tween, yet the two are
        // stopped separately below.
        var material = new Material { Owner = holder };
        var onTransform = go.Transform.MoveXTo(1, 1);
        var onSprite = sprite.FadeTo(0, 1);
        var onMaterial = material.FloatTo("_Hue", 1, 1);
        var onBody = go.AddComponent<Rigidbody>().MoveXTo(1, 1);
        var onValue = s.Tweens.To(() => holder.Value, v => holder.Value = v, 1, 1, holder);

        go.Transform.KillTweens();
        // Killing by transform leaves the body's tween running, although both move the same
        // object.
        Assert.Equal(new[] { false, true, true, true, true }, Active());
        sprite.KillTweens();
        material.KillTweens();
        go.GetComponent<Rigidbody>()!.KillTweens();
        Assert.Equal(new[] { false, false, false, false, true }, Active());
        s.Tweens.Kill(holder);
        Assert.Equal(0, s.Tweens.ActiveCount);

        // The order of this array is the order of the expected flags above.
        bool[] Active() => [onTransform.IsActive, onSprite.IsActive, onMaterial.IsActive, onBody.IsActive, onValue.IsActive];
    }

    [Fact]
    public void Completions_may_kill_and_make_tweens_in_the_same_step()
    {
        var s = NewSession();
        var a = s.CreateObject("a").Transform;
        var b = s.CreateObject("b").Transform;
        Tween? next = null;
        bool laterCompleted = false;
        // Starts at −1 so that a completion that never ran cannot pass for a count.
        int activeInCompletion = -1;
        a.MoveXTo(1, 0.5f).OnComplete(() =>
        {
            b.KillTweens();                    // b's tween comes later in this same step
            next = a.MoveYTo(3, 0.5f);         // made mid-step: first step in the next frame
            activeInCompletion = s.Tweens.ActiveCount;
        });
        b.MoveXTo(1, 0.5f).OnComplete(() => laterCompleted = true);

        RunUntil(s, 0.5);
        // The one active tween is the new one: a's finished tween no longer counts and b's has
        // just been killed.
        Assert.Equal(1, activeInCompletion);
        Assert.False(laterCompleted);
        Assert.Equal(0f, a.Position.Y);
        RunUntil(s, 1.1);
        Assert.True(next!.IsComplete);
        Assert.Equal(new Vector3(1, 3, 0), a.Position);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_killed_by_its_own_setter_is_counted_once_and_calls_nothing()
    {
        var s = NewSession();
        float value = 0;
        bool completed = false;
        Tween tween = null!;
        // The setter reaches the tween through the variable declared above, which is assigned
        // before the first frame runs. The kill happens as the value gets to 1, in the very step
        // that would otherwise complete the tween, and taking it off the count twice would leave
        // ActiveCount below 0.
        tween = s.Tweens.To(() => value, v => { value = v; if (v >= 1) tween.Kill(); }, 1, 0.5f).OnComplete(() => completed = true);

        RunUntil(s, 1);

        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.False(completed);
        Assert.False(tween.IsActive);
    }
}
