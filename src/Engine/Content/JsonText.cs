using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>Small helpers for JSON pointers and for showing a JSON value in an error line.</summary>
internal static class JsonText
{
    /// <summary>The pointer of <paramref name="key"/> inside the object at <paramref name="parent"/>, escaped as JSON pointers are.</summary>
    public static string Ptr(string parent, string key) => parent + "/" + key.Replace("~", "~0").Replace("/", "~1");

    public static string Ptr(string parent, int index) => parent + "/" + index;

    /// <summary>The value as an author would recognise it: short scalars verbatim, big ones summarised.</summary>
    public static string Describe(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                var s = v.GetString() ?? "";
                return JsonSerializer.Serialize(s.Length > 40 ? s[..40] + "…" : s);
            case JsonValueKind.Number: return v.GetRawText();
            case JsonValueKind.True: return "true";
            case JsonValueKind.False: return "false";
            case JsonValueKind.Null: return "null";
            case JsonValueKind.Object: return "an object";
            case JsonValueKind.Array:
                int n = v.GetArrayLength();
                if (n == 0) return "an empty array";
                if (v.EnumerateArray().All(e => e.ValueKind is not (JsonValueKind.Array or JsonValueKind.Object)))
                {
                    var text = "[" + string.Join(", ", v.EnumerateArray().Select(Describe)) + "]";
                    if (text.Length <= 48) return text;
                }
                return n == 1 ? "an array of 1 item" : $"an array of {n} items";
            default: return v.ValueKind.ToString();
        }
    }
}
