/*
 * Checks authored JSON against the types of the members it sets and produces recipes, not finished
 * values. ReadMembers walks an object's keys and calls Read for each, and Read picks a reader by
 * ValueKind, coming back to itself for items and to ReadMembers for nested objects. A problem goes
 * to the error callback with the pointer of the place it was found, and reading goes on where it
 * can, so one pass can report several. Because a member with a problem is left out of the result,
 * a caller must judge success by the errors reported, not by the list it gets. Object references
 * also gather in References, which the caller must check after the tree is complete.
 */
using System.Numerics;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Turns the JSON of one authored member into a <see cref="ValueRecipe"/> of the member's type, or
/// reports why it cannot. Object references are collected, to be checked once the whole tree is known.
/// </summary>
internal sealed class ValueReader(AssetLibrary library, Action<string, string> error)
{
    /// <summary>
    /// Grows over the whole life of the reader and is not cleared here. A reference stays in it
    /// even when the list or dictionary around it is dropped because of another item.
    /// </summary>
    public List<(ObjectRefRecipe Ref, string Pointer)> References { get; } = new();

    /// <summary>Reads every key of <paramref name="obj"/> but <paramref name="skipKey"/> as an authored member of <paramref name="type"/>.</summary>
    public List<MemberValue> ReadMembers(Type type, JsonElement obj, string ptr, string? skipKey)
    {
        var members = new List<MemberValue>();
        // JsonElement hands out repeated keys one by one, so they have to be caught here.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var prop in obj.EnumerateObject())
        {
            var at = JsonText.Ptr(ptr, prop.Name);
            // Tested before the skipped key, so a repeat of that key is reported too. The first
            // value stands and later ones are ignored.
            if (!seen.Add(prop.Name)) { error(at, $"\"{prop.Name}\" is given twice"); continue; }
            if (prop.Name == skipKey) continue;
            if (!library.Registry.Members.TryGet(type, prop.Name, out var member))
            {
                error(at, library.Registry.Members.ExplainMissing(type, prop.Name));
                continue;
            }
            // Must come before Read, which turns null into a valid constant for any supported
            // reference type.
            if (prop.Value.ValueKind == JsonValueKind.Null && member.RefusesNull)
            {
                error(at, $"{type.Name}.{member.Name} needs a value here, not null");
                continue;
            }
            var recipe = Read(member.Type, prop.Value, at);
            // Read checks only the JSON against the type; this second check sees the finished
            // constant along with the member it is meant for.
            if (recipe != null && !PhysicsAccepts(type, member.Name, recipe, at)) continue;
            if (recipe != null) members.Add(new MemberValue(member, recipe, at));
        }
        return members;
    }

    /// <summary>Whether the physics engine can take the value (or every item of a list of values); reports it when not.</summary>
    bool PhysicsAccepts(Type type, string member, ValueRecipe recipe, string ptr)
    {
        // A null from PhysicsProblem means the value is acceptable; otherwise it is the message to
        // report.
        if (recipe is ConstRecipe c)
        {
            if (ContentRules.PhysicsProblem(type, member, c.Value) is not { } problem) return true;
            error(ptr, problem);
            return false;
        }
        if (recipe is not ArrayRecipe array) return true;
        // Stops at the first refused item, so an array with bad items at 1 and 2 reports only the
        // pointer of item 1.
        for (int i = 0; i < array.Items.Length; i++)
            if (!PhysicsAccepts(type, member, array.Items[i], JsonText.Ptr(ptr, i))) return false;
        return true;
    }

    /// <summary>The value for a member of type <paramref name="t"/>, or null after reporting the problem.</summary>
    public ValueRecipe? Read(Type t, JsonElement v, string ptr)
    {
        // The kind is settled before null is looked at, so a member of an unsupported type is
        // refused even when the file writes null.
        var kind = ValueKinds.Of(t, library.Kinds);
        if (kind == ValueKind.Unsupported)
        {
            error(ptr, $"content cannot set a member of type {t.Name}");
            return null;
        }
        // Null items of an array, list or dictionary are accepted here as well. For a value type
        // null goes on to the switch and ends in an error.
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType)
            return ConstRecipe.Null;

        // A case that breaks has found the wrong form and gets the shared message after the
        // switch. A case that returns a helper's result passes its null straight on, because the
        // helper has already reported the problem and a second message would repeat it.
        switch (kind)
        {
            case ValueKind.Bool:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return new ConstRecipe(v.GetBoolean());
                break;
            case ValueKind.Int:
                // TryGetInt32 refuses fractions and overflow, so 2.5 and 3000000000 both reach the
                // shared message.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return new ConstRecipe(i);
                if (v.ValueKind == JsonValueKind.Array) return ReadLayerMask(v, ptr);
                break;
            case ValueKind.Long:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l)) return new ConstRecipe(l);
                break;
            case ValueKind.Float:
                if (TryFloat(v, out float f)) return new ConstRecipe(f);
                break;
            case ValueKind.Double:
                // A number too large for a double, such as 1e400, can parse as infinity, hence the
                // finite test.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)) return new ConstRecipe(d);
                break;
            case ValueKind.String:
                if (v.ValueKind == JsonValueKind.String) return new ConstRecipe(v.GetString());
                break;
            case ValueKind.Enum:
                if (ReadEnum(t, v) is { } e) return new ConstRecipe(e);
                break;
            case ValueKind.Vector2:
                if (TryFloats(v, 2, out var v2)) return new ConstRecipe(new Vector2(v2[0], v2[1]));
                break;
            case ValueKind.Vector3:
                if (TryFloats(v, 3, out var v3)) return new ConstRecipe(new Vector3(v3[0], v3[1], v3[2]));
                break;
            case ValueKind.Vector4:
                if (TryFloats(v, 4, out var v4)) return new ConstRecipe(new Vector4(v4[0], v4[1], v4[2], v4[3]));
                break;
            case ValueKind.Quaternion:
                // Exactly three angles are taken, so the four raw components of a quaternion are
                // refused.
                if (TryFloats(v, 3, out var eu)) return new ConstRecipe(Rotation.Euler(eu[0], eu[1], eu[2]));
                break;
            case ValueKind.Color:
                if (TryColor(v, out var c)) return new ConstRecipe(c);
                break;
            case ValueKind.GameObjectRef:
            case ValueKind.TransformRef:
            case ValueKind.ComponentRef:
                if (v.ValueKind == JsonValueKind.Object) return ReadReference(t, kind, v, ptr);
                break;
            case ValueKind.Prefab:
                if (v.ValueKind == JsonValueKind.String) return ReadPrefabPath(v.GetString()!, ptr);
                break;
            case ValueKind.Asset:
                if (v.ValueKind == JsonValueKind.String) return ReadAssetPath(t, v.GetString()!, ptr);
                break;
            case ValueKind.Array:
            case ValueKind.List:
                if (v.ValueKind == JsonValueKind.Array) return ReadSequence(t, kind, v, ptr);
                break;
            case ValueKind.Dictionary:
                if (v.ValueKind == JsonValueKind.Object) return ReadDictionary(t, v, ptr);
                break;
            case ValueKind.Nested:
                // The recipe comes back even if some members inside were reported and left out;
                // only the error callback tells of those.
                if (v.ValueKind == JsonValueKind.Object) return new ObjectRecipe(t, ReadMembers(t, v, ptr, null));
                break;
            case ValueKind.OwnJson:
                // The type's converter decides what is valid, and its JsonException message is
                // added to the expected form.
                try
                {
                    return new ConstRecipe(v.Deserialize(t));
                }
                catch (JsonException ex)
                {
                    error(ptr, $"expected {ValueKinds.Expected(t, library.Kinds)}: {ex.Message}");
                    return null;
                }
        }
        error(ptr, $"expected {ValueKinds.Expected(t, library.Kinds)}, got {JsonText.Describe(v)}");
        return null;
    }

    /// <summary>
    /// Narrows from double and then tests the result: 1e39 fits a double but becomes infinity as a
    /// float, so it is refused.
    /// </summary>
    static bool TryFloat(JsonElement v, out float f)
    {
        f = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        f = (float)d;
        return float.IsFinite(f);
    }

    /// <summary>
    /// The length must match exactly. On false the array may be partly filled, so callers use it
    /// only after true.
    /// </summary>
    static bool TryFloats(JsonElement v, int count, out float[] values)
    {
        values = new float[count];
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return false;
        int i = 0;
        foreach (var e in v.EnumerateArray())
            if (!TryFloat(e, out values[i++])) return false;
        return true;
    }

    /// <summary>
    /// Three channels get an alpha of 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1). Channels in an
    /// array only have to be finite numbers; no range is checked here.
    /// </summary>
    static bool TryColor(JsonElement v, out Color c)
    {
        c = default;
        if (v.ValueKind == JsonValueKind.String) return Color.TryParseHex(v.GetString()!, out c);
        if (v.ValueKind != JsonValueKind.Array) return false;
        int n = v.GetArrayLength();
        if (n is not (3 or 4) || !TryFloats(v, n, out var ch)) return false;
        c = new Color(ch[0], ch[1], ch[2], n == 4 ? ch[3] : 1f);
        return true;
    }

    /// <summary>
    /// Returns null without reporting, and Read then names the valid choices. Names are matched
    /// exactly before Enum.Parse, which would also accept digits such as "3" or a comma-separated
    /// list.
    /// </summary>
    static object? ReadEnum(Type t, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String)
            return Array.IndexOf(TypeFacts.EnumNames(t), v.GetString()) >= 0 ? Enum.Parse(t, v.GetString()!) : null;
        if (v.ValueKind != JsonValueKind.Array || !TypeFacts.IsFlags(t)) return null;
        // Flags are joined with OR: members worth 1 and 4 give 5, and an empty array gives 0.
        long bits = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String || Array.IndexOf(TypeFacts.EnumNames(t), e.GetString()) < 0) return null;
            bits |= Convert.ToInt64(Enum.Parse(t, e.GetString()!));
        }
        return Enum.ToObject(t, bits);
    }

    /// <summary>
    /// Layer number n sets bit n, so names for layers 0 and 3 give 1 | 8 = 9, and an empty array
    /// gives 0. A bad name does not end the loop, so each one is reported before the whole mask is
    /// refused.
    /// </summary>
    ValueRecipe? ReadLayerMask(JsonElement v, string ptr)
    {
        int mask = 0;
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var at = JsonText.Ptr(ptr, i++);
            if (e.ValueKind != JsonValueKind.String) { error(at, $"expected a layer name, got {JsonText.Describe(e)}"); ok = false; continue; }
            int layer = Layers.NameToLayer(e.GetString()!);
            if (layer < 0) { error(at, $"unknown layer \"{e.GetString()}\""); ok = false; continue; }
            mask |= 1 << layer;
        }
        return ok ? new ConstRecipe(mask) : null;
    }

    /// <summary>
    /// Checks only the form of the reference. Whether the path leads to an object cannot be known
    /// yet, as the tree is still being read.
    /// </summary>
    ValueRecipe? ReadReference(Type t, ValueKind kind, JsonElement v, string ptr)
    {
        string? path = null;
        int index = 0;
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var at = JsonText.Ptr(ptr, p.Name);
            switch (p.Name)
            {
                case "ref" when p.Value.ValueKind == JsonValueKind.String:
                    path = p.Value.GetString()!;
                    break;
                case "ref":
                    error(at, $"expected a path of object names, got {JsonText.Describe(p.Value)}");
                    ok = false;
                    break;
                // Stands before the range test, so an index on a GameObject or Transform member is
                // refused whatever its value.
                case "index" when kind != ValueKind.ComponentRef:
                    error(at, $"\"index\" picks among components, and this member is a {t.Name}");
                    ok = false;
                    break;
                case "index" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out index) && index >= 0:
                    break;
                case "index":
                    error(at, $"expected a whole number from 0, got {JsonText.Describe(p.Value)}");
                    ok = false;
                    break;
                default:
                    error(at, $"unknown key \"{p.Name}\" in an object reference (expected \"ref\" and, for components, \"index\")");
                    ok = false;
                    break;
            }
        }
        if (path == null)
        {
            // If a key was already reported, that message explains the failure and this one is
            // held back.
            if (ok) error(ptr, $"expected {ValueKinds.Expected(t, library.Kinds)}, got an object without \"ref\"");
            return null;
        }
        // A slash at either end or two in a row would leave an empty name in the path, as in
        // "Star//Picture".
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//"))
        {
            error(JsonText.Ptr(ptr, "ref"), $"\"{path}\" is not a path of object names like \"Star/Picture\"");
            return null;
        }
        // Comes after the path test so that a bad index and a bad path are both reported in one
        // pass.
        if (!ok) return null;
        var recipe = new ObjectRefRecipe(path, t, index);
        // The same recipe object goes into the list and back to the caller, with the pointer kept
        // so that a failed check can name the place.
        References.Add((recipe, ptr));
        return recipe;
    }

    /// <summary>
    /// The form of the path is tested before the library is asked about it. Only the asset's
    /// existence is checked, and the recipe keeps just the path.
    /// </summary>
    ValueRecipe? ReadPrefabPath(string path, string ptr)
    {
        if (ContentPaths.Problem(path) is { } problem) { error(ptr, problem); return null; }
        if (!library.PrefabExists(path)) { error(ptr, $"no asset \"{path}\" ({path}{ContentPaths.ObjectTreeExtension} not found)"); return null; }
        return new PrefabRefRecipe(path);
    }

    ValueRecipe? ReadAssetPath(Type t, string path, string ptr)
    {
        if (ContentPaths.Problem(path) is { } problem) { error(ptr, problem); return null; }
        // Loaded now to check it; each session that builds the asset takes its own copy.
        var result = library.LoadAsset(t, path);
        // The loaded value is dropped and only type and path are kept, so a compiled tree shared
        // between sessions carries no session's asset.
        if (result.Value != null) return new AssetRecipe(t, path);
        error(ptr, result.Missing ? $"no {t.Name} asset \"{path}\" (looked for {result.LookedFor})"
                                  : $"the {t.Name} asset \"{path}\" could not be loaded");
        return null;
    }

    /// <summary>
    /// Reads on after a bad item so that [1, "x", "y"] for a float[] reports both items 1 and 2. An
    /// empty array is valid.
    /// </summary>
    ValueRecipe? ReadSequence(Type t, ValueKind kind, JsonElement v, string ptr)
    {
        var elementType = ValueKinds.ElementType(t);
        var items = new ValueRecipe[v.GetArrayLength()];
        bool ok = true;
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var recipe = Read(elementType, e, JsonText.Ptr(ptr, i));
            if (recipe == null) ok = false;
            else items[i] = recipe;
            i++;
        }
        // Must come before the recipe is made, since a failed item leaves a null gap in the array.
        if (!ok) return null;
        // ArrayRecipe takes the item type but ListRecipe takes the list type itself; passing the
        // wrong one would still compile.
        return kind == ValueKind.Array ? new ArrayRecipe(elementType, items) : new ListRecipe(t, items);
    }

    /// <summary>
    /// The keys can be taken as they are because ValueKinds.Of admits only dictionaries with string
    /// keys. Entries keep the file's order, and "A" and "a" count as different keys.
    /// </summary>
    ValueRecipe? ReadDictionary(Type t, JsonElement v, string ptr)
    {
        var valueType = ValueKinds.ElementType(t);
        var entries = new List<(string, ValueRecipe)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool ok = true;
        foreach (var p in v.EnumerateObject())
        {
            var at = JsonText.Ptr(ptr, p.Name);
            if (!seen.Add(p.Name)) { error(at, $"\"{p.Name}\" is given twice"); ok = false; continue; }
            var recipe = Read(valueType, p.Value, at);
            if (recipe == null) ok = false;
            else entries.Add((p.Name, recipe));
        }
        // One bad or repeated entry refuses the whole dictionary, after the remaining entries have
        // been read for their own errors.
        return ok ? new DictionaryRecipe(t, entries.ToArray()) : null;
    }
}
