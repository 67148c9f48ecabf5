/*
 * Turns the "overrides" and "repeat" parts of an object node into data that the prefab builder
 * applies later. Node calls Overrides once the node's components and children are filled in, since
 * each key is resolved against that finished subtree, and Children passes the child nodes it reads
 * through Expand. Expand goes back to Overrides for its variants, so both share one path syntax
 * and one set of checks. A problem goes into the compiler's shared error list and the faulty piece
 * is dropped, which lets the rest of the file still be checked.
 */
using System.Numerics;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Prefab composition beyond plain nesting: <c>"overrides"</c> change components and poses of objects
/// inside a node's subtree by path, and <c>"repeat"</c> turns one child into a row of numbered copies.
/// </summary>
internal sealed partial class PrefabCompiler
{
    /// <summary>
    /// Only the messages use this list; the switch in PoseOverride decides what is accepted, so a
    /// new key has to be added in both.
    /// </summary>
    static readonly string[] poseKeys = ["position", "rotation", "scale", "active"];
    static readonly string[] repeatKeys = ["count", "step", "variants"];

    /// <summary>Enough for any stripe or tile row; a bigger count is a typing slip.</summary>
    public const int MaxRepeatCount = 500;

    /// <summary>Reads an <c>"overrides"</c> object against the subtree that <paramref name="node"/> builds.</summary>
    List<PrefabOverride> Overrides(PrefabNode node, JsonElement el, string ptr)
    {
        var list = new List<PrefabOverride>();
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(ptr, $"expected an object of overrides {{\"Child/Component\": {{…}}}}, got {JsonText.Describe(el)}");
            return list;
        }
        foreach (var p in el.EnumerateObject())
            if (Override(node, p.Name, p.Value, JsonText.Ptr(ptr, p.Name)) is { } o) list.Add(o);
        return list;
    }

    PrefabOverride? Override(PrefabNode node, string key, JsonElement value, string ptr)
    {
        // An empty key gives no segments and so means the node itself, whereas Split would return
        // one empty name and fail the check below.
        var segments = key.Length == 0 ? [] : key.Split('/');
        if (segments.Any(s => s.Length == 0))
        {
            Error(ptr, $"override \"{key}\": a path is names joined by '/', as \"Rim/BoxCollider\"");
            return null;
        }

        // A path that names an object all the way down changes its pose.
        var target = node;
        // Walks down while the names match children, so a child wins over a component of the same
        // name. With a child Rim, "Rim/BoxCollider" stops at walked = 1 of 2 and its last name is
        // tried as a component; "Rim" alone gives 1 of 1 and is a pose override.
        int walked = 0;
        while (walked < segments.Length && target.FindChild(segments[walked]) is { } next) { target = next; walked++; }
        if (walked == segments.Length) return PoseOverride(key, segments, value, ptr);

        // Otherwise the last name is a component of the object the rest names.
        var objectPath = segments[..^1];
        // The walk stopped before the last name, so an object is missing rather than a component:
        // in "Rim/Peg/BoxCollider" without a Peg, walked is 1, objectPath has 2 names, and
        // segments[1] is the one to report.
        if (walked < objectPath.Length)
        {
            var where = walked == 0 ? $"\"{node.Name}\"" : $"\"{string.Join('/', segments[..walked])}\"";
            Error(ptr, $"override \"{key}\": {where} has no child \"{segments[walked]}\"");
            return null;
        }
        var (name, index) = ComponentSegment(segments[^1]);
        // The builder runs the same Answers filter over the built components and takes the one at
        // Index, so the order of AllComponentTypes must match the built order, or an override
        // would reach another component.
        var matching = target.AllComponentTypes.Where(t => PrefabOverride.Answers(t, name)).ToList();
        var owner = objectPath.Length == 0 ? $"\"{node.Name}\"" : $"\"{string.Join('/', objectPath)}\"";
        if (matching.Count == 0)
        {
            var has = target.AllComponentTypes.Select(t => t.Name).ToList();
            Error(ptr, $"override \"{key}\": {owner} has no child or component \"{segments[^1]}\"" +
                       (has.Count == 0 ? " (it has no components)" : $" (its components: {string.Join(", ", has)})"));
            return null;
        }
        if (index >= matching.Count)
        {
            Error(ptr, $"override \"{key}\": {owner} has {matching.Count} {name}, so [{index}] is out of range");
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(ptr, $"override \"{key}\": expected an object of members, got {JsonText.Describe(value)}");
            return null;
        }

        var type = matching[index];
        int before = errors.Count;
        var recipe = new ComponentRecipe(type);
        recipe.Members.AddRange(values.ReadMembers(type, value, ptr, null));
        // The member's own message names the type and member; say which override it is in, too.
        for (int i = before; i < errors.Count; i++)
            errors[i] = new ContentError(errors[i].File, errors[i].Pointer, $"override \"{key}\": {errors[i].Message}");
        return new PrefabOverride { Key = key, ObjectPath = objectPath, ComponentName = name, Index = index, Members = recipe };
    }

    /// <summary>"BoxCollider" is the first of that type, "BoxCollider[1]" the second.</summary>
    static (string Name, int Index) ComponentSegment(string segment)
    {
        // A suffix that is not a whole number from zero up, as in "BoxCollider[-1]" or
        // "BoxCollider[x]", stays part of the name, so the caller looks for a component of that
        // whole name.
        int open = segment.LastIndexOf('[');
        if (open > 0 && segment.EndsWith(']') && int.TryParse(segment[(open + 1)..^1], out int i) && i >= 0)
            return (segment[..open], i);
        return (segment, 0);
    }

    PrefabOverride? PoseOverride(string key, string[] path, JsonElement value, string ptr)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(ptr, $"override \"{key}\": an object's override is an object of {string.Join(", ", poseKeys)}, got {JsonText.Describe(value)}");
            return null;
        }
        Vector3? position = null, scale = null;
        Quaternion? rotation = null;
        bool? active = null;
        foreach (var p in value.EnumerateObject())
        {
            var at = JsonText.Ptr(ptr, p.Name);
            switch (p.Name)
            {
                case "position": position = Vector(p.Value, at, false); break;
                case "rotation": if (Vector(p.Value, at, false) is { } e) rotation = Rotation.Euler(e); break;
                case "scale": scale = Vector(p.Value, at, true); break;
                case "active":
                    if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) active = p.Value.GetBoolean();
                    else Error(at, $"expected true or false, got {JsonText.Describe(p.Value)}");
                    break;
                default:
                    Error(at, $"override \"{key}\" names an object, whose override has {string.Join(", ", poseKeys)}; \"{p.Name}\" is none of them" +
                              " (to change a component, add its type to the path: \"Child/SpriteRenderer\")");
                    break;
            }
        }
        return new PrefabOverride { Key = key, ObjectPath = path, Position = position, Rotation = rotation, Scale = scale, Active = active };
    }

    /// <summary>
    /// The copies a child with <c>"repeat"</c> stands for: "Stripe1", "Stripe2", … each one step further
    /// on, the i-th with the (i mod n)-th of the variants' overrides. Without "repeat", the child itself.
    /// </summary>
    IEnumerable<PrefabNode> Expand(PrefabNode child, JsonElement el, string ptr)
    {
        if (!el.TryGetProperty("repeat", out var repeat)) return [child];
        ptr = JsonText.Ptr(ptr, "repeat");
        if (repeat.ValueKind != JsonValueKind.Object)
        {
            Error(ptr, $"expected {{\"count\": …, \"step\": […]}}, got {JsonText.Describe(repeat)}");
            return [];
        }
        foreach (var p in repeat.EnumerateObject())
            if (Array.IndexOf(repeatKeys, p.Name) < 0)
                Error(JsonText.Ptr(ptr, p.Name), $"unknown key \"{p.Name}\" (a repeat has {string.Join(", ", repeatKeys)})");

        int count = 0;
        if (!repeat.TryGetProperty("count", out var countEl)) Error(ptr, "a repeat needs a \"count\"");
        else if (countEl.ValueKind != JsonValueKind.Number || !countEl.TryGetInt32(out count) || count is < 1 or > MaxRepeatCount)
        {
            Error(JsonText.Ptr(ptr, "count"), $"expected a whole number from 1 to {MaxRepeatCount}, got {JsonText.Describe(countEl)}");
            // A number out of range, such as 501, has already been written to count by
            // TryGetInt32. At 0 the list below reserves nothing and the loop makes no copies,
            // while step and variants still get checked.
            count = 0;
        }
        var step = Vector3.Zero;
        if (repeat.TryGetProperty("step", out var stepEl)) step = Vector(stepEl, JsonText.Ptr(ptr, "step"), false) ?? Vector3.Zero;

        var variants = new List<List<PrefabOverride>>();
        if (repeat.TryGetProperty("variants", out var variantsEl))
        {
            var at = JsonText.Ptr(ptr, "variants");
            if (variantsEl.ValueKind != JsonValueKind.Array || variantsEl.GetArrayLength() == 0)
                Error(at, $"expected a non-empty array of override objects, got {JsonText.Describe(variantsEl)}");
            else
            {
                // Each variant is checked once against the child, since the copies all have its
                // subtree; checking per copy would repeat the same errors.
                int i = 0;
                foreach (var v in variantsEl.EnumerateArray()) variants.Add(Overrides(child, v, JsonText.Ptr(at, i++)));
            }
        }

        // Every copy gets a position of its own, which replaces the one its nested asset's root
        // would give, so the row has to start from there. From x = 2 with a step of 1.5, three
        // copies stand at 2, 3.5 and 5.
        var start = AuthoredPosition(child);
        var copies = new List<PrefabNode>(count);
        for (int i = 0; i < count; i++)
        {
            // The lists are new for each copy, but the recipes, child nodes and nested asset are
            // shared, so none of these may be changed for one copy alone. What differs between
            // copies is the name, the position and the overrides.
            var copy = new PrefabNode
            {
                Name = child.Name + (i + 1),
                Tag = child.Tag,
                Layer = child.Layer,
                Active = child.Active,
                Position = start + step * i,
                Rotation = child.Rotation,
                Scale = child.Scale,
                Instance = child.Instance,
            };
            copy.Components.AddRange(child.Components);
            copy.Children.AddRange(child.Children);
            copy.Overrides.AddRange(child.Overrides);
            // Added after the child's own overrides so that the variant wins where both set the
            // same value. With 2 variants, copies 1, 3 and 5 take the first, and 2 and 4 the
            // second.
            if (variants.Count > 0) copy.Overrides.AddRange(variants[i % variants.Count]);
            copies.Add(copy);
        }
        return copies;
    }

    /// <summary>Where a node puts its object: its own position, else its nested asset's root's.</summary>
    static Vector3 AuthoredPosition(PrefabNode node) =>
        node.Position ?? (node.Instance != null ? AuthoredPosition(node.Instance.Root) : Vector3.Zero);
}
