namespace MorningDiner.Engine;

/// <summary>
/// One animation of a value toward an end value, made by the tween extension methods
/// (<c>transform.MoveTo</c>, <c>colored.FadeTo</c>, …) or <see cref="TweenManager.To(Func{float}, Action{float}, float, float, object?)"/>,
/// and adjusted with the fluent setters in the frame it is made.
/// <para>
/// Tweens run on the session's absolute time. One made at session time T with delay d and duration D
/// shows progress (now − T − d) / D in each tween step of the frame; its start values are read in the
/// first step at or after T + d (a <see cref="From"/> tween reads them at once); it reaches its end
/// value and calls its completion in the first step at or after T + d + D × plays. A tween made inside
/// another's completion counts from that tween's exact end, so chains keep exact times.
/// </para>
/// <para>
/// When its target dies (the object is removed, or the owning component), the tween stops quietly:
/// no more writes, no completion.
/// </para>
/// </summary>
public abstract class Tween
{
    // The same tolerance as delayed calls, so a tween and a delayed call of the same length end in the same frame.
    internal const double DueTolerance = 1e-9;

    enum State { Active, Complete, Killed }

    TweenManager? manager;
    double createdAt;
    float delay;
    readonly float duration;
    int loops = 1; // plays; −1 = endless
    LoopType loopType;
    Ease ease = Easing.Default;
    bool captured, fromEnd;
    State state;
    Action? onComplete;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        this.duration = CheckedSeconds(duration, nameof(duration));
    }

    /// <summary>What this tween animates; <see cref="TweenManager.Kill"/> finds tweens by it (null for an untargeted value tween).</summary>
    public object? Target { get; }

    /// <summary>Seconds of one play.</summary>
    public float Duration => duration;

    /// <summary>Seconds from creation to the start of the first play.</summary>
    public float Delay => delay;

    /// <summary>Running or waiting for its delay; false once complete, killed or stopped by its target's death.</summary>
    public bool IsActive => state == State.Active;

    /// <summary>Reached its end (by time, or by a completing kill) and called its completion.</summary>
    public bool IsComplete => state == State.Complete;

    /// <summary>Sets the easing curve (the default is <see cref="Easing.Default"/>).</summary>
    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> from creation before the first play (negative counts as 0).</summary>
    public Tween SetDelay(float seconds)
    {
        delay = CheckedSeconds(seconds, nameof(seconds));
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> times (−1 = endless, which never completes; 0 counts as one play).
    /// With <see cref="LoopType.Yoyo"/> every other play runs backwards, so 2 plays go there and back.
    /// Time left over at the end of a play carries into the next.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "A tween plays −1 (endless) or a positive number of times.");
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>
    /// Plays from the end value to the value the target has now: the target jumps to the end value at
    /// once (also during a delay) and animates back. Call it in the frame the tween is made.
    /// </summary>
    public Tween From()
    {
        if (captured) throw new InvalidOperationException("From() must be called before the tween has started.");
        fromEnd = true;
        if (state == State.Active && TargetAlive)
        {
            Capture();
            captured = true;
            Apply(1);
        }
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the tween completes (replaces an earlier one).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and calls its
    /// completion, as if its time had run out; an endless loop jumps to the end of the play it is in.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Active || manager == null) return;
        if (!complete || !TargetAlive)
        {
            End(State.Killed);
            return;
        }
        if (!captured)
        {
            Capture();
            captured = true;
        }
        int lastPlay = loops > 0 ? loops - 1 : (int)Math.Min(int.MaxValue, CurrentPlay(manager.Now));
        Complete(lastPlay, exactEnd: null);
    }

    /// <summary>Whether the animated object is still alive (checked before every write).</summary>
    private protected abstract bool TargetAlive { get; }

    /// <summary>Reads the start values from the target.</summary>
    private protected abstract void Capture();

    /// <summary>Writes the value at <paramref name="k"/>: 0 = start, 1 = end; eased values may lie outside.</summary>
    private protected abstract void Apply(float k);

    /// <summary>Lets a kind of tween pick an ease other than the default before its setters run.</summary>
    private protected void InitialEase(Ease value) => ease = value;

    internal void Attach(TweenManager owner, double now)
    {
        manager = owner;
        createdAt = now;
    }

    /// <summary>One tween step at session time <paramref name="now"/>.</summary>
    internal void Step(double now)
    {
        if (!TargetAlive)
        {
            End(State.Killed);
            return;
        }
        double played = now - createdAt - delay;
        if (played < -DueTolerance) return;
        if (played < 0) played = 0;
        if (!captured)
        {
            Capture();
            captured = true;
        }
        if (loops > 0 && played >= (double)duration * loops - DueTolerance)
        {
            Complete(loops - 1, createdAt + delay + (double)duration * loops);
            return;
        }
        if (duration <= 0)
        {
            Apply(fromEnd ? 0 : 1); // an endless loop of no length rests at its end
            return;
        }
        double plays = played / duration;
        double play = Math.Floor(plays);
        float p = (float)(plays - play);
        if (IsBackwards(play)) p = 1 - p;
        float k = Easing.Evaluate(ease, p);
        Apply(fromEnd ? 1 - k : k);
    }

    bool IsBackwards(double play) => loopType == LoopType.Yoyo && play % 2 == 1;

    double CurrentPlay(double now)
    {
        double played = now - createdAt - delay;
        return played <= 0 || duration <= 0 ? 0 : Math.Floor(played / duration);
    }

    void Complete(double lastPlay, double? exactEnd)
    {
        float p = IsBackwards(lastPlay) ? 0 : 1;
        Apply(fromEnd ? 1 - p : p);
        if (state != State.Active) return; // a setter that killed its own tween
        var callback = onComplete;
        End(State.Complete);
        if (callback != null) manager!.RunCompletion(this, callback, exactEnd);
    }

    void End(State final)
    {
        if (state != State.Active) return;
        state = final;
        onComplete = null;
        manager?.OnEnded();
    }

    static float CheckedSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "Tween times must be finite seconds.");
        return MathF.Max(0, seconds);
    }

    public override string ToString() => $"{GetType().Name} of {Target?.ToString() ?? "a value"}";
}
