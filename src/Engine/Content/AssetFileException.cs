namespace MorningDiner.Engine;

/// <summary>
/// A file of an asset kind (a sound recipe, a clip, a controller) that cannot be read: the file,
/// where in it (a JSON pointer such as "/tones/0/wave", "" for the file as a whole) and the problem.
/// A kind's reader hands these to <see cref="AssetLoadContext.Error(string, string)"/>.
/// </summary>
public sealed class AssetFileException : Exception
{
    public AssetFileException(string file, string pointer, string problem, Exception? inner = null)
        : base(pointer.Length == 0 ? $"{file}: {problem}" : $"{file} {pointer}: {problem}", inner)
    {
        File = file;
        Pointer = pointer;
        Problem = problem;
    }

    public string File { get; }
    public string Pointer { get; }
    public string Problem { get; }

    /// <summary>Reports this problem through a kind reader's context.</summary>
    public void ReportTo(AssetLoadContext context) => context.Error(Pointer, Problem);

    /// <summary>The JSON pointer of a System.Text.Json path: "$.tones[0].wave" → "/tones/0/wave", "$" → "".</summary>
    public static string PointerOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath == "$") return "";
        var sb = new System.Text.StringBuilder();
        int i = jsonPath[0] == '$' ? 1 : 0;
        while (i < jsonPath.Length)
        {
            char c = jsonPath[i];
            if (c == '.')
            {
                int end = i + 1;
                while (end < jsonPath.Length && jsonPath[end] != '.' && jsonPath[end] != '[') end++;
                sb.Append('/').Append(jsonPath, i + 1, end - i - 1);
                i = end;
            }
            else if (c == '[')
            {
                int end = jsonPath.IndexOf(']', i);
                if (end < 0) end = jsonPath.Length;
                string inside = jsonPath[(i + 1)..end].Trim('\'');
                sb.Append('/').Append(inside);
                i = end + 1;
            }
            else i++;
        }
        return sb.ToString();
    }

    /// <summary>The first sentence of a parser's message, without the location it repeats.</summary>
    internal static string Brief(string message)
    {
        var unknown = System.Text.RegularExpressions.Regex.Match(message, "^The JSON property '([^']*)' could not be mapped");
        if (unknown.Success) return $"unknown key \"{unknown.Groups[1].Value}\"";
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
