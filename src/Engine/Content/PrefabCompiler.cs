/*
 * Turns the JSON of one object-tree file into a checked PrefabNode tree, or into a list of errors.
 * Compile makes one compiler per file; Run reads and parses the bytes, Node builds the tree
 * recursively through Components and Children, and CheckReferences comes last because a reference
 * may name an object further on in the file. Nested assets are asked of the library, which hands
 * back a finished prefab or a failure, with the cycle if there was one. Errors gather in one list
 * during the run and reach the library only at the end.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Validates one object-tree file into a <see cref="Prefab"/>. It keeps going after a problem so that
/// every error of the file is reported; any error means no prefab.
/// </summary>
internal sealed partial class PrefabCompiler
{
    static readonly string[] nodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "prefab", "overrides", "repeat"];

    /// <summary>
    /// Nesting beyond MaxDepth fails the parse and is reported as bad JSON, which also bounds how
    /// deep Node can recurse.
    /// </summary>
    static readonly JsonDocumentOptions jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = ContentRules.MaxJsonDepth,
    };

    readonly AssetLibrary library;
    readonly string path, file;
    readonly List<ContentError> errors = new();
    readonly ValueReader values;
    /// <summary>
    /// The loop of nested assets this one belongs to, if NestedPrefab met one. Compile passes it on
    /// so that the asset nesting this one can tell whether it is in the loop too.
    /// </summary>
    IReadOnlyList<string>? cycle;

    PrefabCompiler(AssetLibrary library, string path, string file)
    {
        this.library = library;
        this.path = path;
        this.file = file;
        values = new ValueReader(library, Error);
    }

    /// <summary>Reads and validates <paramref name="file"/>; its errors go to the library's report.</summary>
    public static AssetLibrary.PrefabResult Compile(AssetLibrary library, string path, string file)
    {
        var c = new PrefabCompiler(library, path, file);
        var root = c.Run();
        foreach (var e in c.errors) library.Report(e);
        // Run can return a tree although errors were found, so that checking could go on; a tree
        // alone therefore does not mean success.
        return c.errors.Count == 0 && root != null
            ? new AssetLibrary.PrefabResult(new Prefab(path, file, root), null)
            : new AssetLibrary.PrefabResult(null, c.cycle);
    }

    void Error(string pointer, string message) => errors.Add(new ContentError(file, pointer, message));

    PrefabNode? Run()
    {
        byte[] bytes;
        try
        {
            // The size is checked before reading, so an oversized file is not loaded into memory.
            // Length also throws a FileNotFoundException for a missing file, which the catch turns
            // into an error line.
            long length = new FileInfo(library.FullPath(file)).Length;
            if (length > ContentRules.MaxFileBytes)
            {
                Error("", $"{length} bytes is larger than a content file may be ({ContentRules.MaxFileBytes} bytes)");
                return null;
            }
            bytes = File.ReadAllBytes(library.FullPath(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error("", $"cannot be read: {e.Message}");
            return null;
        }
        var body = bytes.AsMemory();
        // JsonDocument.Parse rejects a UTF-8 byte order mark, so its 3 bytes are cut off.
        // SyntaxMessage gets the same cut body, which keeps its line and byte positions in step
        // with the parser's.
        if (body.Span.StartsWith("\uFEFF"u8)) body = body[3..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body, jsonOptions);
        }
        catch (JsonException e)
        {
            Error("", SyntaxMessage(e, body.Span));
            return null;
        }
        using (doc)
        {
            if (ContentRules.TextProblem(doc.RootElement) is { } bad)
            {
                Error(bad.Pointer, bad.Problem);
                return null;
            }
            var root = Node(doc.RootElement, "", isRoot: true);
            if (root == null) return null;
            if (ContentRules.SizeProblem(root) is { } tooBig) Error("", tooBig);
            CheckReferences(root);
            return root;
        }
    }

    static string SyntaxMessage(JsonException e, ReadOnlySpan<byte> text)
    {
        var reason = e.Message;
        // The framework's message ends in its own zero-based line and byte position; that tail is
        // cut because the position is given again below, counted from one.
        int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        reason = reason.TrimEnd();
        if (e.LineNumber is not { } line) return $"bad JSON: {reason}";
        long col = (e.BytePositionInLine ?? 0) + 1;
        // The reader counts bytes; authors count characters, which differ on Chinese text.
        int start = 0;
        for (long l = 0; l < line && start < text.Length; l++)
        {
            int nl = text[start..].IndexOf((byte)'\n');
            if (nl < 0) break;
            start += nl + 1;
        }
        // Clamped so the slice stays inside the text when the error lies at its end. Two Chinese
        // characters of 3 bytes each before the error make BytePositionInLine 6, and GetCharCount
        // turns that into column 3 rather than 7.
        int bytesIn = (int)Math.Min(e.BytePositionInLine ?? 0, text.Length - start);
        if (bytesIn >= 0) col = Encoding.UTF8.GetCharCount(text.Slice(start, bytesIn)) + 1;
        return $"bad JSON at line {line + 1}, column {col}: {reason}";
    }

    /// <summary>
    /// Returns null only for a value that is not an object. With bad keys or values it still
    /// returns a node, the bad parts left unset, so that later checks have a tree to work on.
    /// </summary>
    PrefabNode? Node(JsonElement el, string ptr, bool isRoot)
    {
        if (el.ValueKind != JsonValueKind.Object)
        {
            Error(ptr, $"expected an object node {{\"name\": …}}, got {JsonText.Describe(el)}");
            return null;
        }
        // JsonDocument keeps repeated properties, so they are caught here; the first value is the
        // one put in the dictionary.
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in el.EnumerateObject())
        {
            var at = JsonText.Ptr(ptr, p.Name);
            if (Array.IndexOf(nodeKeys, p.Name) < 0)
                Error(at, $"unknown key \"{p.Name}\" (an object node has {string.Join(", ", nodeKeys)})");
            else if (!keys.TryAdd(p.Name, p.Value))
                Error(at, $"\"{p.Name}\" is given twice");
        }

        var node = new PrefabNode();
        // Comes first because the default name, the sibling name check in Children and the paths
        // of overrides depend on the nested asset.
        if (keys.TryGetValue("prefab", out var prefabEl)) node.Instance = NestedPrefab(prefabEl, JsonText.Ptr(ptr, "prefab"));

        // Without a name the root takes the last part of its path, "Egg" for "Prefabs/Foods/Egg",
        // and a nesting child takes the name of its asset's root. A child whose "prefab" failed
        // gets no second error for the missing name.
        if (keys.TryGetValue("name", out var nameEl)) node.Name = Name(nameEl, JsonText.Ptr(ptr, "name")) ?? "";
        else if (isRoot) node.Name = path[(path.LastIndexOf('/') + 1)..];
        else if (node.Instance != null) node.Name = node.Instance.Root.Name;
        else if (!keys.ContainsKey("prefab")) Error(ptr, "a child needs a \"name\"");

        if (keys.TryGetValue("tag", out var tagEl))
        {
            if (tagEl.ValueKind == JsonValueKind.String) node.Tag = tagEl.GetString();
            else Error(JsonText.Ptr(ptr, "tag"), $"expected a string, got {JsonText.Describe(tagEl)}");
        }
        if (keys.TryGetValue("layer", out var layerEl)) node.Layer = Layer(layerEl, JsonText.Ptr(ptr, "layer"));
        if (keys.TryGetValue("active", out var activeEl))
        {
            if (activeEl.ValueKind is JsonValueKind.True or JsonValueKind.False) node.Active = activeEl.GetBoolean();
            else Error(JsonText.Ptr(ptr, "active"), $"expected true or false, got {JsonText.Describe(activeEl)}");
        }
        if (keys.TryGetValue("position", out var posEl)) node.Position = Vector(posEl, JsonText.Ptr(ptr, "position"), false);
        if (keys.TryGetValue("rotation", out var rotEl) && Vector(rotEl, JsonText.Ptr(ptr, "rotation"), false) is { } euler)
            node.Rotation = Rotation.Euler(euler);
        if (keys.TryGetValue("scale", out var scaleEl)) node.Scale = Vector(scaleEl, JsonText.Ptr(ptr, "scale"), true);

        if (keys.TryGetValue("components", out var compsEl)) Components(node, compsEl, JsonText.Ptr(ptr, "components"));
        if (keys.TryGetValue("children", out var kidsEl)) Children(node, kidsEl, JsonText.Ptr(ptr, "children"));
        // Has to follow components and children: override paths are looked up in the node as
        // filled so far, and may name what the lines above added.
        if (keys.TryGetValue("overrides", out var overridesEl)) node.Overrides.AddRange(Overrides(node, overridesEl, JsonText.Ptr(ptr, "overrides")));
        if (isRoot && keys.ContainsKey("repeat")) Error(JsonText.Ptr(ptr, "repeat"), "only a child can repeat");
        return node;
    }

    string? Name(JsonElement el, string ptr)
    {
        if (el.ValueKind != JsonValueKind.String || el.GetString() is not { Length: > 0 } name)
        {
            Error(ptr, $"expected a non-empty string, got {JsonText.Describe(el)}");
            return null;
        }
        if (name.Contains('/')) { Error(ptr, $"a name cannot contain '/' (it separates names in paths), got \"{name}\""); return null; }
        return name;
    }

    int? Layer(JsonElement el, string ptr)
    {
        if (el.ValueKind == JsonValueKind.String)
        {
            int l = Layers.NameToLayer(el.GetString()!);
            if (l >= 0) return l;
            Error(ptr, $"unknown layer \"{el.GetString()}\"");
            return null;
        }
        // 2.5 fails TryGetInt32 and 32 fails the range, and both get the range message; other
        // kinds get the message that also mentions names.
        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out int n) && n is >= 0 and <= 31) return n;
        Error(ptr, el.ValueKind == JsonValueKind.Number
            ? $"a layer number is 0 to 31, got {el.GetRawText()}"
            : $"expected a layer name or a number 0 to 31, got {JsonText.Describe(el)}");
        return null;
    }

    Vector3? Vector(JsonElement el, string ptr, bool uniformAllowed)
    {
        // One number stands for all three axes: 1.5 gives (1.5, 1.5, 1.5). Only the callers that
        // read a scale allow it.
        if (uniformAllowed && el.ValueKind == JsonValueKind.Number && el.TryGetDouble(out double u) && double.IsFinite(u))
        {
            if (ContentRules.PlacementProblem(new Vector3((float)u)) is not { } tooFar) return new Vector3((float)u);
            Error(ptr, $"{tooFar}, got {JsonText.Describe(el)}");
            return null;
        }
        // Finiteness is tested after the cast to float, since 1e39 is finite as a double but
        // infinite as a float.
        if (el.ValueKind == JsonValueKind.Array && el.GetArrayLength() == 3 &&
            el.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && float.IsFinite((float)e.GetDouble())))
        {
            var a = el.EnumerateArray().Select(e => (float)e.GetDouble()).ToArray();
            var v = new Vector3(a[0], a[1], a[2]);
            if (ContentRules.PlacementProblem(v) is not { } problem) return v;
            Error(ptr, $"{problem}, got {JsonText.Describe(el)}");
            return null;
        }
        Error(ptr, $"expected an array of 3 numbers{(uniformAllowed ? " or one number" : "")}, got {JsonText.Describe(el)}");
        return null;
    }

    Prefab? NestedPrefab(JsonElement el, string ptr)
    {
        if (el.ValueKind != JsonValueKind.String) { Error(ptr, $"expected an asset path, got {JsonText.Describe(el)}"); return null; }
        var target = el.GetString()!;
        if (ContentPaths.Problem(target) is { } problem) { Error(ptr, problem); return null; }
        if (!library.PrefabExists(target))
        {
            Error(ptr, $"no asset \"{target}\" ({target}{ContentPaths.ObjectTreeExtension} not found)");
            return null;
        }
        var result = library.LoadNested(target);
        if (result.Prefab != null)
        {
            if (ContentRules.NestedOnePerGameProblem(result.Prefab, path) is not { } single) return result.Prefab;
            Error(ptr, single);
            return null;
        }
        // An asset that nests a member of the loop without being in it takes the other branch, and
        // so does not pass the loop on.
        if (result.Cycle != null && result.Cycle.Contains(path))
        {
            // Name the loop starting from this asset, so each file in it tells its own way round.
            int at = result.Cycle.ToList().IndexOf(path);
            // For the loop A, B, C seen from B, at is 1: Skip gives B, C, Take gives A, and the
            // closing B makes B → C → A → B.
            var loop = result.Cycle.Skip(at).Concat(result.Cycle.Take(at)).Append(path);
            Error(ptr, $"prefab cycle: {string.Join(" → ", loop)}");
            cycle = result.Cycle;
        }
        else
        {
            Error(ptr, $"the nested asset \"{target}\" has errors");
        }
        return null;
    }

    void Components(PrefabNode node, JsonElement el, string ptr)
    {
        if (el.ValueKind != JsonValueKind.Array) { Error(ptr, $"expected an array of components, got {JsonText.Describe(el)}"); return; }
        int i = 0;
        foreach (var c in el.EnumerateArray())
        {
            // The index advances for skipped components too, so each pointer matches the place in
            // the file's array.
            var at = JsonText.Ptr(ptr, i++);
            if (c.ValueKind != JsonValueKind.Object)
            {
                Error(at, $"expected a component {{\"type\": …}}, got {JsonText.Describe(c)}");
                continue;
            }
            if (!c.TryGetProperty("type", out var typeEl)) { Error(at, "a component needs a \"type\""); continue; }
            if (typeEl.ValueKind != JsonValueKind.String)
            {
                Error(JsonText.Ptr(at, "type"), $"expected a component type name, got {JsonText.Describe(typeEl)}");
                continue;
            }
            if (!library.Registry.TryGet(typeEl.GetString()!, out var type))
            {
                Error(JsonText.Ptr(at, "type"), $"unknown component type \"{typeEl.GetString()}\"");
                continue;
            }
            if (ContentRules.OnePerGameProblem(type, path) is { } single)
            {
                Error(JsonText.Ptr(at, "type"), single);
                continue;
            }
            var recipe = new ComponentRecipe(type);
            recipe.Members.AddRange(values.ReadMembers(type, c, at, "type"));
            node.Components.Add(recipe);
        }
    }

    void Children(PrefabNode node, JsonElement el, string ptr)
    {
        if (el.ValueKind != JsonValueKind.Array) { Error(ptr, $"expected an array of child nodes, got {JsonText.Describe(el)}"); return; }
        var names = new HashSet<string>(StringComparer.Ordinal);
        // The nested asset's children end up under the same object as the ones listed here, so
        // their names count as taken from the start.
        if (node.Instance != null)
            foreach (var inherited in node.Instance.Root.AllChildren) names.Add(inherited.Name);
        int i = 0;
        foreach (var c in el.EnumerateArray())
        {
            var at = JsonText.Ptr(ptr, i++);
            var template = Node(c, at, isRoot: false);
            if (template == null) continue;
            // Duplicates are looked for after the repeat is expanded, because only then are the
            // real names known: "Stripe" repeated 3 times collides with a sibling called
            // "Stripe2", but not with one called "Stripe".
            foreach (var child in Expand(template, c, at))
            {
                node.Children.Add(child);
                if (child.Name.Length > 0 && !names.Add(child.Name))
                    Error(c.TryGetProperty("name", out _) ? JsonText.Ptr(at, "name") : at,
                          $"two children of \"{node.Name}\" are named \"{child.Name}\"; paths need unique names");
            }
        }
    }

    /// <summary>Every object reference must name an object of this asset (nested assets included) with the wanted component.</summary>
    void CheckReferences(PrefabNode root)
    {
        // Paths start at this asset's root, also for references inside overrides; nested assets
        // had theirs checked in their own compile. An empty path has no segments and means the
        // root.
        foreach (var (recipe, ptr) in values.References)
        {
            var node = root;
            string walked = "";
            foreach (var name in recipe.Segments)
            {
                var next = node.FindChild(name);
                if (next == null)
                {
                    var where = walked.Length == 0 ? "the root" : $"\"{walked}\"";
                    Error(JsonText.Ptr(ptr, "ref"), $"dangling reference \"{recipe.Path}\": {where} has no child \"{name}\"");
                    node = null;
                    break;
                }
                walked = walked.Length == 0 ? name : walked + "/" + name;
                node = next;
            }
            // Every object has a Transform and is itself the GameObject, so reaching the node is
            // enough for those two targets.
            if (node == null || recipe.Target == typeof(GameObject) || recipe.Target == typeof(Transform)) continue;

            // Components of a derived or implementing type count as well. With 2 matches, indexes
            // 0 and 1 are valid and 2 is reported.
            int count = node.AllComponentTypes.Count(recipe.Target.IsAssignableFrom);
            var what = recipe.Path.Length == 0 ? "the root" : $"\"{recipe.Path}\"";
            if (count == 0)
                Error(JsonText.Ptr(ptr, "ref"), $"dangling reference: {what} has no {recipe.Target.Name}");
            else if (recipe.Index >= count)
                Error(JsonText.Ptr(ptr, "index"), $"dangling reference: {what} has {count} {recipe.Target.Name}, so index {recipe.Index} is out of range");
        }
    }
}
