using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 39's candle, on the arm that carries it: whatever enters the arm's band makes it dodge, at
/// most once a second, from the middle to a random side or from a side back to the middle. Its flame
/// flickers and leans against the motion; once the wick (a needle) has pinned a food, a firework shows.
/// </summary>
public sealed class Lv39 : Component
{
    public const float DodgeLockout = 1f;
    public const float Side = 2.5f;
    public const float DodgeTime = 0.6f;

    [NotAuthored] public float timer;
    [NotAuthored] public Vector3 _armPos;
    [NotAuthored] public float _r;
    [NotAuthored] public float _lastX;

    /// <summary>The flame, turned each frame.</summary>
    public GameObject? fire;

    /// <summary>Shown while the wick holds a food.</summary>
    public GameObject? firework;

    [NotAuthored] public Needle? needle;

    protected override void Start()
    {
        timer = 0;
        _lastX = 0;
        firework?.SetActive(false);
        needle = GetComponentInChildren<Needle>();
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        firework?.SetActive(needle != null && needle.needleTargetList.Count > 0);
    }

    /// <summary>
    /// The flame turns late in the frame, after the dodge's tween has moved the arm: only then does the
    /// arm's x differ from where it ended the previous frame.
    /// </summary>
    protected override void LateUpdate()
    {
        float x = Transform.Position.X;
        float r = Random.Value;
        if (fire != null)
            fire.Transform.Rotation = Rotation.Euler(60 * r - 30, 0, 3 * MathF.Atan(2 * (x - _lastX)) * 180f / MathF.PI);
        _lastX = x;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (timer < DodgeLockout) return;
        timer = 0;
        MoveArm();
    }

    void MoveArm()
    {
        _armPos = Transform.Position;
        _r = Random.Value > 0.5f ? 1 : -1;
        _armPos.X = PingPong(_armPos.X + Side * _r + Side, 2 * Side) - Side;
        Transform.MoveXTo(_armPos.X, DodgeTime).SetEase(Ease.OutBack);
    }

    /// <summary>The triangle wave rising from 0 to <paramref name="length"/> and back, period twice that, for negative t too.</summary>
    public static float PingPong(float t, float length)
    {
        float period = 2 * length;
        float m = t - MathF.Floor(t / period) * period;
        return length - MathF.Abs(m - length);
    }
}
