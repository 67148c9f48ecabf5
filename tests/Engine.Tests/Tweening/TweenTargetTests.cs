/*
 * Checks what a tween on each kind of target writes while it runs and once it has ended:
 * transforms, tinted components, materials, plain getter and setter pairs, and rigid bodies. A
 * test builds a fresh session, starts its tweens, steps whole frames with RunUntil and compares
 * the values. Values in mid-flight get a tolerance, because frames need not land exactly on the
 * time asked for, while many end values are compared exactly, so the last step has to write the
 * target itself. The final test covers targets from which no session can be reached.
 */
using System.Numerics;
using static MorningDiner.Engine.Tests.Tweening.TweenTestKit;

namespace MorningDiner.Engine.Tests.Tweening;

public class TweenTargetTests
{
    [Fact]
    public void Axis_tweens_of_one_object_run_side_by_side()
    {
        var s = NewSession();
        var parent = s.CreateObject("parent").Transform;
        parent.LocalPosition = new(5, 5, 0);
        var t = s.CreateObject("bread", parent).Transform;
        t.LocalScale = new(0.625f, 0.625f, 0.625f);

        // Four tweens share one object, and each must write only its own axis. If one stored a
        // whole vector read at its start, it would undo the others; the z scale, which nothing
        // tweens, must still be 0.625 at the end.
        t.ScaleXTo(0.76f, 0.2f);
        t.ScaleYTo(0.5f, 0.2f);
        t.MoveXTo(1, 0.3f);
        // Ends at 0.1 + 0.2 = 0.3 s, together with the x move, so running to 0.35 s covers all
        // four.
        t.MoveYTo(-1, 0.2f).SetDelay(0.1f);
        RunUntil(s, 0.35);

        Assert.Equal(new Vector3(0.76f, 0.5f, 0.625f), t.LocalScale);
        // MoveXTo and MoveYTo aim at world positions. With the parent at (5, 5, 0), world (1, -1,
        // 0) is local (-4, -6, 0).
        Near(new Vector3(1, -1, 0), t.Position);
        Near(new Vector3(-4, -6, 0), t.LocalPosition);
    }

    [Fact]
    public void Colours_overshoot_with_an_overshooting_ease()
    {
        var s = NewSession();
        var sprite = s.CreateObject("sprite").AddComponent<TestColored>();
        sprite.Color = Color.Black;
        sprite.ColorTo(new Color(0.5f, 0.5f, 0.5f, 1), 1).SetEase(Ease.OutBack);

        float highest = 0;
        while (s.Time.ElapsedDouble < 1.1)
        {
            s.Frame(Dt);
            // The peak lies somewhere inside the tween, so red is sampled after every frame; the
            // end value alone could not show it.
            highest = MathF.Max(highest, sprite.Color.R);
        }

        // 0.53 is 6% past the target of 0.5, which an ease that stays between 0 and 1 cannot
        // reach.
        Assert.True(highest > 0.53f, $"red peaked at {highest}");
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), sprite.Color);
    }

    [Fact]
    public void A_fade_changes_only_the_alpha()
    {
        var s = NewSession();
        var sprite = s.CreateObject("sprite").AddComponent<TestColored>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1);
        sprite.FadeTo(0, 1).SetEase(Ease.Linear);

        RunUntil(s, 0.5);
        Near(new Color(0.2f, 0.4f, 0.6f, 0.5f), sprite.Color, 1e-3f);
        // The new tint must survive the rest of the fade, so each step has to combine the current
        // red, green and blue with the new alpha. A fade that kept the colour it started from
        // would bring the old tint back.
        sprite.Color = new Color(1, 0, 0, sprite.Color.A); // tinted by something else mid-fade
        RunUntil(s, 1.1);

        Assert.Equal(new Color(1, 0, 0, 0), sprite.Color);
    }

    [Fact]
    public void Material_values_tween_halfway_then_to_their_ends()
    {
        var s = NewSession();
        var owner = s.CreateObject("sky").AddComponent<Holder>();
        // The owner is what links a material to a session; without one, starting a tween throws,
        // as the last test shows.
        var m = new Material { Owner = owner, Color = Color.White, MainTextureOffset = new(1, 1) };
        m.SetFloat("_DayTime", 2);
        foreach (var tween in new[]
                 {
                     m.FloatTo("_DayTime", 4, 1), m.VectorTo("_Offset", new Vector4(2, 4, 6, 8), 1),
                     m.ColorTo(Color.Black, 1), m.OffsetTo(new Vector2(3, -1), 1),
                 })
            tween.SetEase(Ease.Linear);

        RunUntil(s, 0.5);
        Near(3, m.GetFloat("_DayTime"), 1e-3f);
        // "_Offset" is not set before its tween, and the expected half of (2, 4, 6, 8) holds only
        // if the start was read as zero.
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Offset"), new Vector4Near(2e-3f));
        Near(new Color(0.5f, 0.5f, 0.5f, 1), m.Color, 1e-3f);
        Assert.Equal(new Vector2(2, 0), m.MainTextureOffset, new Vector2Near(1e-3f));

        RunUntil(s, 1.1);
        Assert.Equal(4f, m.GetFloat("_DayTime"));
        Assert.Equal(new Vector4(2, 4, 6, 8), m.GetVector("_Offset"));
        Assert.Equal(Color.Black, m.Color);
        Assert.Equal(new Vector2(3, -1), m.MainTextureOffset);
    }

    [Fact]
    public void Value_tweens_drive_any_getter_and_setter()
    {
        var s = NewSession();
        var holder = s.CreateObject("wind").AddComponent<Holder>();
        Vector2 v2 = default;
        Vector3 v3 = new(1, 1, 1);
        Vector4 v4 = default;
        Color c = Color.Clear;

        // Passing the holder as the last argument ties the tween to it, which is what
        // IsTweening(holder) looks up below. The other four tweens are started without a target.
        s.Tweens.To(() => holder.Value, v => holder.Value = v, 10, 1, holder);
        s.Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1);
        s.Tweens.To(() => v3, v => v3 = v, new Vector3(3, 3, 3), 1);
        s.Tweens.To(() => v4, v => v4 = v, Vector4.One, 1);
        s.Tweens.To(() => c, v => c = v, Color.White, 1);
        RunUntil(s, 0.5);
        // No ease is set, so this also pins the default: 1 - (1 - 0.5)² = 0.75, and 0.75 × 10 =
        // 7.5.
        Near(7.5f, holder.Value, 1e-3f); // out-quad at one half
        Assert.True(s.Tweens.IsTweening(holder));

        RunUntil(s, 1.1);
        Assert.Equal(10f, holder.Value);
        Assert.Equal(new Vector2(2, 4), v2);
        Assert.Equal(new Vector3(3, 3, 3), v3);
        Assert.Equal(Vector4.One, v4);
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void Rigid_body_tweens_move_the_body_through_physics_moves()
    {
        var s = NewSession();
        var go = s.CreateObject("grip");
        go.Transform.Position = new(0, 8, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var move = rb.MoveTo(new Vector3(2, 5.5f, 0), 0.5f);
        rb.RotateTo(new Vector3(0, 0, 70), 0.5f);

        Assert.Same(rb, move.Target);
        RunUntil(s, 0.3);
        // Only a range is checked, since the body follows in physics steps and may trail the
        // tween. The bounds prove that it has left 8 and not yet reached 5.5.
        Assert.InRange(rb.Position.Y, 5.6f, 7.9f);
        RunUntil(s, 0.6); // a kinematic body may take one more physics step to arrive

        Near(new Vector3(2, 5.5f, 0), rb.Position);
        SameRotation(Rotation.Euler(0, 0, 70), rb.Rotation);
        // Starts from where the first move ended, and x must stay at 2 while only y changes.
        rb.MoveYTo(9, 0.5f);
        RunUntil(s, 1.2);
        Near(new Vector3(2, 9, 0), rb.Position);
    }

    [Fact]
    public void Tweening_something_that_belongs_to_no_session_is_a_clear_error()
    {
        var loose = new LooseColored();
        var e = Assert.Throws<InvalidOperationException>(() => loose.FadeTo(0, 1));
        Assert.Contains("session.Tweens.To", e.Message);
        Assert.Throws<InvalidOperationException>(() => new Material().FloatTo("_Hue", 1, 1));
    }

    sealed class LooseColored : IColored
    {
        public Color Color { get; set; }
    }

    sealed class Vector4Near(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance is not transitive, so no hash that varies with the value
        /// could agree with Equals. A constant keeps the rule that equal values have equal hashes.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }

    sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
