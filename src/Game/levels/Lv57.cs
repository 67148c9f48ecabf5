using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 54 (Yes/No), on the signpost drum: turning the phone about the vertical axis turns the drum
/// after it, and a food that lies still wins only while the turn shows YES (angle at most 195° or at
/// least 345°); while NO faces the player a food at rest is taken away and the next one comes.
/// </summary>
public sealed class Lv57 : Component
{
    /// <summary>Fraction of the remaining turn the drum closes each frame.</summary>
    public const float Follow = 0.03f;

    /// <summary>Between these angles (both excluded) the drum says NO.</summary>
    public const float NoFrom = 195f, NoTo = 345f;

    const float RestSeconds = 1f;
    const float MinPhysicsTurn = 0.1f;

    /// <summary>A helper node that holds the drum's target turn; it must not be a child of the drum.</summary>
    public GameObject? _euler;

    [NotAuthored] public Quaternion _offset = Quaternion.Identity;

    Rigidbody? body;

    // An angle read back through a quaternion carries float noise of a few 1e-5°; a turn to the
    // sector's very end still counts as the end.
    const float AngleNoise = 1e-3f;

    /// <summary>True when the drum's angle <paramref name="a"/> (degrees, [0, 360)) shows YES.</summary>
    public static bool ShowsYes(float a) => a <= NoFrom + AngleNoise || a >= NoTo - AngleNoise;

    // The attitude is always sampled by the platform; there is nothing to switch on here.

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        MainCtrl.ifStayCanWin = false;
        MainCtrl.stayTimeToWin = RestSeconds;
        // Measured against the phone's attitude now, so the drum starts where it was authored.
        _offset = Transform.Rotation * Quaternion.Inverse(Input.Attitude);
    }

    protected override void Update()
    {
        if (_euler == null) return;
        var q = _offset * Input.Attitude;
        var target = _euler.Transform;
        target.LocalRotation = q;
        float a = target.LocalEulerAngles.Y;
        target.LocalEulerAngles = new Vector3(0, a, 0); // only the turn about the vertical axis counts

        var current = body != null ? body.Rotation : Transform.Rotation;
        var next = Quaternion.Slerp(current, target.Rotation, Follow);
        if (body != null)
        {
            // A physics turn of less than about 0.1° is lost to float rounding in the engine's
            // kinematic step, which would leave the drum a couple of degrees short; such a sliver is
            // placed directly (too small to carry anything).
            if (Rotation.Angle(current, next) < MinPhysicsTurn) body.Rotation = next;
            else
            {
                body.WakeUp(); // the last degrees turn slower than the sleep speed
                body.MoveRotation(next);
            }
        }
        else Transform.Rotation = next;

        MainCtrl.ifStayCanWin = ShowsYes(a);
    }
}
