namespace MorningDiner.Engine;

/// <summary>
/// Reads and validates assets under one content root and caches the outcome per path, failures
/// included, so each file is read once and its errors are reported once. The session's
/// <see cref="ContentLoader"/> and the content check each own one; a session's also takes compiled
/// object trees from, and gives them to, the process's <see cref="SharedPrefabs"/>.
/// </summary>
internal sealed class AssetLibrary
{
    /// <summary>
    /// A finished object-tree load; a failure caused by a prefab cycle names the assets in it.
    /// <see cref="Files"/> are the files the load looked at, as it found them.
    /// </summary>
    internal sealed record PrefabResult(Prefab? Prefab, IReadOnlyList<string>? Cycle)
    {
        public IReadOnlyDictionary<string, FileStamp> Files { get; init; } = NoFiles;
    }

    /// <summary>A finished load of another kind; <see cref="Missing"/> means no file was found at all.</summary>
    internal sealed record AssetResult(object? Value, bool Missing, string LookedFor)
    {
        public IReadOnlyDictionary<string, FileStamp> Files { get; init; } = NoFiles;
    }

    static readonly IReadOnlyDictionary<string, FileStamp> NoFiles = new Dictionary<string, FileStamp>();

    readonly Action<ContentError> report;
    readonly Dictionary<string, PrefabResult> prefabs = new(StringComparer.Ordinal);
    readonly Dictionary<(Type, string), AssetResult> assets = new();
    readonly HashSet<(Type, string)> reportedMissing = new();
    readonly List<string> loading = new();
    // One per load in progress, outermost first: each notes every file looked at while it runs.
    readonly List<Dictionary<string, FileStamp>> looking = new();

    readonly string[] overlays;
    readonly string? sharedRoots;
    string? readingTypes, readingKinds;
    int reading;

    /// <param name="overlays">Roots searched before <paramref name="root"/>: a file there replaces the one of the same path (test fixtures).</param>
    /// <param name="share">Take and give compiled object trees through <see cref="SharedPrefabs"/>.</param>
    public AssetLibrary(string root, ComponentRegistry registry, AssetKinds kinds, Action<ContentError> report,
        IReadOnlyList<string>? overlays = null, bool share = false)
    {
        Root = root;
        this.overlays = overlays?.ToArray() ?? [];
        Registry = registry;
        Kinds = kinds;
        this.report = report;
        if (share) sharedRoots = string.Join('\n', this.overlays.Append(root).Select(Path.GetFullPath));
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
            if (Exists(candidate)) return candidate;
        }
        return ContentPaths.FullPath(Root, relativeFile);
    }

    /// <summary>Whether the file is there; noted for every load in progress.</summary>
    bool Exists(string fullPath)
    {
        if (looking.Count == 0) return File.Exists(fullPath);
        var stamp = FileStamp.Of(fullPath);
        foreach (var files in looking) files.TryAdd(fullPath, stamp);
        return stamp.Exists;
    }

    /// <summary>A finished load was used by the loads in progress: the files it looked at count for them too.</summary>
    void Uses(IReadOnlyDictionary<string, FileStamp> files)
    {
        foreach (var open in looking)
            foreach (var (path, stamp) in files)
                open.TryAdd(path, stamp);
    }

    public bool PrefabExists(string path) =>
        ContentPaths.Problem(path) == null && Exists(FullPath(path + ContentPaths.ObjectTreeExtension));

    public Prefab? LoadPrefab(string path) => LoadPrefabResult(path).Prefab;

    /// <summary>Loads an asset that another asset nests; an asset still being loaded further out closes a cycle.</summary>
    public PrefabResult LoadNested(string path)
    {
        int at = loading.IndexOf(path);
        return at >= 0 ? new PrefabResult(null, loading.GetRange(at, loading.Count - at)) : LoadPrefabResult(path);
    }

    PrefabResult LoadPrefabResult(string path)
    {
        if (prefabs.TryGetValue(path, out var cached))
        {
            Uses(cached.Files);
            return cached;
        }
        var key = SharedKey(path);
        if (key is { } k && SharedPrefabs.Find(k) is { } shared)
        {
            // The tree is shared; the asset object is this session's own, as if it had compiled it.
            var reused = new PrefabResult(shared.Prefab.Reissued(), null) { Files = shared.Files };
            Uses(reused.Files);
            return prefabs[path] = reused;
        }

        var (result, files) = NotingFiles(() => Compile(path, path + ContentPaths.ObjectTreeExtension));
        result = result with { Files = files };
        Uses(files);
        if (key is { } offered && result.Prefab != null) SharedPrefabs.Offer(offered, result.Prefab, files);
        return prefabs[path] = result;
    }

    PrefabResult Compile(string path, string file)
    {
        if (ContentPaths.Problem(path) is { } problem)
        {
            report(new ContentError(path, "", problem));
            return new PrefabResult(null, null);
        }
        if (!Exists(FullPath(file)))
        {
            report(new ContentError(file, "", "no such asset file"));
            return new PrefabResult(null, null);
        }
        loading.Add(path);
        try
        {
            return PrefabCompiler.Compile(this, path, file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The checks should have caught it; a file from outside the code must still not stop the game.
            report(new ContentError(file, "", $"could not be read: {e.Message}"));
            return new PrefabResult(null, null);
        }
        finally
        {
            loading.RemoveAt(loading.Count - 1);
        }
    }

    /// <summary>Runs a load and returns it with every file it looked at (nested loads note theirs too).</summary>
    (T Result, Dictionary<string, FileStamp> Files) NotingFiles<T>(Func<T> load)
    {
        var files = new Dictionary<string, FileStamp>(StringComparer.Ordinal);
        looking.Add(files);
        try
        {
            return (load(), files);
        }
        finally
        {
            looking.RemoveAt(looking.Count - 1);
        }
    }

    SharedPrefabs.Key? SharedKey(string path)
    {
        if (sharedRoots == null) return null;
        string types = Registry.Signature, kinds = Kinds.Signature;
        if (!ReferenceEquals(types, readingTypes) || !ReferenceEquals(kinds, readingKinds))
        {
            (readingTypes, readingKinds) = (types, kinds);
            reading = SharedPrefabs.ReadingOf(types, kinds);
        }
        return new SharedPrefabs.Key(sharedRoots, path, reading);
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
        if (assets.TryGetValue((type, path), out var cached))
        {
            Uses(cached.Files);
            return cached;
        }
        if (!Kinds.TryGet(type, out var kind)) throw new ArgumentException($"{type.Name} is not a registered asset kind.", nameof(type));

        var (result, files) = NotingFiles(() => Read(kind, path));
        result = result with { Files = files };
        Uses(files);
        assets[(type, path)] = result;
        return result;
    }

    AssetResult Read(AssetKinds.Kind kind, string path)
    {
        var exts = kind.Options.Extensions;
        string? found = exts.Select(e => path + e).FirstOrDefault(f => Exists(FullPath(f)));
        if (found == null) return new AssetResult(null, true, string.Join(" or ", exts.Select(e => path + e)));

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
        if (value == null && !ctx.HasErrors) ctx.Error($"could not be read as a {kind.Type.Name}");
        return new AssetResult(ctx.HasErrors ? null : value, false, found);
    }
}
