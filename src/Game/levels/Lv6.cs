using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 4 (scene 6), the cow that serves the alien guest: this object, a board on the cow's back,
/// follows the animated cow across the meadow at a constant height, so whatever rests on it rides
/// along to the guest's table.
/// </summary>
public sealed class Lv6 : Component
{
    /// <summary>The rigid body on this object: the collider that carries food.</summary>
    [NotAuthored] public Rigidbody? MovingCowCollider;

    /// <summary>Where the board goes next; its height is the cow's at the start.</summary>
    [NotAuthored] public Vector3 _pos;

    /// <summary>The animated cow (an authored animation moves it).</summary>
    public GameObject? CowAniGameObj;

    protected override void Start()
    {
        MovingCowCollider = GetComponent<Rigidbody>();
        if (CowAniGameObj != null) _pos.Y = CowAniGameObj.Transform.Position.Y;
    }

    protected override void FixedUpdate()
    {
        if (CowAniGameObj == null || MovingCowCollider == null) return;
        var cow = CowAniGameObj.Transform.Position;
        _pos.X = cow.X;
        _pos.Z = cow.Z;
        MovingCowCollider.MovePosition(_pos);
    }
}
