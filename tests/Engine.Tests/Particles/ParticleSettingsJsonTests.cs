/*
 * Covers the JSON converters of ParticleRange, ColorRange, Curve and Gradient by calling
 * JsonSerializer directly, with no session or content loader. Well-formed text is compared with a
 * value built in code or sampled with Evaluate. Malformed text has to end in a JsonException whose
 * message names the problem, which the loader tests in turn expect to find in the log.
 */
using System.Text.Json;

namespace MorningDiner.Engine.Tests.Particles;

/// <summary>The short JSON forms of the value types that content hands to their own converters.</summary>
public class ParticleSettingsJsonTests
{
    /// <summary>
    /// A lone number fills both ends, so 2.5 reads as the range 2.5 to 2.5.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f, 2.5f)]
    [InlineData("[0.5, 1.5]", 0.5f, 1.5f)]
    public void A_range_is_a_number_or_two(string json, float min, float max) =>
        Assert.Equal(new ParticleRange(min, max), JsonSerializer.Deserialize<ParticleRange>(json));

    [Theory]
    [InlineData("[1]", "range max")]
    [InlineData("[1, 2, 3]", "a range is a number or [min, max]")]
    [InlineData("\"big\"", "expected a number or [min, max], found \"big\"")]
    public void A_malformed_range_is_a_json_error(string json, string mentions)
    {
        // ThrowsAny also accepts types derived from JsonException, which Throws would reject.
        var e = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ParticleRange>(json));
        Assert.Contains(mentions, e.Message);
    }

    /// <summary>
    /// One colour serves as both min and max, and its alpha digits are kept.
    /// </summary>
    [Theory]
    [InlineData("\"#FF000080\"", "#FF000080", "#FF000080")]
    [InlineData("[\"#FFFFFF\", \"#0000FF\"]", "#FFFFFF", "#0000FF")]
    public void A_colour_range_is_one_colour_or_two(string json, string min, string max)
    {
        var r = JsonSerializer.Deserialize<ColorRange>(json);
        Color.TryParseHex(min, out var a);
        Color.TryParseHex(max, out var b);
        Assert.Equal(new ColorRange(a, b), r);
    }

    [Theory]
    [InlineData("\"pink\"")]
    [InlineData("[\"#FFFFFF\"]")]
    public void A_malformed_colour_range_is_a_json_error(string json) =>
        Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ColorRange>(json));

    [Fact]
    public void Curves_and_gradients_read_their_short_forms_and_write_back_the_same()
    {
        // Pairs and objects may be mixed in one list. Time 0.1 is halfway between the keys (0, 0)
        // and (0.2, 1), which gives 0.5.
        Assert.Equal(0.5f, JsonSerializer.Deserialize<Curve>("[[0, 0], [0.2, 1], { \"t\": 1, \"v\": 0, \"mode\": \"step\" }]")!.Evaluate(0.1f), 4);
        // A bare number is a constant curve, so a time far past 1 still gives 3.
        Assert.Equal(3f, JsonSerializer.Deserialize<Curve>("3")!.Evaluate(7f));
        // Two bare colours sit at the ends of the gradient, so alpha is halfway from 1 to 0 at
        // 0.5.
        Assert.Equal(0.5f, JsonSerializer.Deserialize<Gradient>("[\"#FFFFFFFF\", \"#FFFFFF00\"]")!.Evaluate(0.5f).A, 2);
        // Before the first key the gradient holds that key's colour.
        Assert.Equal(Color.Red, JsonSerializer.Deserialize<Gradient>("[{ \"t\": 0.5, \"color\": \"#FF0000\" }]")!.Evaluate(0f));

        // Separate tangents and a step key are included because plain linear keys would not reveal
        // a writer that drops them.
        var curve = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 2, InTangent: 0, OutTangent: 1), new Keyframe(1, 0, Interpolation: KeyInterpolation.Step));
        Assert.Equal(curve.Keys, JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(curve))!.Keys);
        var gradient = new Gradient((0f, Color.Red), (0.25f, Color.Blue));
        Assert.Equal(gradient.Keys, JsonSerializer.Deserialize<Gradient>(JsonSerializer.Serialize(gradient))!.Keys);
    }

    /// <summary>
    /// The cases break different rules: no keys, a repeated time, a missing value, an unknown
    /// member and an unknown mode.
    /// </summary>
    [Theory]
    [InlineData("[]", "curve needs at least one key")]
    [InlineData("[[0, 1], [0, 2]]", "Two curve keys share the time 0")]
    [InlineData("[{ \"t\": 0 }]", "a curve key needs t and v")]
    [InlineData("[{ \"t\": 0, \"v\": 1, \"speed\": 2 }]", "not 'speed'")]
    [InlineData("[{ \"t\": 0, \"v\": 1, \"mode\": \"wobbly\" }]", "linear, smooth or step")]
    public void A_malformed_curve_is_a_json_error(string json, string mentions)
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<Curve>(json));
        Assert.Contains(mentions, e.Message);
    }
}
