using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A needle that pins a food touching its tip: the food is hinged to the needle's body at the tip and
/// can then only swing about the needle's own axis. Level scripts read <see cref="needleTargetList"/>
/// to learn that it has caught something. In a level with a needle, resting no longer wins.
/// </summary>
public sealed class Needle : Component
{
    /// <summary>The marker at the tip; where it is when a food touches becomes the hinge point.</summary>
    public GameObject? needleEnd;

    /// <summary>Every body pinned so far, in order, each once. It never shrinks, not even when a pinned food is destroyed.</summary>
    [NotAuthored] public List<Rigidbody> needleTargetList = new();

    // A level with a needle is won by what its needles catch, never by a food merely resting.
    protected override void Start() => MainCtrl.ifStayCanWin = false;

    /// <summary>Pins <paramref name="_target"/> where it is, unless this needle already holds it.</summary>
    public void NeedleEndTrigger(Rigidbody _target)
    {
        if (needleTargetList.Contains(_target)) return;
        needleTargetList.Add(_target);
        if (needleEnd == null) return; // no tip marker, nowhere to hinge

        var food = _target.Transform;
        var hinge = _target.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = GetComponent<Rigidbody>();
        hinge.Axis = food.InverseTransformDirection(Transform.Up); // about the needle's own axis
        hinge.Anchor = food.InverseTransformPoint(needleEnd.Transform.Position);
    }
}
