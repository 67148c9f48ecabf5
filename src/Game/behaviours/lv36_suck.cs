using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 36's whirl: a food inside its trigger is pulled toward this object's centre by a spring
/// without damping, the pull growing with the offset; depth is pulled at only 8 %.
/// </summary>
public sealed class lv36_suck : Component
{
    const float DepthShare = 0.08f;

    public float forcePower;

    [NotAuthored] public Vector3 _force;

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food) return;
        var body = other.GetComponent<Rigidbody>();
        if (body == null) return;

        var c = Transform.Position;
        var p = body.Position;
        _force = new Vector3(c.X - p.X, c.Y - p.Y, DepthShare * (c.Z - p.Z));
        body.AddForce(forcePower * _force);
    }
}
