using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 47 (万有引力), on the thinker's head. Whatever strikes the head jogs a memory loose: one of
/// the three items pops out, in turn, and floats up and away. At most one every 5 s, so a food
/// bouncing on the head frees a single memory.
/// </summary>
public sealed class Lv47 : Component
{
    public const float SpawnInterval = 5f;
    public const float PopTime = 1.5f;

    /// <summary>The three items that can pop out: the apple, the formula card, the light bulb.</summary>
    public GameObject? _f1, _f2, _f3;

    /// <summary>Where the spawned items live.</summary>
    public Transform? _parent;

    [NotAuthored] public GameObject?[] _fArray = [];
    [NotAuthored] public int _i;
    [NotAuthored] public float _timeCount;

    protected override void Start()
    {
        _fArray = [_f1, _f2, _f3];
        _i = 0;
        _timeCount = 0;
    }

    protected override void Update() => _timeCount += Time.DeltaTime;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_timeCount <= SpawnInterval) return;
        var template = _fArray[_i % 3];
        _i += 1;
        _timeCount = 0;
        if (template == null) return;

        var copy = Instantiate(template, Vector3.Zero, Quaternion.Identity, _parent);
        float r1 = Random.Value, r2 = Random.Value, r3 = Random.Value, r4 = Random.Value, r5 = Random.Value, r6 = Random.Value;
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(r1 - 0.5f, r2 - 2f, 0);
        var angles = copy.Transform.LocalEulerAngles;
        copy.Transform.LocalEulerAngles = new Vector3(angles.X, angles.Y, 90 * r3 - 45);
        copy.Transform.LocalScale = Vector3.Zero;
        float s = 0.15f * r4 + 0.7f;
        copy.Transform.ScaleTo(new Vector3(s), PopTime).SetEase(Ease.OutElastic);
        var body = copy.GetComponent<Rigidbody>();
        if (body == null) return;
        body.Velocity = new Vector3(15 * r5 - 7.5f, 2, 0);
        body.AngularVelocity = new Vector3(0, 0, 5 * r6 - 2.5f);
    }
}
