using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The balm over the groove of level 26's lips: a trigger over the groove that watches each food
/// coming down into it. A food that was falling faster than <see cref="slideSpeed"/> and is stopped
/// short (it landed) does not settle: the balm turns the landing into a skid, <see cref="skid"/>
/// mirrored to the side of the groove the food is on, out over a hump and down the icy lip. A food
/// lowered gently lands slower and stays.
/// </summary>
/// <remarks>
/// Fast foods are swept for collisions and stop dead on landing, so the contact itself cannot tell
/// a hard landing from a soft one; the speed the food carried into the trigger just before can.
/// </remarks>
public sealed class Lv12_balm : Component
{
    /// <summary>Fall speed (world units a second) above which a landing food skids off.</summary>
    public float slideSpeed = 9.3f;

    /// <summary>The skid to the right of the groove (and mirrored to the left): sideways and a little up, to clear the hump.</summary>
    public Vector3 skid = new(3.5f, 2.5f, 0);

    /// <summary>A food counts as landed when one step takes more than this much fall speed away (gravity adds about 0.1 a step).</summary>
    const float LandingLoss = 2f;

    /// <summary>Each food's fall speed (downward, world units a second) at the end of the last step.</summary>
    [NotAuthored] public Dictionary<Rigidbody, float> _fallSpeed = new();

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food) return;
        var body = other.AttachedRigidbody;
        if (body == null || body.IsKinematic) return;
        float fall = -body.Velocity.Y;
        if (_fallSpeed.TryGetValue(body, out float before) && before > slideSpeed && before - fall > LandingLoss)
        {
            float side = body.Position.X < Transform.Position.X ? -1 : 1;
            body.Velocity = skid with { X = skid.X * side };
            fall = -body.Velocity.Y;
        }
        _fallSpeed[body] = fall;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body != null) _fallSpeed.Remove(body);
    }
}
