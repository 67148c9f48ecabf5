using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>One animated property of a clip: which child ("" is the animator's own object, "Arm/Hand" a descendant) and what on it.</summary>
public sealed record AnimationCurveBinding(string Path, string PropertyName, AnimationProperty Property, Curve Curve);

/// <summary>A call at a time of a clip to an <see cref="AnimationEventAttribute"/> method on the animator's object.</summary>
public sealed record AnimationEventKey(float Time, string Function, JsonElement? Parameter);

/// <summary>
/// Keyframe animation as data (content/anim/*.json): curves of child properties over time, and
/// events. Immutable; animators share clips.
/// </summary>
/// <remarks>
/// <code>
/// { "length": 0.5, "loop": false,
///   "curves": [ { "path": "Puff", "property": "localScale.x", "mode": "smooth", "keys": [[0, 0], [0.2, 1.3], [0.5, 1]] },
///               { "path": "Puff", "property": "active", "keys": [[0, 1], [0.5, 0]] } ],
///   "events": [ { "time": 0.5, "function": "OnPuffDone" } ] }
/// </code>
/// "active" always steps. <c>mode</c> sets the interpolation of keys that do not give their own.
/// </remarks>
public sealed partial class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationCurveBinding> curves, IReadOnlyList<AnimationEventKey> events)
    {
        Name = name;
        Length = length;
        Loop = loop;
        Curves = curves;
        Events = events.OrderBy(e => e.Time).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationCurveBinding> Curves { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEventKey> Events { get; }

    static readonly JsonSerializerOptions options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = ClipFileJson.Default,
    };

    // Made at build time: a reader made by reflection emits and compiles code when the first clip is read.
    [JsonSerializable(typeof(ClipFile))]
    sealed partial class ClipFileJson : JsonSerializerContext;

    public static AnimationClip LoadFile(string file, string name, string? source = null) => Parse(File.ReadAllText(file), source ?? file, name);

    /// <summary>The content loader's reader of clip assets ("anim/puff" → anim/puff.json).</summary>
    public static AnimationClip? Load(AssetLoadContext context)
    {
        try
        {
            return LoadFile(context.FilePath, context.AssetPath, context.RelativeFile);
        }
        catch (AssetFileException e)
        {
            e.ReportTo(context);
            return null;
        }
    }

    /// <exception cref="AssetFileException">Names <paramref name="source"/>, the JSON pointer and the problem.</exception>
    public static AnimationClip Parse(string json, string source, string name)
    {
        ClipFile? data;
        try
        {
            data = JsonSerializer.Deserialize<ClipFile>(json, options);
        }
        catch (JsonException e)
        {
            throw new AssetFileException(source, AssetFileException.PointerOf(e.Path), $"{AssetFileException.Brief(e.Message)} (line {e.LineNumber + 1})", e);
        }
        AssetFileException Fail(string at, string problem) => new(source, at, problem);
        if (data == null) throw Fail("", "the file holds no clip");

        var curves = new List<AnimationCurveBinding>();
        float lastKey = 0;
        for (int i = 0; i < data.Curves.Count; i++)
        {
            var c = data.Curves[i];
            string at = $"/curves/{i}";
            if (c.Property == null) throw Fail(at, "a curve needs a property");
            if (!AnimationProperty.TryParse(c.Property!, out var prop))
                throw Fail(at + "/property", $"'{c.Property}' is not animatable ({AnimationProperty.Known})");
            if (c.Keys == null) throw Fail(at, "a curve needs keys");
            var curve = c.Keys!;
            var mode = prop.Channel == AnimatedChannel.Active ? KeyInterpolation.Step : c.Mode;
            if (mode != KeyInterpolation.Linear)
                curve = new Curve(curve.Keys.Select(k => k.Interpolation == KeyInterpolation.Linear && k.InTangent == null && k.OutTangent == null ? k with { Interpolation = mode } : k).ToArray());
            foreach (var k in curve.Keys)
                if (k.Time < 0) throw Fail(at + "/keys", $"a key at {k.Time} s is before the start");
            lastKey = MathF.Max(lastKey, curve.EndTime);
            curves.Add(new AnimationCurveBinding(c.Path ?? "", c.Property!, prop, curve));
        }

        var events = new List<AnimationEventKey>();
        for (int i = 0; i < data.Events.Count; i++)
        {
            var e = data.Events[i];
            string at = $"/events/{i}";
            if (string.IsNullOrWhiteSpace(e.Function)) throw Fail(at, "an event needs a function");
            if (!(e.Time >= 0)) throw Fail(at + "/time", $"{e.Time} is before the start");
            lastKey = MathF.Max(lastKey, e.Time);
            events.Add(new AnimationEventKey(e.Time, e.Function!, e.Parameter));
        }

        float length = data.Length ?? lastKey;
        if (!(length >= 0) || !float.IsFinite(length)) throw Fail("/length", $"{length} is not a length in seconds");
        if (curves.Count == 0 && events.Count == 0) throw Fail("", "a clip needs curves or events");
        return new AnimationClip(name, length, data.Loop, curves, events);
    }

    sealed class ClipFile
    {
        public float? Length { get; set; }
        public bool Loop { get; set; }
        public List<CurveFile> Curves { get; set; } = new();
        public List<EventFile> Events { get; set; } = new();
    }

    sealed class CurveFile
    {
        public string? Path { get; set; }
        public string? Property { get; set; }
        public KeyInterpolation Mode { get; set; } = KeyInterpolation.Linear;
        public Curve? Keys { get; set; }
    }

    sealed class EventFile
    {
        public float Time { get; set; }
        public string? Function { get; set; }
        public JsonElement? Parameter { get; set; }
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
