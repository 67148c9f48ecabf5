using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// A phone attitude for a desktop: the arrow keys tilt the "phone" while held (left/right about the
/// vertical axis, up/down about the horizontal one), a right-button drag tilts it by the distance
/// dragged, and R levels it again. The tilt stays where it was left, like a phone held at an angle,
/// and follows its target smoothly.
/// </summary>
public sealed class SimulatedGyro
{
    /// <summary>Largest tilt each way, in degrees.</summary>
    public const float MaxTilt = 60f;

    /// <summary>How fast a held arrow key tilts the phone, in degrees per second.</summary>
    public const float KeyRate = 60f;

    /// <summary>Degrees of tilt per pixel of right-button drag.</summary>
    public const float DragDegreesPerPixel = 0.3f;

    Vector2 target, dragStartTarget;
    bool dragging;

    /// <summary>Current tilt in degrees: X about the vertical axis (yaw), Y about the horizontal axis (pitch).</summary>
    public Vector2 Tilt { get; private set; }

    /// <summary>The attitude the game reads: the tilt as Euler angles (pitch about x, yaw about y).</summary>
    public Quaternion Attitude => Rotation.Euler(Tilt.Y, Tilt.X, 0);

    /// <summary>Tilted, or being tilted: the overlay shows while this holds.</summary>
    public bool InUse { get; private set; }

    /// <param name="dt">Frame time in seconds.</param>
    /// <param name="keys">Arrow keys held: x = right − left, y = up − down.</param>
    /// <param name="dragFromStart">Right-button drag offset from where it started (y up), or null when not dragging.</param>
    /// <param name="level">R went down this frame.</param>
    public void Update(float dt, Vector2 keys, Vector2? dragFromStart, bool level)
    {
        if (level) target = Vector2.Zero;
        if (dragFromStart is { } d)
        {
            if (!dragging) { dragging = true; dragStartTarget = target; }
            target = dragStartTarget + d * DragDegreesPerPixel;
        }
        else dragging = false;
        target += keys * KeyRate * dt;
        target = Vector2.Clamp(target, new Vector2(-MaxTilt), new Vector2(MaxTilt));

        Tilt = Vector2.Lerp(Tilt, target, 1 - MathF.Exp(-8 * dt));
        if ((Tilt - target).LengthSquared() < 1e-4f) Tilt = target;
        InUse = keys != Vector2.Zero || dragging || Tilt.LengthSquared() > 0.25f || target != Vector2.Zero;
    }

    public void WriteTo(InputState input)
    {
        input.Attitude = Attitude;
        input.AttitudeInUse = InUse;
    }
}
