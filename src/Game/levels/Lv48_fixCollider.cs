using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 48's claw. The first food to enter it is snapped to the claw and hinged there (it may swing
/// up to 60° about the claw's up axis), and the drone is told to deliver it; any later food is ignored.
/// </summary>
public sealed class Lv48_fixCollider : Component
{
    public const float SwingLimit = 60f;

    [NotAuthored] public bool ifPin;

    /// <summary>The body the claw belongs to: its own, or the drone's when the claw is one of the drone's colliders.</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>() ?? GetComponent<Collider>()?.AttachedRigidbody;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || ifPin) return;
        ifPin = true;

        var food = other.GameObject;
        food.Transform.Position = Transform.Position;
        var hinge = food.AddComponent<HingeJoint>();
        hinge.ConnectedBody = Body;
        hinge.Axis = food.Transform.InverseTransformDirection(Transform.Up);
        hinge.Limits = new JointLimits { Min = 0, Max = SwingLimit };
        hinge.UseLimits = true;

        GetComponentInParent<Lv48>()?.GoGoGo();
    }
}
