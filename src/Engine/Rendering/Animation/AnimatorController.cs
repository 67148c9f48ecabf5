using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>A named state of a controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Null for an empty state (it holds the pose).</summary>
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public float Length => Clip?.Length ?? 0;
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Transitions that leave this state, in authored order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    internal readonly List<AnimatorTransition> transitions = new();

    public override string ToString() => $"state '{Name}'";
}

/// <summary>
/// A way from a state (or from any state) to another: on a trigger, at an exit time (the fraction
/// of the source's length, 1 = its end), or both together; blended over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, string? Trigger, float? ExitTime, float Duration, bool CanTransitionToSelf);

/// <summary>
/// States with clips, a default state, and transitions on named triggers or exit times
/// (content/animators/*.json; their clips are anim/… assets). Immutable once loaded.
/// </summary>
/// <remarks>
/// <code>
/// { "triggers": ["boom"], "defaultState": "idle",
///   "states": [ { "name": "idle" }, { "name": "puff", "clip": "anim/puff", "speed": 1 } ],
///   "transitions": [ { "from": "any", "to": "puff", "trigger": "boom" },
///                    { "from": "puff", "to": "idle", "exitTime": 1 } ] }
/// </code>
/// A transition from "any" state may return to the state it leaves (restarting it) unless
/// <c>"canTransitionToSelf": false</c>.
/// </remarks>
public sealed partial class AnimatorController
{
    readonly Dictionary<string, AnimatorState> byName;

    AnimatorController(string name, List<AnimatorState> states, AnimatorState defaultState, List<AnimatorTransition> anyState, HashSet<string> triggers)
    {
        Name = name;
        States = states;
        DefaultState = defaultState;
        AnyStateTransitions = anyState;
        Triggers = triggers;
        byName = states.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States { get; }
    public AnimatorState DefaultState { get; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; }
    public IReadOnlySet<string> Triggers { get; }

    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    /// <summary>Every clip the states play, once each.</summary>
    public IEnumerable<AnimationClip> Clips => States.Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    /// <summary>A controller of one state playing <paramref name="clip"/> (an object that only loops one animation).</summary>
    public static AnimatorController ForClip(AnimationClip clip, string stateName = "default")
    {
        var state = new AnimatorState(stateName, clip, 1f);
        return new AnimatorController(clip.Name, [state], state, [], new HashSet<string>());
    }

    /// <summary>
    /// The content loader's reader of controller assets ("animators/vanish" → animators/vanish.json);
    /// <paramref name="clips"/> gives the clip of an asset path ("anim/puff"), or null when it cannot.
    /// </summary>
    public static AnimatorController? Load(AssetLoadContext context, Func<string, AnimationClip?> clips)
    {
        try
        {
            return Parse(File.ReadAllText(context.FilePath), context.RelativeFile, context.AssetPath, clips);
        }
        catch (AssetFileException e)
        {
            e.ReportTo(context);
            return null;
        }
    }

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = ControllerFileJson.Default,
    };

    // Made at build time: a reader made by reflection emits and compiles code when the first controller is read.
    [JsonSerializable(typeof(ControllerFile))]
    sealed partial class ControllerFileJson : JsonSerializerContext;

    /// <exception cref="AssetFileException">Names <paramref name="source"/>, the JSON pointer and the problem.</exception>
    public static AnimatorController Parse(string json, string source, string name, Func<string, AnimationClip?> clips)
    {
        ControllerFile? data;
        try
        {
            data = JsonSerializer.Deserialize<ControllerFile>(json, options);
        }
        catch (JsonException e)
        {
            throw new AssetFileException(source, AssetFileException.PointerOf(e.Path), $"{AssetFileException.Brief(e.Message)} (line {e.LineNumber + 1})", e);
        }
        AssetFileException Fail(string at, string problem) => new(source, at, problem);
        if (data == null) throw Fail("", "the file holds no controller");

        if (data.States.Count == 0) throw Fail("/states", "a controller needs at least one state");
        var states = new List<AnimatorState>();
        var names = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        for (int i = 0; i < data.States.Count; i++)
        {
            var s = data.States[i];
            string at = $"/states/{i}";
            if (string.IsNullOrWhiteSpace(s.Name)) throw Fail(at, "a state needs a name");
            if (s.Name == "any") throw Fail(at + "/name", "'any' stands for every state in transitions and cannot name one");
            if (names.ContainsKey(s.Name!)) throw Fail(at + "/name", $"a second state named '{s.Name}'");
            if (!float.IsFinite(s.Speed)) throw Fail(at + "/speed", "not a number");
            AnimationClip? clip = null;
            if (s.Clip != null)
            {
                clip = clips(s.Clip);
                if (clip == null) throw Fail(at + "/clip", $"the clip '{s.Clip}' could not be loaded");
            }
            var state = new AnimatorState(s.Name!, clip, s.Speed);
            states.Add(state);
            names[state.Name] = state;
        }

        var triggers = new HashSet<string>(data.Triggers, StringComparer.Ordinal);
        AnimatorState? defaultState = data.DefaultState == null ? states[0] : names.GetValueOrDefault(data.DefaultState);
        if (defaultState == null) throw Fail("/defaultState", $"there is no state '{data.DefaultState}'");

        var anyState = new List<AnimatorTransition>();
        for (int i = 0; i < data.Transitions.Count; i++)
        {
            var t = data.Transitions[i];
            string at = $"/transitions/{i}";
            AnimatorState? from = null;
            if (t.From != "any" && (t.From == null || !names.TryGetValue(t.From, out from)))
                throw Fail(at + "/from", t.From == null ? "a transition needs a from state (or \"any\")" : $"there is no state '{t.From}'");
            if (t.To == null || !names.TryGetValue(t.To, out var to)) throw Fail(at + "/to", $"there is no state '{t.To}'");
            if (t.Trigger == null && t.ExitTime == null) throw Fail(at, "a transition needs a trigger or an exit time");
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) throw Fail(at + "/trigger", $"'{t.Trigger}' is not among the triggers");
            if (t.ExitTime is { } x && !(x >= 0)) throw Fail(at + "/exitTime", $"{x} is not a fraction of the state's length");
            if (!(t.Duration >= 0)) throw Fail(at + "/duration", $"{t.Duration} is not a number of seconds");
            var transition = new AnimatorTransition(from, to, t.Trigger, t.ExitTime, t.Duration, t.CanTransitionToSelf ?? true);
            if (from == null) anyState.Add(transition); else from.transitions.Add(transition);
        }
        return new AnimatorController(name, states, defaultState, anyState, triggers);
    }

    sealed class ControllerFile
    {
        public List<string> Triggers { get; set; } = new();
        public string? DefaultState { get; set; }
        public List<StateFile> States { get; set; } = new();
        public List<TransitionFile> Transitions { get; set; } = new();
    }

    sealed class StateFile
    {
        public string? Name { get; set; }
        public string? Clip { get; set; }
        public float Speed { get; set; } = 1f;
    }

    sealed class TransitionFile
    {
        public string? From { get; set; }
        public string? To { get; set; }
        public string? Trigger { get; set; }
        public float? ExitTime { get; set; }
        public float Duration { get; set; }
        public bool? CanTransitionToSelf { get; set; }
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
