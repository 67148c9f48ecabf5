namespace MorningDiner.Engine;

/// <summary>A broken recording (or a file that holds recordings): the file, the JSON pointer of the bad field and what is wrong.</summary>
public sealed class RecordingFormatException(string file, string pointer, string problem)
    : FormatException(pointer.Length == 0 ? $"{file}: {problem}" : $"{file} {pointer}: {problem}")
{
    public string File { get; } = file;

    /// <summary>Where in the file, as a JSON pointer ("" for the file as a whole).</summary>
    public string Pointer { get; } = pointer;

    public string Problem { get; } = problem;
}
