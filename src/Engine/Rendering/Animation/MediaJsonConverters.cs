/*
 * Converts curves and gradients between JSON and their immutable objects, walking the input token
 * by token. System.Text.Json calls a converter's Read with the reader on the value's first token
 * and expects it to stop on the value's last one. The helpers in JsonRead therefore only look at
 * the current token, and the converters do the moving. Read accepts several short forms, while
 * Write produces just the list of key objects, which Read takes back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

// JSON forms of the value types of particles and animation (the content reader hands types with
// their own converter to System.Text.Json), so authors write the short forms.

internal static class JsonRead
{
    public static float Number(ref Utf8JsonReader r, string what)
    {
        if (r.TokenType != JsonTokenType.Number) throw new JsonException($"{what}: expected a number, found {r.TokenType}");
        float v = r.GetSingle();
        // GetSingle turns a number too large for a float into infinity instead of throwing, so
        // 1e39 passes the token test and is stopped here.
        if (!float.IsFinite(v)) throw new JsonException($"{what}: {v} is not a finite number");
        return v;
    }

    public static Color Colour(ref Utf8JsonReader r)
    {
        if (r.TokenType == JsonTokenType.String && Color.TryParseHex(r.GetString()!, out var c)) return c;
        throw new JsonException($"expected a colour as \"#RRGGBB\" or \"#RRGGBBAA\", found {Describe(ref r)}");
    }

    public static string Describe(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.String ? $"\"{r.GetString()}\"" : r.TokenType.ToString();

    /// <summary>
    /// Tests the current token without moving the reader, so the caller must already have advanced
    /// to it.
    /// </summary>
    public static void Expect(ref Utf8JsonReader r, JsonTokenType token, string what)
    {
        if (r.TokenType != token) throw new JsonException($"{what}: expected {token}, found {r.TokenType}");
    }

    /// <summary>
    /// Two hex digits per channel, with alpha included even when opaque, give the eight-digit form
    /// that Colour accepts.
    /// </summary>
    public static void WriteColour(Utf8JsonWriter w, Color c) => w.WriteStringValue($"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}");
}

internal sealed class CurveJsonConverter : JsonConverter<Curve>
{
    public override Curve Read(ref Utf8JsonReader r, Type typeToConvert, JsonSerializerOptions options)
    {
        // A bare number is a single token, so the reader already stands on the value's end.
        if (r.TokenType == JsonTokenType.Number) return Curve.Constant(JsonRead.Number(ref r, "curve"));
        JsonRead.Expect(ref r, JsonTokenType.StartArray, "curve");
        var keys = new List<Keyframe>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.StartArray)
            {
                // The results of these two reads can be ignored because Number tests the token: in
                // [] or [2] the closing bracket arrives as EndArray and is refused.
                r.Read(); float t = JsonRead.Number(ref r, "curve key time");
                r.Read(); float v = JsonRead.Number(ref r, "curve key value");
                if (!r.Read() || r.TokenType != JsonTokenType.EndArray) throw new JsonException("a curve key is [time, value]");
                keys.Add(new Keyframe(t, v));
                continue;
            }
            JsonRead.Expect(ref r, JsonTokenType.StartObject, "curve key");
            // Null marks a property that was left out, which 0 could not. A missing t or v is an
            // error, while a missing tangent stays null so that Evaluate picks the slope.
            float? time = null, value = null, tin = null, tout = null;
            var mode = KeyInterpolation.Linear;
            while (r.Read() && r.TokenType != JsonTokenType.EndObject)
            {
                // The loop stands on a property name here, and the next Read moves to its value.
                // If a name comes twice, or both as t and time, the later value wins.
                string name = r.GetString()!;
                r.Read();
                switch (name)
                {
                    case "t" or "time": time = JsonRead.Number(ref r, "curve key time"); break;
                    case "v" or "value": value = JsonRead.Number(ref r, "curve key value"); break;
                    case "in": tin = JsonRead.Number(ref r, "curve key in-tangent"); break;
                    case "out": tout = JsonRead.Number(ref r, "curve key out-tangent"); break;
                    case "mode":
                        // The match ignores case, so "Smooth" and "smooth" both work.
                        if (r.TokenType != JsonTokenType.String || !Enum.TryParse(r.GetString(), true, out mode))
                            throw new JsonException($"a key's mode is linear, smooth or step, not {JsonRead.Describe(ref r)}");
                        break;
                    default: throw new JsonException($"a curve key has t, v, in, out and mode, not '{name}'");
                }
            }
            if (time == null || value == null) throw new JsonException("a curve key needs t and v");
            keys.Add(new Keyframe(time.Value, value.Value, tin, tout, mode));
        }
        // The constructor sorts the keys, so their order in the JSON is free, but it refuses an
        // empty list and equal times. Its ArgumentException is turned into a JsonException so that
        // bad content fails in one way.
        try
        {
            return new Curve(keys.ToArray());
        }
        catch (ArgumentException e)
        {
            // Cuts the parameter suffix .NET appends and the final full stop: "A curve needs at
            // least one key. (Parameter 'keys')" becomes "A curve needs at least one key".
            throw new JsonException(e.Message.Split(" (Parameter")[0].TrimEnd('.'));
        }
    }

    public override void Write(Utf8JsonWriter w, Curve value, JsonSerializerOptions options)
    {
        // A constant is written as a list too: 5 becomes one key with t 0 and v 5, which evaluates
        // the same.
        w.WriteStartArray();
        foreach (var k in value.Keys)
        {
            w.WriteStartObject();
            w.WriteNumber("t", k.Time);
            w.WriteNumber("v", k.Value);
            if (k.InTangent is { } i) w.WriteNumber("in", i);
            if (k.OutTangent is { } o) w.WriteNumber("out", o);
            // Linear is what Read assumes when mode is absent, so it is left out.
            if (k.Interpolation != KeyInterpolation.Linear) w.WriteString("mode", k.Interpolation.ToString().ToLowerInvariant());
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}

internal sealed class GradientJsonConverter : JsonConverter<Gradient>
{
    public override Gradient Read(ref Utf8JsonReader r, Type typeToConvert, JsonSerializerOptions options)
    {
        if (r.TokenType == JsonTokenType.String) return Gradient.Constant(JsonRead.Colour(ref r));
        JsonRead.Expect(ref r, JsonTokenType.StartArray, "gradient");
        // Plain colours and timed keys are gathered apart, because plain ones get their times only
        // once their number is known.
        var spread = new List<Color>();
        var timed = new List<(float, Color)>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType == JsonTokenType.String) { spread.Add(JsonRead.Colour(ref r)); continue; }
            JsonRead.Expect(ref r, JsonTokenType.StartObject, "gradient key");
            float? t = null;
            Color? c = null;
            while (r.Read() && r.TokenType != JsonTokenType.EndObject)
            {
                string name = r.GetString()!;
                r.Read();
                if (name is "t" or "time") t = JsonRead.Number(ref r, "gradient key time");
                else if (name is "color" or "colour") c = JsonRead.Colour(ref r);
                else throw new JsonException($"a gradient key has t and color, not '{name}'");
            }
            if (t == null || c == null) throw new JsonException("a gradient key needs t and color");
            timed.Add((t.Value, c.Value));
        }
        if (spread.Count > 0 && timed.Count > 0) throw new JsonException("a gradient lists plain colours or timed keys, not both");
        if (spread.Count == 0 && timed.Count == 0) throw new JsonException("a gradient needs at least one colour");
        // Times may repeat here, unlike in a curve. The gradient's sort is stable, so two keys at
        // 0.5 keep their listed order and make a hard change of colour.
        if (timed.Count > 0) return new Gradient(timed.ToArray());
        // One colour must be handled before the even spread, which would divide 0 by 0.
        if (spread.Count == 1) return Gradient.Constant(spread[0]);
        // Three colours land at 0, 0.5 and 1.
        return new Gradient(spread.Select((c, i) => (i / (float)(spread.Count - 1), c)).ToArray());
    }

    public override void Write(Utf8JsonWriter w, Gradient value, JsonSerializerOptions options)
    {
        w.WriteStartArray();
        foreach (var (t, c) in value.Keys)
        {
            w.WriteStartObject();
            w.WriteNumber("t", t);
            w.WritePropertyName("color");
            JsonRead.WriteColour(w, c);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
