using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and children. It steps in
/// the late step of each frame (after scripts, routines and tweens, so what it animates wins), on
/// the frame time: it moves the state on, fires the clip's events, takes at most one transition,
/// then writes the pose. A state entered by code shows its first pose in the next late step.
/// Enabling the animator starts it over in the default state with no triggers set.
/// </summary>
public sealed class Animator : Component
{
    AnimatorController? controller;
    float speed = 1f;
    AnimationBindings? bindings;
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    HashSet<string>? warned;

    AnimatorState? current;
    double stateTime, eventCursor;
    int enterCount;
    bool fresh;

    AnimatorState? fading;
    double fadingTime;
    float fadeDuration, fadeElapsed;

    [Authored]
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            controller = value;
            bindings = null;
            current = null;
            fading = null;
            triggers.Clear();
        }
    }

    /// <summary>Scales the animator's time: 0 holds the pose, 2 plays twice as fast.</summary>
    [Authored]
    public float Speed { get => speed; set => speed = float.IsFinite(value) ? MathF.Max(0, value) : 1f; }

    /// <summary>The state playing (during a cross-fade: the one faded to).</summary>
    public string? CurrentStateName => EnsureState()?.Name;
    public bool IsInState(string name) => EnsureState()?.Name == name;
    public bool IsInTransition => fading != null;

    /// <summary>Time in the current state as a fraction of its length; counts on past 1 (loops, or holding the end).</summary>
    public float NormalizedTime
    {
        get
        {
            var s = EnsureState();
            if (s == null) return 0;
            return s.Length > 0 ? (float)(stateTime / s.Length) : 1f;
        }
    }

    /// <summary>The current state, entering the default one if the controller was given after the animator was enabled.</summary>
    AnimatorState? EnsureState()
    {
        if (current == null && controller != null) EnterFromCode(controller.DefaultState, 0, 0);
        return current;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        if (controller == null) return;
        if (!controller.Triggers.Contains(name)) { Warn($"its controller has no trigger '{name}'"); return; }
        triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Jumps to <paramref name="stateName"/> at <paramref name="normalizedTime"/> of its length (0 is the start, also when already there).</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = Find(stateName);
        if (s != null) EnterFromCode(s, normalizedTime, 0);
    }

    /// <summary>Blends into <paramref name="stateName"/> over <paramref name="normalizedDuration"/> of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration)
    {
        var s = Find(stateName);
        if (s == null) return;
        float length = EnsureState()?.Length ?? 0;
        EnterFromCode(s, 0, MathF.Max(0, normalizedDuration) * length);
    }

    /// <summary>Blends into <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds)
    {
        var s = Find(stateName);
        if (s != null) EnterFromCode(s, 0, MathF.Max(0, seconds));
    }

    AnimatorState? Find(string stateName)
    {
        if (controller == null) return null;
        var s = controller.FindState(stateName);
        if (s == null) Warn($"its controller has no state '{stateName}'");
        return s;
    }

    protected override void OnEnable()
    {
        triggers.Clear();
        fading = null;
        if (controller != null) EnterFromCode(controller.DefaultState, 0, 0);
    }

    protected override void LateUpdate()
    {
        if (controller == null) return;
        bindings ??= AnimationBindings.Build(this, controller);
        if (EnsureState() == null) return;

        if (!fresh) Advance(Session.Time.DeltaTime * speed);
        fresh = false;
        double checkedFrom = eventCursor;
        RunEvents();
        if (TryTransition(checkedFrom)) RunEvents();
        if (!IsLiveInScene || current == null) return; // an event may have switched the object off

        float weight = fading != null && fadeDuration > 0 ? Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f) : 1f;
        bindings.Apply(current.Clip, ClipTime(current, stateTime), fading?.Clip, fading == null ? 0 : ClipTime(fading, fadingTime), weight);
    }

    void Advance(float dt)
    {
        if (dt <= 0) return;
        if (fading != null)
        {
            fadingTime += dt * Math.Max(0, fading.Speed);
            fadeElapsed += dt;
            if (fadeElapsed >= fadeDuration) fading = null;
        }
        stateTime += dt * Math.Max(0, current!.Speed);
    }

    void EnterFromCode(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        Enter(state, normalizedTime, fadeSeconds);
        fresh = true;
    }

    void Enter(AnimatorState state, float normalizedTime, float fadeSeconds)
    {
        if (fadeSeconds > 0 && current?.Clip != null)
        {
            fading = current;
            fadingTime = stateTime;
            fadeDuration = fadeSeconds;
            fadeElapsed = 0;
        }
        else fading = null;
        current = state;
        stateTime = Math.Max(0, normalizedTime) * state.Length;
        eventCursor = stateTime - 1e-6; // events at the entry time still fire
        enterCount++;
    }

    /// <summary>One transition at most per step: any-state transitions first, then the current state's, each in authored order.</summary>
    bool TryTransition(double checkedFrom)
    {
        // Index loops: enumerating the read-only lists would allocate every frame.
        var any = controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (Allows(any[i], checkedFrom)) { Take(any[i]); return true; }
        var own = current!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Allows(own[i], checkedFrom)) { Take(own[i]); return true; }
        return false;
    }

    bool Allows(AnimatorTransition t, double checkedFrom)
    {
        if (t.From == null && t.To == current && !t.CanTransitionToSelf) return false;
        if (t.Trigger != null && !triggers.Contains(t.Trigger)) return false;
        if (t.ExitTime is not { } exit) return true;
        double length = current!.Length;
        if (length <= 0) return true;
        double from = checkedFrom / length, now = stateTime / length;
        // A looping state passes its exit time once per loop; a one-shot stays past it.
        return current.Loop ? Math.Floor(from - exit) < Math.Floor(now - exit) : now >= exit;
    }

    void Take(AnimatorTransition t)
    {
        if (t.Trigger != null) triggers.Remove(t.Trigger);
        Enter(t.To, 0, t.Duration);
    }

    static float ClipTime(AnimatorState s, double t)
    {
        double length = s.Length;
        if (length <= 0) return 0;
        return (float)(s.Loop ? t % length : Math.Min(t, length));
    }

    /// <summary>Fires the current clip's events between the cursor and now (each loop's, for a looping clip).</summary>
    void RunEvents()
    {
        for (int guard = 0; guard < 8; guard++)
        {
            var clip = current?.Clip;
            double from = eventCursor, to = stateTime;
            eventCursor = stateTime;
            if (clip == null || clip.Events.Count == 0 || to <= from) return;
            int entered = enterCount;
            double length = clip.Length;
            var events = clip.Events;
            if (!clip.Loop || length <= 0)
            {
                for (int i = 0; i < events.Count; i++)
                    if (events[i].Time > from && events[i].Time <= to && !Fire(events[i], entered)) break;
            }
            else
            {
                long first = (long)Math.Floor(Math.Max(0, from) / length), last = (long)Math.Floor(to / length);
                for (long k = first; k <= last && k - first < 100; k++)
                    for (int i = 0; i < events.Count; i++)
                    {
                        double at = k * length + events[i].Time;
                        if (at > from && at <= to && !Fire(events[i], entered)) goto done;
                    }
            }
            done:
            if (entered == enterCount) return;
            // An event changed the state: the new state's entry events run now.
        }
    }

    /// <summary>Calls the event's method on the components of this object; false once the state has changed under it.</summary>
    bool Fire(AnimationEventKey e, int entered)
    {
        bool found = false;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var target = comps[i];
            var method = EventMethods.Find(target.GetType(), e.Function);
            if (method == null) continue;
            found = true;
            Invoke(target, method, e);
            if (entered != enterCount || !IsLiveInScene) return false;
        }
        if (!found) Warn($"no [AnimationEvent] method '{e.Function}' on '{GameObject.Name}'");
        return true;
    }

    void Invoke(Component target, MethodInfo method, AnimationEventKey e)
    {
        var ps = method.GetParameters();
        object?[]? args = null;
        if (ps.Length == 1)
        {
            if (!EventMethods.TryConvert(e.Parameter, ps[0].ParameterType, out var arg))
            {
                Warn($"event '{e.Function}' needs a {ps[0].ParameterType.Name} parameter");
                return;
            }
            args = [arg];
        }
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    /// <summary>One log line per distinct problem, so a broken clip does not flood the log.</summary>
    internal void Warn(string problem)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(problem)) Session.Log.Write($"Animator on '{GameObject.Name}': {problem}.");
    }
}

/// <summary>Which methods clips may call: per type and name, marked with <see cref="AnimationEventAttribute"/>, taking nothing or one string, number or flag.</summary>
internal static class EventMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    public static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), static key =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var m in key.Item1.GetMethods(flags))
        {
            if (m.Name != key.Item2 || m.GetCustomAttribute<AnimationEventAttribute>() == null) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0 || (ps.Length == 1 && IsParameterType(ps[0].ParameterType))) return m;
        }
        return null;
    });

    static bool IsParameterType(Type t) => t == typeof(string) || t == typeof(float) || t == typeof(int) || t == typeof(bool);

    public static bool TryConvert(JsonElement? value, Type type, out object? result)
    {
        result = null;
        if (value is not { } v) return false;
        if (type == typeof(string) && v.ValueKind == JsonValueKind.String) { result = v.GetString(); return true; }
        if (type == typeof(float) && v.ValueKind == JsonValueKind.Number) { result = v.GetSingle(); return true; }
        if (type == typeof(int) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { result = i; return true; }
        if (type == typeof(bool) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = v.GetBoolean(); return true; }
        return false;
    }
}
