using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A run's player input, frame by frame, with what it started from (seed, view size, stored
/// values), so that feeding it back gives the same run. Pointer positions are fractions of the game
/// view (0..1, origin bottom-left, y up), so a recording also plays in a window of another size;
/// only a view of the recorded size repeats the run bit for bit. The file format is
/// <see cref="RecordingJson"/>'s.
/// </summary>
public sealed class InputRecording
{
    public int Seed { get; set; } = 1;
    public int ViewWidth { get; set; } = 540;
    public int ViewHeight { get; set; } = 1170;

    /// <summary>The frame time of every frame that names no other.</summary>
    public float FrameTime { get; set; } = HeadlessHost.FrameTime;

    /// <summary>How many frames the run lasts; frames after the last input still run.</summary>
    public int Length { get; set; }

    /// <summary>The stored values the run started from.</summary>
    public Dictionary<string, int> Store { get; } = new(StringComparer.Ordinal);

    /// <summary>The frames that had input or a frame time of their own, in frame order.</summary>
    public List<RecordedFrame> Frames { get; } = new();
}

/// <summary>One frame's input: what went into the session before the frame ran.</summary>
public sealed class RecordedFrame
{
    public int Index { get; init; }

    /// <summary>This frame's time, when it is not the recording's <see cref="InputRecording.FrameTime"/>.</summary>
    public float? DeltaTime { get; set; }

    /// <summary>The game view's new size, when the window was resized before this frame.</summary>
    public (int Width, int Height)? View { get; set; }

    public List<RecordedPointer> Pointer { get; } = new();
    public List<RecordedKey> Keys { get; } = new();

    /// <summary>The device attitude from this frame on, when it changed.</summary>
    public Quaternion? Attitude { get; set; }

    public bool IsEmpty => DeltaTime == null && View == null && Pointer.Count == 0 && Keys.Count == 0 && Attitude == null;
}

/// <summary>A pointer event at a fraction of the game view (0..1, origin bottom-left).</summary>
public readonly record struct RecordedPointer(PointerEventKind Kind, double X, double Y)
{
    /// <summary>The screen pixel on a view of the given size; the recorder picks fractions that give back its pixel exactly.</summary>
    public Vector2 ToScreen(int width, int height) => new((float)(X * width), (float)(Y * height));
}

public readonly record struct RecordedKey(string Key, bool Down);
