namespace MorningDiner.Engine;

/// <summary>
/// Reads and validates assets under one content root and caches the outcome per path, failures
/// included, so each file is read once and its errors are reported once. The session's
/// <see cref="ContentLoader"/> and the content check each own one.
/// </summary>
internal sealed class AssetLibrary
{
    /// <summary>A finished object-tree load; a failure caused by a prefab cycle names the assets in it.</summary>
    internal sealed record PrefabResult(Prefab? Prefab, IReadOnlyList<string>? Cycle);

    /// <summary>A finished load of another kind; <see cref="Missing"/> means no file was found at all.</summary>
    internal sealed record AssetResult(object? Value, bool Missing, string LookedFor);

    readonly Action<ContentError> report;
    readonly Dictionary<string, PrefabResult> prefabs = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), AssetResult> assets = new();
    readonly HashSet<(Type, string)> reportedMissing = new();
    readonly List<string> loading = new();

    readonly string[] overlays;

    /// <param name="overlays">Roots searched before <paramref name="root"/>: a file there replaces the one of the same path (test fixtures).</param>
    public AssetLibrary(string root, ComponentRegistry registry, AssetKinds kinds, Action<ContentError> report, IReadOnlyList<string>? overlays = null)
    {
        Root = root;
        this.overlays = overlays?.ToArray() ?? [];
        Registry = registry;
        Kinds = kinds;
        this.report = report;
    }

    public string Root { get; }
    public ComponentRegistry Registry { get; }
    public AssetKinds Kinds { get; }

    public void Report(ContentError e) => report(e);

    /// <summary>The file on disk for a content-relative path: the first overlay that has it, else the main root's.</summary>
    public string FullPath(string relativeFile)
    {
        foreach (var o in overlays)
        {
            string candidate = ContentPaths.FullPath(o, relativeFile);
            if (File.Exists(candidate)) return candidate;
        }
        return ContentPaths.FullPath(Root, relativeFile);
    }

    public bool PrefabExists(string path) =>
        ContentPaths.Problem(path) == null && File.Exists(FullPath(path + ContentPaths.ObjectTreeExtension));

    public Prefab? LoadPrefab(string path) => LoadPrefabResult(path).Prefab;

    /// <summary>Loads an asset that another asset nests; an asset still being loaded further out closes a cycle.</summary>
    public PrefabResult LoadNested(string path)
    {
        int at = loading.IndexOf(path);
        return at >= 0 ? new PrefabResult(null, loading.GetRange(at, loading.Count - at)) : LoadPrefabResult(path);
    }

    PrefabResult LoadPrefabResult(string path)
    {
        if (prefabs.TryGetValue(path, out var cached)) return cached;
        var file = path + ContentPaths.ObjectTreeExtension;
        PrefabResult result;
        if (ContentPaths.Problem(path) is { } problem)
        {
            report(new ContentError(path, "", problem));
            result = new PrefabResult(null, null);
        }
        else if (!File.Exists(FullPath(file)))
        {
            report(new ContentError(file, "", "no such asset file"));
            result = new PrefabResult(null, null);
        }
        else
        {
            loading.Add(path);
            try
            {
                result = PrefabCompiler.Compile(this, path, file);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The checks should have caught it; a file from outside the code must still not stop the game.
                report(new ContentError(file, "", $"could not be read: {e.Message}"));
                result = new PrefabResult(null, null);
            }
            finally
            {
                loading.RemoveAt(loading.Count - 1);
            }
        }
        prefabs[path] = result;
        return result;
    }

    /// <summary>Loads an asset of a registered kind for code, reporting a missing file once.</summary>
    public object? LoadAssetForCode(Type type, string path)
    {
        if (ContentPaths.Problem(path) is { } problem)
        {
            if (reportedMissing.Add((type, path))) report(new ContentError(path, "", problem));
            return null;
        }
        var result = LoadAsset(type, path);
        if (result.Missing && reportedMissing.Add((type, path)))
            report(new ContentError(path, "", $"no such {type.Name} asset (looked for {result.LookedFor})"));
        return result.Value;
    }

    /// <summary>Loads an asset of a registered kind; its own file's errors are reported, a missing file is left to the caller.</summary>
    public AssetResult LoadAsset(Type type, string path)
    {
        if (assets.TryGetValue((type, path), out var cached)) return cached;
        if (!Kinds.TryGet(type, out var kind)) throw new ArgumentException($"{type.Name} is not a registered asset kind.", nameof(type));

        var exts = kind.Options.Extensions;
        string? found = exts.Select(e => path + e).FirstOrDefault(f => File.Exists(FullPath(f)));
        AssetResult result;
        if (found == null)
        {
            result = new AssetResult(null, true, string.Join(" or ", exts.Select(e => path + e)));
        }
        else
        {
            var ctx = new AssetLoadContext(path, found, FullPath(found), report);
            object? value = null;
            try
            {
                value = kind.Load(ctx);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A kind's reader is parsing a file from outside the code; a bad file must not stop the game.
                ctx.Error($"could not be read: {e.Message}");
            }
            if (value == null && !ctx.HasErrors) ctx.Error($"could not be read as a {type.Name}");
            result = new AssetResult(ctx.HasErrors ? null : value, false, found);
        }
        assets[(type, path)] = result;
        return result;
    }
}
