using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// The session's running tweens, stepped once a frame after delayed calls and routines (frame step 5).
/// Tweens are made with the extension methods on transforms, rigid bodies, coloured things and
/// materials, or with the value tweens <c>To</c> here. Tweens made or killed inside a completion are
/// safe: tweens made during the tween step take their first step in the next frame.
/// <para>
/// A completion that throws is logged ("A tween's completion failed …") and the remaining tweens of
/// the frame still run, so one faulty stage cannot stop the rest of the game's animation.
/// </para>
/// </summary>
public sealed class TweenManager
{
    readonly GameSession session;
    readonly List<Tween> tweens = new();
    int activeCount;
    bool anyEnded;

    internal TweenManager(GameSession session)
    {
        this.session = session;
        // Shakes draw from their own generator so that purely visual effects never shift the
        // gameplay's shared random sequence.
        ShakeRandom = new Random(unchecked(session.Options.Seed * 16777619 + 0x5A4B));
    }

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount => activeCount;

    internal Random ShakeRandom { get; }

    internal double Now => session.Time.ElapsedDouble;

    /// <summary>Whether any active tween animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var t in tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    /// <summary>
    /// Stops every tween whose <see cref="Tween.Target"/> is <paramref name="target"/>; with
    /// <paramref name="complete"/> each first jumps to its end value and calls its completion.
    /// Returns how many were stopped. Tweens made by those completions keep running.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Tweens a value through a getter and setter. <paramref name="target"/>, when given, is the key for
    /// <see cref="Kill"/>; if it is a <see cref="GameObject"/> or <see cref="Component"/>, its death stops the tween.
    /// </summary>
    public Tween To(Func<float> get, Action<float> set, float end, float duration, object? target = null) =>
        Start(new ValueTween<float, FloatLerp>(get, set, end, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector2, Vector2Lerp>(get, set, end, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector3, Vector3Lerp>(get, set, end, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector4, Vector4Lerp>(get, set, end, duration, target));

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float, object?)"/>
    public Tween To(Func<Color> get, Action<Color> set, Color end, float duration, object? target = null) =>
        Start(new ValueTween<Color, ColorLerp>(get, set, end, duration, target));

    /// <summary>Registers a new tween; its time counts from now (or from the end of the completion running now).</summary>
    internal T Start<T>(T tween) where T : Tween
    {
        tween.Attach(this, session.Time.ScheduleTime);
        tweens.Add(tween);
        activeCount++;
        return tween;
    }

    /// <summary>The tween step. Tweens run on absolute session time, so the frame's delta is not used.</summary>
    internal void Update(float dt)
    {
        double now = session.Time.ElapsedDouble;
        int n = tweens.Count; // tweens made during this step wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (t.IsActive) t.Step(now);
        }
        if (anyEnded) Compact();
        if (strictFailure != null)
        {
            // A strict session hears of a failed completion once the step is consistent again.
            var failure = strictFailure;
            strictFailure = null;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    Exception? strictFailure;

    internal void OnEnded()
    {
        activeCount--;
        anyEnded = true;
    }

    /// <summary>
    /// Runs a completion with delays counting from <paramref name="exactEnd"/> (the tween's end by time;
    /// null for a completing kill, which happens now). A failure is logged, never left half-done.
    /// </summary>
    internal void RunCompletion(Tween tween, Action callback, double? exactEnd)
    {
        var clock = session.Time;
        double? outer = clock.ScheduleTimeOverride;
        clock.ScheduleTimeOverride = exactEnd ?? outer;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            if (!session.Errors.Handle(e, tween, "a tween's completion")) strictFailure ??= e;
        }
        finally
        {
            clock.ScheduleTimeOverride = outer;
        }
    }

    void Compact()
    {
        anyEnded = false;
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.IsActive) tweens[w++] = t;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }
}
