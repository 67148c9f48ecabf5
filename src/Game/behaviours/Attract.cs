using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A drag zone: whatever enters its trigger nearly stops at once, and moves freely again once it leaves.</summary>
public sealed class Attract : Component
{
    const float HoldingDrag = 2000f;
    const float LeavingDrag = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.GetComponent<Rigidbody>();
        if (body != null) body.Drag = HoldingDrag;
    }

    // Not the drag it had before: every body leaves with the same light drag.
    protected override void OnTriggerExit(Collider other)
    {
        var body = other.GetComponent<Rigidbody>();
        if (body != null) body.Drag = LeavingDrag;
    }
}
