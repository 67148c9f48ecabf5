using System.Buffers;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// The save file's text: a JSON object with a format marker and an object of key → 32-bit integer,
/// for example <c>{ "format": "morningdiner-save/1", "values": { "nowLv": 3 } }</c>.
/// Reading is strict so that a damaged file is noticed and set aside rather than half-trusted.
/// </summary>
internal static class SaveFileFormat
{
    public const string FormatMarker = "morningdiner-save/1";
    const string FormatProperty = "format";
    const string ValuesProperty = "values";

    /// <summary>Far above any real save (a few hundred bytes); stops a stray huge file from being read whole.</summary>
    public const int MaxFileBytes = 1 << 20;

    static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Reads a whole save file; on failure <paramref name="problem"/> says why in a few words.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, out Dictionary<string, int> values, out string problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..]; // a BOM from a hand edit is harmless
        if (utf8.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8);
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}";
            return false;
        }

        using (document)
        {
            try
            {
                problem = ReadDocument(document.RootElement, values) ?? "";
            }
            catch (InvalidOperationException)
            {
                problem = "a key or text is not valid UTF-8";
            }
            if (problem.Length == 0) return true;
            values.Clear();
            return false;
        }
    }

    static string? ReadDocument(JsonElement root, Dictionary<string, int> values)
    {
        if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root.ValueKind)}, not an object";

        string? format = null;
        JsonElement? valueObject = null;
        string? stranger = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case FormatProperty when format == null:
                    if (property.Value.ValueKind != JsonValueKind.String) return "\"format\" is not a text";
                    format = property.Value.GetString();
                    break;
                case ValuesProperty when valueObject == null:
                    valueObject = property.Value;
                    break;
                case FormatProperty or ValuesProperty:
                    return $"{Quote(property.Name)} appears twice";
                default:
                    stranger ??= property.Name;
                    break;
            }
        }

        // The marker first: a file without one is not ours, whatever else it holds.
        if (format == null) return "no \"format\" marker";
        if (format != FormatMarker) return $"unknown format {Quote(format)}";
        if (stranger != null) return $"unexpected property {Quote(stranger)}";
        if (valueObject is not { } valuesElement) return "no \"values\" object";
        if (valuesElement.ValueKind != JsonValueKind.Object) return $"\"values\" is {Describe(valuesElement.ValueKind)}, not an object";

        foreach (var entry in valuesElement.EnumerateObject())
        {
            if (values.ContainsKey(entry.Name)) return $"key {Quote(entry.Name)} appears twice";
            if (ReadInt32(entry.Value) is not { } value)
                return IsIntegerLiteral(entry.Value)
                    ? $"value of {Quote(entry.Name)} is outside the 32-bit integer range"
                    : $"value of {Quote(entry.Name)} is not an integer";
            values.Add(entry.Name, value);
        }
        return null;
    }

    /// <summary>Writes the file's whole text, keys in ordinal order so that two saves of the same values are identical.</summary>
    public static void Write(IReadOnlyDictionary<string, int> values, IBufferWriter<byte> output)
    {
        var keys = new string[values.Count];
        int i = 0;
        foreach (var key in values.Keys) keys[i++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        using var json = new Utf8JsonWriter(output, WriterOptions);
        json.WriteStartObject();
        json.WriteString(FormatProperty, FormatMarker);
        json.WriteStartObject(ValuesProperty);
        foreach (var key in keys) json.WriteNumber(key, values[key]);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
        output.Write("\n"u8);
    }

    static int? ReadInt32(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int value) ? value : null;

    // Digits only: an integer too large for 32 bits, as opposed to 1.5 or 1e3, which are not integers at all.
    static bool IsIntegerLiteral(JsonElement element) =>
        element.ValueKind == JsonValueKind.Number && element.GetRawText().TrimStart('-').All(char.IsAsciiDigit);

    /// <summary>A name from the damaged file, made safe for one log line: quoted, control characters escaped, long names cut.</summary>
    static string Quote(string text)
    {
        const int maxShown = 40;
        var quoted = new System.Text.StringBuilder("\"");
        foreach (char c in text.Length > maxShown ? text[..maxShown] : text)
        {
            if (char.IsControl(c)) quoted.Append($"\\u{(int)c:x4}");
            else quoted.Append(c);
        }
        return quoted.Append(text.Length > maxShown ? "…\"" : "\"").ToString();
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    // JsonException messages carry a path and position after the first sentence; the first sentence names the fault.
    static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message.TrimEnd('.') : message[..end];
    }
}
