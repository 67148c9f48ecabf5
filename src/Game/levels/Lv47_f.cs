using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One of level 47's memories: it rises under a steady lift and is gone the moment it leaves a
/// trigger (the thinking space above the head, or anything that was inside its own).
/// </summary>
public sealed class Lv47_f : Component
{
    [NotAuthored] public Vector3 _f = new(0, 3, 0);

    [NotAuthored] public Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    // Once per rendered frame, as the lift is meant to be.
    protected override void Update() => body?.AddForce(_f);

    protected override void OnTriggerExit(Collider other) => Destroy(GameObject);
}
