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
        Pointer = ShortPointer(pointer);
        // Messages can carry an exception's text; a log line stays one line.
        Message = Shorten(string.Join(' ', message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)));
    }

    /// <summary>Longest quoted value or pointer step shown whole; a damaged file may hold megabytes in one.</summary>
    public const int MaxQuoted = 60;

    /// <summary>Longest message kept.</summary>
    public const int MaxMessage = 400;

    // Quoted values cut to their first characters, then the whole message capped.
    static string Shorten(string message)
    {
        if (message.Length <= MaxQuoted) return message;
        var sb = new System.Text.StringBuilder(Math.Min(message.Length, MaxMessage + 1));
        int i = 0;
        while (i < message.Length && sb.Length <= MaxMessage)
        {
            int open = message.IndexOf('"', i);
            if (open < 0) { sb.Append(message, i, message.Length - i); break; }
            int close = message.IndexOf('"', open + 1);
            if (close < 0) close = message.Length;
            sb.Append(message, i, open - i + 1);
            int length = close - open - 1;
            if (length > MaxQuoted) sb.Append(message, open + 1, MaxQuoted).Append('…');
            else sb.Append(message, open + 1, length);
            if (close < message.Length) sb.Append('"');
            i = close + 1;
        }
        return sb.Length > MaxMessage ? sb.ToString(0, MaxMessage) + "…" : sb.ToString();
    }

    static string ShortPointer(string pointer)
    {
        if (pointer.Length <= MaxQuoted) return pointer;
        var steps = pointer.Split('/');
        for (int i = 0; i < steps.Length; i++)
            if (steps[i].Length > MaxQuoted) steps[i] = steps[i][..MaxQuoted] + "…";
        return string.Join('/', steps);
    }

    public string File { get; }
    public string Pointer { get; }
    public string Message { get; }

    /// <summary>The single log line, e.g. <c>Prefabs/Lv/Lv51.json /children/0/name: expected a string, got 3</c>.</summary>
    public override string ToString() => Pointer.Length == 0 ? $"{File}: {Message}" : $"{File} {Pointer}: {Message}";
}
