using System.Numerics;
using Jitter2.LinearMath;

namespace MorningDiner.Engine;

/// <summary>
/// Conversions between the engine's vectors and the physics library's. Both use the same numbers
/// for the same pose (no axis flip), so these are plain copies.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsNearlyZero(Vector3 v) => v.LengthSquared() < 1e-12f;

    public static bool IsNearlyIdentity(Quaternion q) => MathF.Abs(q.W) > 0.9999999f;
}
