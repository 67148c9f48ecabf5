using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A pupil that looks at the current food (or at <see cref="lookingTarget"/>) from within its eye.</summary>
public sealed class EyeFollow : Component
{
    /// <summary>How far the pupil moves from its rest point while looking.</summary>
    public float eyeSize;
    /// <summary>What to look at; without one, the current food.</summary>
    public GameObject? lookingTarget;

    [NotAuthored] public Vector3 startPoint;
    [NotAuthored] public Vector3 direction;

    protected override void Start() => startPoint = Transform.LocalPosition;

    protected override void Update()
    {
        // With no food in play the pupil stays where it last looked, even when it has a target of its own.
        var food = MainCtrl.nowFood;
        if (!food.IsLive()) return;
        var target = lookingTarget ?? food!._base;
        if (target == null) return;

        direction = target.Transform.Position - Transform.Position;
        direction.Z = 0;
        if (direction != Vector3.Zero) direction = Vector3.Normalize(direction);
        direction *= eyeSize;
        // A world offset on the local rest point: eyes are authored unrotated and unscaled.
        Transform.LocalPosition = startPoint + direction;
    }
}
