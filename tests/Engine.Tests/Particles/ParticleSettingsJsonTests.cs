using System.Numerics;
using System.Text.Json;

namespace MorningDiner.Engine.Tests.Particles;

public class ParticleSettingsJsonTests
{
    static readonly JsonSerializerOptions plain = new() { PropertyNameCaseInsensitive = true };

    [Fact]
    public void Settings_read_from_the_short_forms_authors_write()
    {
        var main = JsonSerializer.Deserialize<ParticleMainModule>("""
            { "duration": 2, "looping": false, "startLifetime": [0.5, 1.5], "startSize": 0.3,
              "startColor": ["#FFFFFF", "#FFCC00CC"], "simulationSpace": "world" }
            """, plain)!;
        Assert.Equal(new ParticleRange(0.5f, 1.5f), main.StartLifetime);
        Assert.Equal(new ParticleRange(0.3f), main.StartSize);
        Assert.Equal(Color.FromBytes(255, 204, 0, 204), main.StartColor.Max);
        Assert.Equal(ParticleSimulationSpace.World, main.SimulationSpace);

        var emission = JsonSerializer.Deserialize<ParticleEmissionModule>("""
            { "rateOverTime": 0, "bursts": [ { "time": 0, "count": [10, 20] }, { "time": 0.5, "count": 4, "cycles": 3, "interval": 0.1 } ] }
            """, plain)!;
        Assert.Equal(new ParticleBurst(0.5f, 4f, 3, 0.1f), emission.Bursts[1]);
        Assert.Equal(new ParticleRange(10, 20), emission.Bursts[0].Count);

        var shape = JsonSerializer.Deserialize<ParticleShapeModule>("""{ "type": "circle", "boxSize": [1, 2, 3], "position": { "y": 2 } }""", plain)!;
        Assert.Equal(ParticleShapeType.Circle, shape.Type);
        Assert.Equal(new Vector3(1, 2, 3), shape.BoxSize);
        Assert.Equal(new Vector3(0, 2, 0), shape.Position);

        var size = JsonSerializer.Deserialize<ParticleSizeModule>("""{ "enabled": true, "size": [[0, 0], [0.2, 1], { "t": 1, "v": 0, "mode": "step" }] }""", plain)!;
        Assert.Equal(0.5f, size.Size.Evaluate(0.1f), 4);

        var colour = JsonSerializer.Deserialize<ParticleColorModule>("""{ "enabled": true, "color": ["#FFFFFFFF", "#FFFFFF00"] }""", plain)!;
        Assert.Equal(0.5f, colour.Color.Evaluate(0.5f).A, 3);
    }

    [Theory]
    [InlineData("""{ "startSize": [1] }""", "range max")]
    [InlineData("""{ "startSize": "big" }""", "range")]
    [InlineData("""{ "startColor": "red" }""", "colour")]
    [InlineData("""{ "simulationSpace": "galaxy" }""", "simulationSpace")]
    public void A_malformed_setting_is_a_json_error(string json, string mentions)
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ParticleMainModule>(json, plain));
        Assert.Contains(mentions, e.Message);
    }

    [Fact]
    public void Written_settings_read_back_the_same()
    {
        var curve = new Curve(new Keyframe(0, 1), new Keyframe(0.5f, 2, InTangent: 0, OutTangent: 1), new Keyframe(1, 0, Interpolation: KeyInterpolation.Step));
        var back = JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(curve))!;
        Assert.Equal(curve.Keys, back.Keys);

        var gradient = new Gradient((0f, Color.Red), (0.25f, Color.Blue));
        var gBack = JsonSerializer.Deserialize<Gradient>(JsonSerializer.Serialize(gradient))!;
        Assert.Equal(gradient.Keys, gBack.Keys);
    }
}
