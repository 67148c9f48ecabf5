/*
 * Checks tweens turned round with From, which jump to the given end value and play back to the
 * value the target had. The tests read the value before any frame, during the delay, on the way
 * and at the end, and also cover a kill with completion and a From that comes too late.
 */
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenFromTests
{
    [Fact]
    public void A_from_tween_jumps_to_the_end_value_at_once_and_plays_back_after_its_delay()
    {
        var s = NewSession();
        var t = s.CreateObject("title").Transform;
        t.LocalPosition = new(0, 2, 0);

        t.LocalMoveYTo(1, 1).SetEase(Ease.Linear).From().SetDelay(0.5f);
        Assert.Equal(1f, t.LocalPosition.Y); // before any frame

        RunUntil(s, 0.4);
        Assert.Equal(1f, t.LocalPosition.Y);
        RunUntil(s, 1.0);
        // The way back begins after the 0.5 s delay, so y is about 1.5 at 1 s. Using the real
        // elapsed time keeps the check right wherever the last frame falls.
        Near(1 + (float)(s.Time.ElapsedDouble - 0.5), t.LocalPosition.Y);
        RunUntil(s, 1.6);
        Assert.Equal(2f, t.LocalPosition.Y);
    }

    [Fact]
    public void A_from_fade_fades_in_to_the_alpha_it_had()
    {
        var s = NewSession();
        var sprite = s.CreateObject("sprite").AddComponent<TestColored>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);

        sprite.FadeTo(0, 1).From();
        // Only alpha drops to 0 at once; red, green and blue keep their values.
        Near(new Color(0.2f, 0.4f, 0.6f, 0), sprite.Color);
        RunUntil(s, 1.1);
        Near(new Color(0.2f, 0.4f, 0.6f, 0.8f), sprite.Color);
    }

    [Fact]
    public void Killing_a_from_tween_with_completion_lands_on_the_original_value()
    {
        var s = NewSession();
        var t = s.CreateObject("title").Transform;
        t.LocalScale = new(3, 3, 3);
        var tween = t.ScaleTo(0, 1).From();

        RunUntil(s, 0.3);
        tween.Kill(complete: true);

        // The end of a reversed tween is the 3 it started with, not the 0 passed to ScaleTo.
        Assert.Equal(new System.Numerics.Vector3(3), t.LocalScale);
    }

    [Fact]
    public void From_after_the_tween_has_started_is_refused()
    {
        var s = NewSession();
        var tween = s.CreateObject("a").Transform.MoveXTo(1, 1);
        // One frame is enough to start the tween, after which its direction is fixed.
        s.Frame(Dt);
        Assert.Throws<InvalidOperationException>(() => tween.From());
    }
}
