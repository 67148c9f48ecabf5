using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Immediate triangles through raylib's batch, positions already in raylib space. Everything goes
/// through the batch's quad mode (a triangle is a quad with its last corner repeated), as raylib's
/// own drawing does: switching the batch's mode drops the bound texture.
/// </summary>
internal static class Primitives
{
    public static void Begin(uint textureId, int vertices)
    {
        Rlgl.CheckRenderBatchLimit(vertices * 4 / 3 + 4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(textureId); // again, in case beginning reset it
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Vertex(Vector3 p, Vector2 uv, RL.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Vertex <paramref name="index"/> of a triangle list: every third one closes its triangle.</summary>
    public static void ListVertex(int index, Vector3 p, Vector2 uv, RL.Color c)
    {
        Vertex(p, uv, c);
        if (index % 3 == 2) Vertex(p, uv, c);
    }

    public static void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, RL.Color k)
    {
        Vertex(a, uvA, k); Vertex(b, uvB, k); Vertex(c, uvC, k); Vertex(c, uvC, k);
    }

    /// <summary>One quad, corners in order around it.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, RL.Color k)
    {
        Vertex(a, uvA, k); Vertex(b, uvB, k); Vertex(c, uvC, k); Vertex(d, uvD, k);
    }

    public static RL.Color Tint(Color a, Color b) => WorldFrame.ToRaylib(new Color(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A));
}
