/*
 * Value pairs that let a particle setting be either fixed or random, with the JSON converters that
 * read and write them. A fixed value is stored as two equal ends, so the short and the array form
 * share one representation. The structs hold no generator: the particle system draws a number in
 * [0, 1) and passes it to At, which blends from Min to Max. The attribute on each struct makes
 * System.Text.Json use its converter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>A number that is either constant or picked at random between two ends for each particle (or burst).</summary>
/// <remarks>JSON: a number, or <c>[min, max]</c>.</remarks>
[JsonConverter(typeof(ParticleRangeJsonConverter))]
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float constant) : this(constant, constant) { }

    /// <summary>
    /// Lets settings take a plain number, as in "StartLifetime = 5f".
    /// </summary>
    public static implicit operator ParticleRange(float constant) => new(constant);

    /// <summary>
    /// ParticleRandom.Range returns Min without drawing when this is true, so turning a constant
    /// into a range shifts the later numbers of that system's seeded sequence.
    /// </summary>
    public bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> in [0, 1] between the ends.</summary>
    public float At(float t) => Min + (Max - Min) * t;

    public override string ToString() => IsConstant ? Min.ToString(System.Globalization.CultureInfo.InvariantCulture) : $"[{Min}, {Max}]";
}

/// <summary>A start colour: constant, or a random blend between two colours for each particle.</summary>
/// <remarks>JSON: "#RRGGBBAA", or <c>["#…", "#…"]</c>.</remarks>
[JsonConverter(typeof(ColorRangeJsonConverter))]
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color constant) : this(constant, constant) { }

    public static implicit operator ColorRange(Color constant) => new(constant);

    /// <summary>
    /// Each channel uses the same t, so a particle's colour lies on the straight blend between the
    /// ends.
    /// </summary>
    public Color At(float t) => Color.LerpUnclamped(Min, Max, t);
}

internal sealed class ParticleRangeJsonConverter : JsonConverter<ParticleRange>
{
    public override ParticleRange Read(ref Utf8JsonReader r, Type typeToConvert, JsonSerializerOptions options)
    {
        if (r.TokenType == JsonTokenType.Number) return new(JsonRead.Number(ref r, "range"));
        if (r.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a number or [min, max], found {JsonRead.Describe(ref r)}");
        r.Read(); float min = JsonRead.Number(ref r, "range min");
        r.Read(); float max = JsonRead.Number(ref r, "range max");
        // The reader must end on the closing bracket, as the serializer expects of a converter;
        // [1, 2, 3] fails here because the token after 2 is a number.
        if (!r.Read() || r.TokenType != JsonTokenType.EndArray) throw new JsonException("a range is a number or [min, max]");
        return new(min, max);
    }

    public override void Write(Utf8JsonWriter w, ParticleRange value, JsonSerializerOptions options)
    {
        // Equal ends collapse to one number: [2, 2] is written as 2, which reads back as the same
        // range.
        if (value.IsConstant) { w.WriteNumberValue(value.Min); return; }
        w.WriteStartArray(); w.WriteNumberValue(value.Min); w.WriteNumberValue(value.Max); w.WriteEndArray();
    }
}

internal sealed class ColorRangeJsonConverter : JsonConverter<ColorRange>
{
    public override ColorRange Read(ref Utf8JsonReader r, Type typeToConvert, JsonSerializerOptions options)
    {
        if (r.TokenType == JsonTokenType.String) return new(JsonRead.Colour(ref r));
        if (r.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected a colour or [colour, colour], found {JsonRead.Describe(ref r)}");
        r.Read(); var a = JsonRead.Colour(ref r);
        r.Read(); var b = JsonRead.Colour(ref r);
        if (!r.Read() || r.TokenType != JsonTokenType.EndArray) throw new JsonException("a colour range is a colour or [colour, colour]");
        return new(a, b);
    }

    public override void Write(Utf8JsonWriter w, ColorRange value, JsonSerializerOptions options)
    {
        // As with number ranges, equal ends are written in the short form, here a single colour.
        if (value.Min == value.Max) { JsonRead.WriteColour(w, value.Min); return; }
        w.WriteStartArray(); JsonRead.WriteColour(w, value.Min); JsonRead.WriteColour(w, value.Max); w.WriteEndArray();
    }
}
