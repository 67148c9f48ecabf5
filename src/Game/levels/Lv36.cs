using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 36's dream, on the dream object: while all is quiet it drifts toward the viewer, and while the
/// sleeper is disturbed (a finger on the screen, or the dropped food still falling fast) it retreats and
/// her eyes open. The pusher block rides along with it through the physics engine.
/// </summary>
public sealed class Lv36 : Component
{
    const float StartZ = 3f;
    const float DriftSpeed = 2f;
    const float FastFall = 2f;

    [NotAuthored] public bool ifHiding;
    [NotAuthored] public bool ifTouching;
    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public float _startZ = StartZ;

    /// <summary>The pusher block, moved by physics moves so it pushes the foods it meets.</summary>
    public Rigidbody? pushCube;

    /// <summary>The point on the dream that the pusher follows.</summary>
    public GameObject? pushCubePos;

    /// <summary>The sleeper's open eyes, shown while she is disturbed.</summary>
    public GameObject? eyes;

    /// <summary>The nearest the dream comes: half its start depth plus 11 in front of the play plane.</summary>
    float NearLimit => -0.5f * _startZ - 11f;

    protected override void Start()
    {
        ifHiding = false;
        ifTouching = false;
        _pos = Transform.Position;
        _pos.Z = StartZ;
        Transform.Position = _pos;
        _startZ = StartZ;
    }

    protected override void Update()
    {
        if (!MainCtrl.ifGaming) return;

        if (Input.PointerPressed) ifTouching = true;
        if (Input.PointerReleased) ifTouching = false;

        ifHiding = ifTouching || (!MainCtrl.ifCanDo && DroppedFoodFallsFast());
        eyes?.SetActive(ifHiding);

        _pos = Transform.Position;
        float step = DriftSpeed * Time.DeltaTime;
        _pos.Z = Math.Clamp(_pos.Z + (ifHiding ? step : -step), NearLimit, _startZ);
        Transform.Position = _pos;

        if (pushCube != null && pushCubePos != null) pushCube.MovePosition(pushCubePos.Transform.Position);
    }

    /// <summary>A missing current food counts as not moving.</summary>
    static bool DroppedFoodFallsFast()
    {
        var body = MainCtrl.nowFood.IsLive() ? MainCtrl.nowFood!.baseRigi : null;
        return body != null && MathF.Abs(body.Velocity.Y) > FastFall;
    }
}
