using System.Numerics;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The engine's world is left-handed (+z away from the viewer); raylib's is right-handed. Mirroring
/// z maps one onto the other, so positions keep x and y, and screen directions stay the same.
/// </summary>
internal static class WorldFrame
{
    static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A model matrix for raylib (its layout: translation in M14) from an engine local-to-world matrix.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * mirror);

    public static RL.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The orthographic view of an engine camera; raylib's fovy is the full view height.</summary>
    public static RL.Camera3D Camera(Camera cam)
    {
        var t = cam.Transform;
        var eye = t.Position;
        return new RL.Camera3D(ToRaylib(eye), ToRaylib(eye + t.Forward), ToRaylib(t.Up), cam.OrthographicSize * 2f, RL.CameraProjection.Orthographic);
    }
}
