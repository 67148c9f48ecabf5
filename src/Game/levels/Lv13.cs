using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The boat of level 8, rocked on its keel by the sea: a kinematic hull turned about its object's
/// origin (the keel) in an endless swing. While any of its <see cref="holds"/> has a food in it, the
/// swing eases down to <see cref="steadyAngle"/>; emptied, it eases back up to <see cref="rockAngle"/>.
/// The swing keeps its rhythm through the change, so the boat never jerks.
/// </summary>
public sealed class Lv13 : Component
{
    /// <summary>The swing each way of the empty boat, in degrees.</summary>
    public float rockAngle = 30f;
    /// <summary>The swing each way with food in a hold, in degrees.</summary>
    public float steadyAngle = 4f;
    /// <summary>Seconds of one whole swing, there and back.</summary>
    public float period = 3.2f;
    /// <summary>Seconds in which the swing covers about two thirds of the way to its new size.</summary>
    public float easeTime = 0.8f;
    /// <summary>The bow and stern holds whose food steadies the boat.</summary>
    public Lv13_ballast[] holds = Array.Empty<Lv13_ballast>();

    [NotAuthored] public float _amplitude;
    [NotAuthored] public float _phase;
    [NotAuthored] public float _angle;
    [NotAuthored] public Rigidbody? _rig;

    /// <summary>True while a hold has a food in it.</summary>
    public bool IsBallasted
    {
        get
        {
            foreach (var hold in holds)
                if (hold != null && hold.HoldsFood) return true;
            return false;
        }
    }

    protected override void Start()
    {
        _rig = GetComponent<Rigidbody>();
        _amplitude = rockAngle;
        _phase = 0;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        float target = IsBallasted ? steadyAngle : rockAngle;
        float ease = easeTime > 0 ? 1f - MathF.Exp(-dt / easeTime) : 1f;
        _amplitude += (target - _amplitude) * ease;
        if (period > 0) _phase = (_phase + MathF.Tau * dt / period) % MathF.Tau;
        _angle = _amplitude * MathF.Sin(_phase);

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathF.PI / 180f);
        // A physics move, so the hull carries and pushes the foods on it rather than passing through them.
        if (_rig != null) _rig.MoveRotation(turn);
        else Transform.Rotation = turn;
    }
}
