using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 20 (scene 27), the courier's street. A day and a night pass every <see cref="aDay"/>
/// seconds: the sun and moon circle opposite each other, the sky and the bloom follow the time of
/// day, the night sprites fade in and out, and the city scrolls left behind the courier, who
/// shuffles to and fro on his scooter. It never decides the win; the zone in his box does.
/// </summary>
public sealed class Lv27 : Component
{
    public const float TileWidth = 20.48f;
    public const float SlowLayerEnd = -28.85f;
    public const float SlowLayerRestart = 9.5f;
    public const float StartBloom = 0.1f;
    public const float MidnightBloom = 10f;
    public const float ShuffleTime = 1f;

    /// <summary>The two city tiles that leapfrog each other.</summary>
    public GameObject? city_L;
    public GameObject? city_R;

    /// <summary>The far city layer, scrolling at half speed.</summary>
    public GameObject? city_s;

    public GameObject? sun;
    public GameObject? moon;

    /// <summary>The courier: a kinematic body that carries his box.</summary>
    public Rigidbody? ren;

    /// <summary>Night factor: 0 at noon, 1 at midnight.</summary>
    [NotAuthored] public float dayTime;

    /// <summary>Seconds since the scene started.</summary>
    [NotAuthored] public float totalTime;

    /// <summary>The sky's renderer; its own material, with the float "_DayTime", is <see cref="skyShader"/>.</summary>
    public Renderer? sky;

    [NotAuthored] public Material? skyShader;

    /// <summary>Sprites whose opacity is the night factor.</summary>
    public SpriteRenderer[] nightSprites = [];

    /// <summary>Seconds of one day and night.</summary>
    public float aDay = 6;

    [NotAuthored] public PostProcessVolume? v;
    [NotAuthored] public BloomSettings? b;

    /// <summary>Scroll speed of the city tiles, units per second.</summary>
    public float speedA = 15;

    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public Color _color;

    protected override void Start()
    {
        dayTime = 0;
        speedA = 15;
        aDay = 6;
        skyShader = sky?.Material;
        v = GetComponent<PostProcessVolume>();
        b = v?.Bloom;
        if (b != null) b.Intensity = StartBloom;
        MoveRen();
    }

    /// <summary>The courier's endless shuffle: one eased move to a random x in [−1, 1], then the next.</summary>
    void MoveRen()
    {
        if (ren == null) return;
        float r = Random.Value;
        ren.MoveXTo(2 * r - 1, ShuffleTime).SetEase(Ease.InOutSine).OnComplete(MoveRen);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        totalTime += dt;
        dayTime = 2 * PingPong(totalTime, aDay / 2) / aDay;
        if (b != null) b.Intensity = dayTime * dayTime * MidnightBloom;

        float theta = 2 * MathF.PI * totalTime / aDay;
        float thetaMoon = 2 * MathF.PI * (totalTime + aDay / 2) / aDay;
        if (sun != null) sun.Transform.Position = OnSkyPath(theta);
        if (moon != null) moon.Transform.Position = OnSkyPath(thetaMoon);

        skyShader?.SetFloat("_DayTime", 2 * totalTime / aDay);

        Scroll(city_L, speedA * dt, -TileWidth, x => x + 2 * TileWidth);
        Scroll(city_R, speedA * dt, -TileWidth, x => x + 2 * TileWidth);
        Scroll(city_s, 0.5f * speedA * dt, SlowLayerEnd, _ => SlowLayerRestart);

        foreach (var sprite in nightSprites)
        {
            if (sprite == null) continue;
            _color = sprite.Color;
            sprite.Color = _color with { A = dayTime };
        }
    }

    /// <summary>The ellipse the sun and moon run on: half-width 4, half-height 6, centred at (0, −6); θ = 0 is its top.</summary>
    public static Vector3 OnSkyPath(float theta) => new(-4 * MathF.Sin(theta), 6 * MathF.Cos(theta) - 6, 0);

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, repeatedly.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0) return 0;
        float m = t % (2 * length);
        if (m < 0) m += 2 * length;
        return length - MathF.Abs(m - length);
    }

    void Scroll(GameObject? layer, float step, float end, Func<float, float> wrap)
    {
        if (layer == null) return;
        _pos = layer.Transform.Position;
        float x = _pos.X - step;
        if (x < end) x = wrap(x);
        layer.Transform.Position = new Vector3(x, _pos.Y, _pos.Z);
    }
}
