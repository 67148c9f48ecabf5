using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A gusty wind that swings between <see cref="minSpeed"/> and <see cref="maxSpeed"/>, never resting
/// in the middle of the range. It pushes foods (and bodies on the wind layer) inside its trigger and
/// blows <see cref="objCount"/> copies of a decoration across the view, the nearer ones (larger z)
/// bigger, faster and spinning more.
/// </summary>
public sealed class RandomWind : Component
{
    const float FirstChangeTime = 2f;
    const float CalmLow = 0.35f, CalmHigh = 0.65f;

    public GameObject? flyingObj;
    public int objCount;
    /// <summary>Spin of each copy in degrees per second at depth factor 1.</summary>
    public Vector3 rotation;
    public Vector3 maxSpeed;
    public Vector3 minSpeed;
    /// <summary>Base seconds of one wind change; 0 means 2.</summary>
    public float changeTime;

    [NotAuthored] public GameObject?[] objArray = [];
    [NotAuthored] public Vector3 windSpeed;
    [NotAuthored] public Vector3 _startPos, _pos;

    protected override void Start()
    {
        if (changeTime == 0) changeTime = 2;
        objArray = new GameObject?[Math.Max(objCount, 0)];
        windSpeed = maxSpeed;

        for (int i = 0; i < objArray.Length; i++)
        {
            // All five draws happen even without a template, so the random sequence does not depend on it.
            float r1 = Random.Value, r2 = Random.Value, r3 = Random.Value, r4 = Random.Value, r5 = Random.Value;
            float z = 2 * r3 * r4 * r5 + 0.3f;
            _startPos = new Vector3(5 * r1, 9 * r2, z);
            if (flyingObj == null) continue;
            var copy = Instantiate(flyingObj, _startPos, Quaternion.Identity, Transform);
            copy.Transform.LocalScale = new Vector3(z);
            objArray[i] = copy;
        }

        // The first change always takes the same time with the default easing; the cycle proper follows.
        Session.Tweens.To(() => windSpeed, v => windSpeed = v, SetNewSpeed(), FirstChangeTime, this).OnComplete(ChangeAgain);
    }

    /// <summary>A wind near one end of the range: the middle 30 % is never chosen.</summary>
    Vector3 SetNewSpeed()
    {
        float r = Random.Value;
        while (r > CalmLow && r < CalmHigh) r = Random.Value;
        return minSpeed + (maxSpeed - minSpeed) * r;
    }

    void ChangeAgain()
    {
        var target = SetNewSpeed();
        float r = Random.Value;
        Session.Tweens.To(() => windSpeed, v => windSpeed = v, target, changeTime * (1 + r), this)
            .SetEase(Ease.InOutExpo)
            .OnComplete(ChangeAgain);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float w = GameCameraSet._W_half, h = GameCameraSet._H_half;
        foreach (var copy in objArray)
        {
            if (!copy.IsLive()) continue;
            _pos = copy!.Transform.Position;
            float k = dt * _pos.Z * _pos.Z;
            _pos += windSpeed * k;
            _pos.X = Wrap(_pos.X, w);
            _pos.Y = Wrap(_pos.Y, h);
            copy.Transform.Position = _pos;
            copy.Transform.Rotate(rotation * dt * _pos.Z);
        }
    }

    static float Wrap(float value, float half)
    {
        if (value < -half) value += 2 * half;
        if (value > half) value -= 2 * half;
        return value;
    }

    protected override void OnTriggerStay(Collider other)
    {
        int layer = other.GameObject.Layer;
        if (layer != Layers.Food && layer != Layers.Wind) return;
        other.AttachedRigidbody?.AddForce(windSpeed);
    }
}
