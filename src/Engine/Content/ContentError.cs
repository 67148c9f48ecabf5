namespace MorningDiner.Engine;

/// <summary>
/// One problem in one content file: the file (relative to the content root, with its extension),
/// the JSON pointer of the offending value ("" for the file as a whole) and what is wrong.
/// </summary>
public sealed record ContentError(string File, string Pointer, string Message)
{
    /// <summary>The single log line, e.g. <c>Prefabs/Lv/Lv51.json /children/0/name: expected a string, got 3</c>.</summary>
    public override string ToString() => Pointer.Length == 0 ? $"{File}: {Message}" : $"{File} {Pointer}: {Message}";
}
