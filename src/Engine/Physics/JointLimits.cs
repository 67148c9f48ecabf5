namespace MorningDiner.Engine;

/// <summary>The angle range of a <see cref="HingeJoint"/> in degrees, relative to its pose when it was connected.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;

    public JointLimits(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public override readonly string ToString() => $"{Min}..{Max}°";
}
