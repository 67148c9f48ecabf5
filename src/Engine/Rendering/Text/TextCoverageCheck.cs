using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Finds texts that the game font cannot draw: every string value of every JSON asset under the
/// content folder, and any list of strings the game passes (titles, hints, toasts).
/// One line per text, naming where it is and which characters are missing.
/// </summary>
public static class TextCoverageCheck
{
    /// <summary>The game's font, relative to the content folder.</summary>
    public const string FontPath = "fonts/NotoSansSC-Subset.otf";

    /// <param name="contentRoot">The content folder.</param>
    /// <param name="gameTexts">Texts from code, each with a name saying where it comes from.</param>
    public static List<string> Check(string contentRoot, IEnumerable<(string Where, string Text)>? gameTexts = null)
    {
        var problems = new List<string>();
        FontCoverage font;
        try
        {
            font = FontCoverage.Load(Path.Combine(contentRoot, FontPath));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problems.Add($"{FontPath}: cannot read the game font: {e.Message}");
            return problems;
        }

        if (Directory.Exists(contentRoot))
        {
            foreach (var file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string rel = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
                JsonDocument doc;
                try
                {
                    doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                }
                catch (JsonException)
                {
                    continue; // the content check reports broken files itself
                }
                using (doc) Walk(doc.RootElement, "", rel, font, problems);
            }
        }
        foreach (var (where, text) in gameTexts ?? [])
            Report(font, where, text, problems);
        return problems;
    }

    static void Walk(JsonElement e, string pointer, string file, FontCoverage font, List<string> problems)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                Report(font, $"{file} {(pointer.Length == 0 ? "/" : pointer)}", e.GetString()!, problems);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, pointer + "/" + Escape(p.Name), file, font, problems);
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Walk(item, pointer + "/" + i++, file, font, problems);
                break;
        }
    }

    static void Report(FontCoverage font, string where, string text, List<string> problems)
    {
        var missing = font.Missing(text);
        if (missing.Count == 0) return;
        var list = string.Join(", ", missing.Select(c => $"{char.ConvertFromUtf32(c)} (U+{c:X4})"));
        problems.Add($"{where}: \"{text}\" has characters missing from the font: {list}");
    }

    static string Escape(string name) => name.Replace("~", "~0").Replace("/", "~1");
}
