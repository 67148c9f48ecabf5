using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>Bobs its object up and down about where it was authored: a pointing arrow, a floating sign.</summary>
public sealed class Bob : Component
{
    public float amplitude = 0.25f;
    public float period = 1.2f;

    Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        float phase = Time.Elapsed / MathF.Max(period, 0.01f) * MathF.Tau;
        Transform.LocalPosition = home + new Vector3(0, MathF.Sin(phase) * amplitude, 0);
    }
}
