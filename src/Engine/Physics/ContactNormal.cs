using Jitter2.LinearMath;

namespace MorningDiner.Engine;

/// <summary>
/// Clears the round-off the collision search leaves in a contact normal. A body held to a plane
/// (a food frozen in z) cannot move along the friction direction that the solver builds from a
/// normal like (1e-8, 1, -4e-15): only a residue of about 1e-23 of that direction points along
/// an axis the body may move on, its squared weight is a denormal, and the solver's effective
/// mass, one over it, overflows to infinity; the next impulse is NaN. With those residues
/// cleared the direction lies exactly along the locked axis, where the solver gives it no mass.
/// </summary>
internal static class ContactNormal
{
    /// <summary>Components this much smaller than the largest one are round-off.</summary>
    internal const float Residue = 1e-6f;

    public static void Tidy(ref JVector normal)
    {
        float x = MathF.Abs(normal.X), y = MathF.Abs(normal.Y), z = MathF.Abs(normal.Z);
        float largest = MathF.Max(x, MathF.Max(y, z));
        if (!(largest > 0) || !float.IsFinite(largest)) return;
        float floor = largest * Residue;
        if (x >= floor && y >= floor && z >= floor) return;
        var tidy = new JVector(x < floor ? 0 : normal.X, y < floor ? 0 : normal.Y, z < floor ? 0 : normal.Z);
        normal = JVector.Normalize(tidy);
    }
}
