using System.Numerics;

namespace MorningDiner.Engine.Tests.Tweening;

/// <summary>Small helpers shared by the tween tests: a session, frame stepping and tolerant comparisons.</summary>
internal static class TweenTestKit
{
    public const float Dt = 1f / 60f;

    public static GameSession NewSession(ILog? log = null) => new(new GameSessionOptions { Seed = 1, Log = log });

    /// <summary>Runs whole frames of <paramref name="dt"/> until the session clock reaches <paramref name="time"/>.</summary>
    public static void RunUntil(GameSession s, double time, float dt = Dt)
    {
        while (s.Time.ElapsedDouble < time - 1e-9) s.Frame(dt);
    }

    public static void RunFrames(GameSession s, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) s.Frame(dt);
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(
            MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance &&
            MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");

    /// <summary>Same orientation (q and −q are the same turn), within <paramref name="degrees"/>.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.05f)
    {
        float angle = Rotation.Angle(expected, actual);
        Assert.True(angle <= degrees, $"rotations differ by {angle}° ({expected} vs {actual})");
    }

    /// <summary>The signed turn about <paramref name="axis"/> (unit) from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    public static float TurnAbout(Vector3 axis, Quaternion from, Quaternion to)
    {
        var d = to * Quaternion.Inverse(from);
        float along = Vector3.Dot(new Vector3(d.X, d.Y, d.Z), axis);
        float deg = 2 * MathF.Atan2(along, d.W) * Rotation.Rad2Deg;
        return Rotation.DeltaAngle(0, deg);
    }
}

/// <summary>Collects log lines.</summary>
internal sealed class ListLog : ILog
{
    public List<string> Lines { get; } = new();
    public void Write(string line) => Lines.Add(line);
}

/// <summary>A tinted component, standing in for sprites and UI images.</summary>
internal sealed class TestColored : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>A component with nothing to do: an owner and a kill key for value tweens.</summary>
internal sealed class Holder : Component
{
    public float Value;
}

/// <summary>
/// Runs a session frame by frame and makes checks at times measured from <c>origin</c>: each check runs
/// after the first frame at or after its time, when every tween of that frame has stepped.
/// </summary>
internal sealed class Timeline(GameSession session, double origin)
{
    readonly List<(double At, Action Check)> checks = new();

    /// <summary>Called after every frame with the time since the origin.</summary>
    public Action<double>? EachFrame { get; set; }

    public Timeline At(double seconds, Action check)
    {
        checks.Add((seconds, check));
        return this;
    }

    public void Run(double until, float dt = TweenTestKit.Dt)
    {
        var pending = checks.OrderBy(c => c.At).ToList();
        int next = 0;
        while (session.Time.ElapsedDouble - origin < until - 1e-9)
        {
            session.Frame(dt);
            double now = session.Time.ElapsedDouble - origin;
            EachFrame?.Invoke(now);
            while (next < pending.Count && pending[next].At <= now + 1e-9) pending[next++].Check();
        }
        Assert.Equal(pending.Count, next);
    }
}
