/*
 * Turns the bytes of a JSON content file into a damaged version, with the kind of damage drawn
 * from a seeded random source. Byte flips work on the raw bytes; the other kinds parse the file,
 * list each place in the tree that holds a value, change the tree and write it out again. Two
 * kinds need a last step on the text, because a JSON tree cannot hold a repeated key or invalid
 * bytes. The result depends on the order of the random draws, so adding or moving a draw changes
 * the mutants that a seed gives.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MorningDiner.Game.Tests;

/// <summary>
/// Damages a content file the ways files get damaged or mis-edited: flipped bytes, keys deleted or
/// given twice, values of the wrong type, huge numbers, "NaN" texts, deep nesting, many copies of a
/// nested asset, and texts that are not valid Unicode. Seeded: the same seed gives the same mutant.
/// </summary>
internal static class ContentMutator
{
    /// <summary>
    /// Mutate matches these names as text. "bad text" has no case of its own and is handled by
    /// default, so a new name added here without a case would also produce bad text.
    /// </summary>
    public static readonly string[] Kinds =
        ["byte flip", "delete key", "duplicate key", "type swap", "huge number", "NaN text", "deep nesting", "many copies", "bad text"];

    /// <summary>
    /// Lets files with comments or trailing commas be parsed; neither survives in the rewritten
    /// mutant.
    /// </summary>
    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Leaves the original array unchanged, which the caller relies on when it restores the file
    /// from the same bytes.
    /// </summary>
    public static byte[] Mutate(byte[] original, Random random, out string kind)
    {
        kind = Kinds[random.Next(Kinds.Length)];
        if (kind == "byte flip") return FlipBytes(original, random);

        var root = JsonNode.Parse(original, documentOptions: ReadOptions)!;
        var slots = new List<(JsonNode Parent, object Key)>();
        Collect(root, slots);
        // An empty root has no place to change, so bytes are flipped instead, while kind keeps the
        // name that was drawn.
        if (slots.Count == 0) return FlipBytes(original, random);
        var (parent, key) = slots[random.Next(slots.Count)];
        string? duplicate = null;

        switch (kind)
        {
            case "delete key":
                var owner = ObjectWithKeys(slots, random);
                if (owner != null) owner.Remove(owner.ElementAt(random.Next(owner.Count)).Key);
                break;
            case "duplicate key":
                var dupOwner = ObjectWithKeys(slots, random);
                if (dupOwner != null)
                {
                    var (name, value) = dupOwner.ElementAt(random.Next(dupOwner.Count));
                    dupOwner.Remove(name);
                    // A JsonObject holds a name only once, so the value is parked under a marker
                    // and the repeat is made in the text later. With "x": 5, the marker is
                    // replaced by "x": 5, "x" and the remaining ": 5" completes the second pair.
                    dupOwner[DuplicateMark] = value;
                    duplicate = $"{JsonSerializer.Serialize(name)}: {value?.ToJsonString() ?? "null"}, {JsonSerializer.Serialize(name)}";
                }
                break;
            case "type swap":
                Set(parent, key, Swapped(Get(parent, key), random));
                break;
            case "huge number":
                // Values at or past the edges of number types: 3.5e38 and 1e39 exceed the largest
                // float, 2147483648 and -2147483649 lie one step outside int, and 1e-45 is about
                // the smallest float above zero.
                double[] huge = [1e20, -1e300, 3.5e38, 1e39, 2147483648, -2147483649, 0, -1, 1e-45];
                Set(parent, key, JsonValue.Create(huge[random.Next(huge.Length)]));
                break;
            case "NaN text":
                string[] words = ["NaN", "Infinity", "-Infinity", "1e999", ""];
                Set(parent, key, JsonValue.Create(words[random.Next(words.Length)]));
                break;
            case "deep nesting":
                JsonNode deep = JsonValue.Create(1);
                // Either 40 to 79 wraps or 500. A wrap adds one level as an array or two as an
                // object with children, so the results fall on both sides of 64, the default depth
                // limit of System.Text.Json.
                int depth = random.Next(2) == 0 ? 40 + random.Next(40) : 500;
                for (int i = 0; i < depth; i++) deep = random.Next(2) == 0 ? new JsonArray(deep) : new JsonObject { ["name"] = "n" + i, ["children"] = new JsonArray(deep) };
                Set(parent, key, deep);
                break;
            case "many copies":
                var copies = new JsonArray();
                int count = random.Next(2) == 0 ? 3000 : 10000;
                for (int i = 0; i < count; i++) copies.Add(new JsonObject { ["name"] = "copy" + i, ["prefab"] = "Prefabs/Foods/Egg" });
                // Replaces whatever children the root had; a root that is not an object is left as
                // it is.
                if (root is JsonObject top) top["children"] = copies;
                break;
            default: // bad text
                var text = root.ToJsonString(WriteOptions);
                // Searches from a random position for the next quote, falling back to the first
                // one in the text. It may be an opening or a closing quote, so the damage lands
                // inside a string or just after it.
                int at = text.IndexOf('"', random.Next(text.Length));
                if (at < 0) at = text.IndexOf('"');
                // One form inserts the escape for half a surrogate pair, which is plain ASCII in
                // the file and only invalid once decoded. The other inserts raw bytes: 0xFF never
                // occurs in UTF-8, and 0xC3 starts a two-byte character. Those cannot be held in a
                // string, so this case returns bytes directly.
                return random.Next(2) == 0
                    ? Encoding.UTF8.GetBytes(text.Insert(at + 1, "\\uD800"))
                    : [.. Encoding.UTF8.GetBytes(text[..(at + 1)]), 0xFF, 0xC3, .. Encoding.UTF8.GetBytes(text[(at + 1)..])];
        }

        var json = root.ToJsonString(WriteOptions);
        if (duplicate != null) json = json.Replace(JsonSerializer.Serialize(DuplicateMark), duplicate);
        return Encoding.UTF8.GetBytes(json);
    }

    /// <summary>
    /// 500 object wraps add 1000 levels, and writing them under the default limit of 64 would
    /// throw.
    /// </summary>
    static readonly JsonSerializerOptions WriteOptions = new() { MaxDepth = 4096 };

    /// <summary>
    /// Must not occur as a text in any content file, because the final replacement changes every
    /// quoted match.
    /// </summary>
    const string DuplicateMark = "__duplicate_9f2c__";

    /// <summary>
    /// Flips one to three single bits and needs at least one byte of input. Two flips may hit the
    /// same bit and cancel out.
    /// </summary>
    static byte[] FlipBytes(byte[] original, Random random)
    {
        var bytes = (byte[])original.Clone();
        int flips = 1 + random.Next(3);
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    /// <summary>
    /// Records each value as its parent plus a key, a string for objects and an int for arrays; Get
    /// and Set cast by that rule. A null value is recorded but has nothing to descend into, and the
    /// root has no entry, so it is never replaced itself.
    /// </summary>
    static void Collect(JsonNode node, List<(JsonNode, object)> into)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (name, value) in o)
                {
                    into.Add((o, name));
                    if (value != null) Collect(value, into);
                }
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                {
                    into.Add((a, i));
                    if (a[i] is { } item) Collect(item, into);
                }
                break;
        }
    }

    /// <summary>
    /// An object appears in slots once per key, so Distinct gives large and small objects the same
    /// chance. The result is null when the tree has only arrays, and the caller then changes
    /// nothing.
    /// </summary>
    static JsonObject? ObjectWithKeys(List<(JsonNode Parent, object Key)> slots, Random random)
    {
        var objects = slots.Select(s => s.Parent).OfType<JsonObject>().Distinct().Where(o => o.Count > 0).ToList();
        return objects.Count == 0 ? null : objects[random.Next(objects.Count)];
    }

    static JsonNode? Get(JsonNode parent, object key) => parent is JsonObject o ? o[(string)key] : ((JsonArray)parent)[(int)key];

    static void Set(JsonNode parent, object key, JsonNode? value)
    {
        if (parent is JsonObject o) o[(string)key] = value;
        else ((JsonArray)parent)[(int)key] = value;
    }

    static JsonNode? Swapped(JsonNode? value, Random random)
    {
        // Built anew on each call because a JsonNode can have only one parent, so shared nodes
        // could not be placed in a second tree.
        JsonNode?[] others =
        [
            JsonValue.Create("text"), JsonValue.Create(3), JsonValue.Create(true), null,
            new JsonArray(1, 2), new JsonObject { ["x"] = 1 }, new JsonArray(),
        ];
        var kind = value?.GetValueKind();
        // Drops candidates of the value's own kind: a 5 loses the 3 and keeps six others, and an
        // array loses both arrays. JSON null is a C# null here, so null compares equal to null and
        // is dropped too. True and false are separate kinds, so false may become true.
        var choices = others.Where(o => o?.GetValueKind() != kind).ToArray();
        return choices[random.Next(choices.Length)];
    }
}
