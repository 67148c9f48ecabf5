using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Writes down a session's input as it runs: set it as the session's <see cref="GameSession.Recorder"/>
/// and each frame's queued pointer and key events, attitude, view size and frame time are kept,
/// before the frame takes them. <see cref="Recording"/> is the run so far.
/// </summary>
public sealed class InputRecorder
{
    Quaternion attitude = Quaternion.Identity;
    (int, int) view;

    /// <param name="storeAtStart">The stored values the run starts from (a copy is kept).</param>
    public InputRecorder(int seed, int viewWidth, int viewHeight, IReadOnlyDictionary<string, int>? storeAtStart = null)
    {
        Recording = new InputRecording { Seed = seed, ViewWidth = viewWidth, ViewHeight = viewHeight };
        if (storeAtStart != null)
            foreach (var (k, v) in storeAtStart) Recording.Store[k] = v;
        view = (viewWidth, viewHeight);
    }

    public InputRecording Recording { get; }

    /// <summary>Called by the session at the start of each frame, before the input is taken.</summary>
    internal void Capture(GameSession session, float deltaTime)
    {
        var input = session.Input;
        var frame = new RecordedFrame { Index = Recording.Length };
        if (deltaTime != Recording.FrameTime) frame.DeltaTime = deltaTime;
        var size = (session.Screen.Width, session.Screen.Height);
        if (size != view) frame.View = view = size;
        foreach (var e in input.QueuedPointer)
        {
            var (x, y) = (Fraction(e.Position.X, size.Item1), Fraction(e.Position.Y, size.Item2));
            frame.Pointer.Add(new RecordedPointer(e.Kind, x, y));
        }
        foreach (var (key, down) in input.QueuedKeys) frame.Keys.Add(new RecordedKey(key, down));
        if (input.Attitude != attitude) frame.Attitude = attitude = input.Attitude;
        Recording.Length++;
        if (!frame.IsEmpty) Recording.Frames.Add(frame);
    }

    /// <summary>
    /// The shortest decimal fraction of <paramref name="size"/> that gives back <paramref name="pixel"/>
    /// exactly, so the file stays readable and the replay lands on the same pixel.
    /// </summary>
    internal static double Fraction(float pixel, int size)
    {
        double exact = (double)pixel / size;
        for (int digits = 3; digits <= 15; digits++)
        {
            double d = Math.Round(exact, digits);
            if (new RecordedPointer(PointerEventKind.Move, d, 0).ToScreen(size, 1).X == pixel) return Math.Clamp(d, 0, 1);
        }
        return Math.Clamp(exact, 0, 1);
    }
}
