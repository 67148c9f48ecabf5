namespace MorningDiner.Engine;

/// <summary>
/// One problem in one content file: the file (relative to the content root, with its extension),
/// the JSON pointer of the offending value ("" for the file as a whole) and what is wrong.
/// </summary>
public sealed record ContentError
{
    public ContentError(string file, string pointer, string message)
    {
        File = file;
        Pointer = pointer;
        // Messages can carry an exception's text; a log line stays one line.
        Message = string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    public string File { get; }
    public string Pointer { get; }
    public string Message { get; }

    /// <summary>The single log line, e.g. <c>Prefabs/Lv/Lv51.json /children/0/name: expected a string, got 3</c>.</summary>
    public override string ToString() => Pointer.Length == 0 ? $"{File}: {Message}" : $"{File} {Pointer}: {Message}";
}
