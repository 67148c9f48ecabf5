using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Drops its object from the top onto a floor with a few damped bounces, turning as it falls, so
/// the showcase moves without a physics world.
/// </summary>
public sealed class DemoFall : Component
{
    const float Gravity = -14f, Bounce = 0.4f, Spin = 75f;

    Vector3 start;
    float velocity, angularVelocity;

    /// <summary>The floor's top; the object's lowest point rests on it.</summary>
    public float FloorY { get; set; }

    /// <summary>Half the object's height, so it rests on the floor rather than in it.</summary>
    public float HalfHeight { get; set; } = 0.75f;

    /// <summary>Went down onto the floor since the last drop.</summary>
    public bool Landed { get; private set; }

    /// <summary>Counts impacts; crumbs fly on each.</summary>
    public int Impacts { get; private set; }

    protected override void Start()
    {
        start = Transform.Position;
        Drop();
    }

    /// <summary>Starts the fall again from the top.</summary>
    [UiAction]
    public void Drop()
    {
        Transform.Position = start;
        Transform.LocalEulerAngles = new Vector3(0, 0, -20);
        velocity = 0;
        angularVelocity = Spin;
        Landed = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var p = Transform.Position;
        velocity += Gravity * dt;
        p.Y += velocity * dt;
        float rest = FloorY + HalfHeight;
        if (p.Y <= rest)
        {
            p.Y = rest;
            if (velocity < -1.5f)
            {
                velocity = -velocity * Bounce;
                Impacts++;
            }
            else velocity = 0;
            angularVelocity *= 0.5f;
            Landed = true;
        }
        Transform.Position = p;
        Transform.Rotate(new Vector3(0, 0, angularVelocity * dt), Space.World);
    }
}
