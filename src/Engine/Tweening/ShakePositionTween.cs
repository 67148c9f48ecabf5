using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A camera-style shake of the local position in the view plane (x and y; depth shows nothing on an
/// orthographic view). The path is drawn when the tween is made: one point per shake, each on the far
/// side of the last, turned by up to the randomness angle; it starts and ends at the start position.
/// </summary>
internal sealed class ShakePositionTween : Tween
{
    readonly Transform transform;
    readonly Vector2[] path; // offsets from the start position; first and last are zero
    readonly bool snapping;
    Vector3 start;

    public ShakePositionTween(Transform transform, float duration, float strength, int vibrato, float randomness,
        bool snapping, bool fadeOut, Random random) : base(transform, duration)
    {
        if (!float.IsFinite(strength)) throw new ArgumentOutOfRangeException(nameof(strength), strength, "A shake's strength must be finite.");
        if (!float.IsFinite(randomness)) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "A shake's randomness must be finite.");
        this.transform = transform;
        this.snapping = snapping;
        // Shakes keep an even pace unless told otherwise, so "vibrato" really is shakes per second.
        InitialEase(Ease.Linear);

        int shakes = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Duration));
        float spread = Math.Clamp(randomness, 0, 180) * Rotation.Deg2Rad;
        path = new Vector2[shakes + 2];
        float angle = (float)(random.NextDouble() * 2 * Math.PI);
        for (int i = 1; i <= shakes; i++)
        {
            float amplitude = MathF.Abs(strength) * (fadeOut ? 1 - (i - 1) / (float)shakes : 1);
            path[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * amplitude;
            angle += MathF.PI + (float)(random.NextDouble() * 2 - 1) * spread;
        }
    }

    private protected override bool TargetAlive => transform.GameObject.IsAlive;

    private protected override void Capture() => start = transform.LocalPosition;

    private protected override void Apply(float k)
    {
        if (!(k > 0) || k >= 1)
        {
            transform.LocalPosition = start;
            return;
        }
        float along = k * (path.Length - 1);
        int i = Math.Min((int)along, path.Length - 2); // k just below 1 may round up to the last point
        var offset = Vector2.Lerp(path[i], path[i + 1], along - i);
        float x = start.X + offset.X, y = start.Y + offset.Y;
        if (snapping)
        {
            x = MathF.Round(x);
            y = MathF.Round(y);
        }
        transform.LocalPosition = new Vector3(x, y, start.Z);
    }
}
