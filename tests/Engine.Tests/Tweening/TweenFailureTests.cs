/*
 * Checks that tweens cope with two kinds of trouble: a target destroyed half way and a completion
 * callback that throws. For the first, Make builds a tween for the named kind of target and hands
 * back the tween, a reader of the animated value and an action that destroys the target, so one
 * test body serves the whole list in TargetKinds.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenFailureTests
{
    public static TheoryData<string> TargetKinds() =>
        ["transform", "colored component", "material owner", "value keyed by component", "value keyed by object", "rigidbody"];

    [Theory]
    [MemberData(nameof(TargetKinds))]
    public void A_tween_whose_target_dies_stops_quietly(string kind)
    {
        var s = NewSession();
        var go = s.CreateObject("target");
        var (tween, read, kill) = Make(s, go, kind);
        bool completed = false;
        tween.SetEase(Ease.Linear).OnComplete(() => completed = true);
        RunUntil(s, 0.4);

        kill();
        // The value may still move during this frame, so the resting value is read only after it.
        s.Frame(Dt); // removal happens at the end of this frame
        float afterRemoval = read();
        RunUntil(s, 2);

        Assert.Equal(afterRemoval, read());
        // A linear one-second tween stopped a frame after 0.4 s stands near 0.4; the range shows
        // that it had run and was cut short.
        Assert.InRange(afterRemoval, 0.3f, 0.6f);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    static (Tween, Func<float>, Action) Make(GameSession s, GameObject go, string kind)
    {
        switch (kind)
        {
            case "transform":
                return (go.Transform.MoveXTo(1, 1), () => go.Transform.Position.X, () => s.Destroy(go));
            case "colored component":
            {
                var c = go.AddComponent<TestColored>();
                // Reads 1 − alpha so that the figure rises towards 1 as for the other kinds and
                // fits the same range.
                return (c.ColorTo(new Color(1, 1, 1, 0), 1), () => 1 - c.Color.A, () => s.Destroy(c));
            }
            case "material owner":
            {
                var owner = go.AddComponent<Holder>();
                var m = new Material { Owner = owner };
                // The material itself is not destroyed; losing its owner has to be enough to stop
                // the tween.
                return (m.FloatTo("_DayTime", 1, 1), () => m.GetFloat("_DayTime"), () => s.Destroy(owner));
            }
            case "value keyed by component":
            {
                var h = go.AddComponent<Holder>();
                // The last argument ties the tween to the holder's life, as the getter and setter
                // alone name no target.
                return (s.Tweens.To(() => h.Value, v => h.Value = v, 1, 1, h), () => h.Value, () => s.Destroy(h));
            }
            case "value keyed by object":
            {
                var h = go.AddComponent<Holder>();
                return (s.Tweens.To(() => h.Value, v => h.Value = v, 1, 1, go), () => h.Value, () => s.Destroy(go));
            }
            default:
            {
                var rb = go.AddComponent<Rigidbody>();
                rb.IsKinematic = true;
                return (rb.MoveXTo(1, 1), () => go.Transform.Position.X, () => s.Destroy(go));
            }
        }
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_rest_of_the_step_runs()
    {
        var log = new ListLog();
        var s = NewSession(log);
        var a = s.CreateObject("a").Transform;
        var b = s.CreateObject("b").Transform;
        bool laterCompleted = false;
        // Made before b's tween, with the same length, so the throw comes in the step in which b
        // must still complete.
        a.MoveXTo(1, 0.5f).OnComplete(() => throw new InvalidOperationException("broken stage"));
        b.MoveXTo(1, 0.5f).OnComplete(() => laterCompleted = true);

        RunUntil(s, 0.6);

        Assert.True(laterCompleted);
        Assert.Contains(log.Lines, l => l.Contains("tween's completion") && l.Contains("broken stage"));
        Assert.Equal(0, s.Tweens.ActiveCount);
        // The throw must not leave a time override behind, and the tween made next shows that the
        // same transform can still be animated.
        Assert.Null(s.Time.ScheduleTimeOverride);
        var afterwards = a.MoveTo(new Vector3(2, 2, 2), 0.5f);
        RunUntil(s, 1.2);
        Assert.True(afterwards.IsComplete);
        Assert.Equal(new Vector3(2, 2, 2), a.Position);
    }
}
