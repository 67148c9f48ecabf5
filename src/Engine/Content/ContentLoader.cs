namespace MorningDiner.Engine;

/// <summary>
/// Loads authored assets by path from the content folder for one session ("Prefabs/Foods/Egg" →
/// <c>&lt;root&gt;/Prefabs/Foods/Egg.json</c>). Results are cached per path, failures too: a broken
/// file is reported to the session log once, as one line per problem, and then reads as missing.
/// Compiled object trees are also shared with the process's other sessions (<see cref="SharedPrefabs"/>)
/// while their files stay unchanged; sounds, textures and other assets are each session's own.
/// The format is described in src/Engine/Content/README.md.
/// </summary>
public sealed class ContentLoader
{
    readonly AssetKinds kinds = new();
    readonly Action<ContentError> report;
    readonly IReadOnlyList<string>? overlayRoots;
    AssetLibrary library;

    internal ContentLoader(GameSession session, string root, IReadOnlyList<string>? overlayRoots = null)
    {
        Root = root;
        Registry = new ComponentRegistry();
        Registry.RegisterAssembly(typeof(Component).Assembly);
        report = e => session.Log.Write(e.ToString());
        this.overlayRoots = overlayRoots;
        library = new AssetLibrary(root, Registry, kinds, report, overlayRoots, share: true);
        RegisterAssetKind(TextureAssets.Load, TextureAssets.Kind);
    }

    /// <summary>The folder that asset paths are relative to.</summary>
    public string Root { get; }

    /// <summary>The component types content may name; the engine's own are registered, the game adds its assembly.</summary>
    public ComponentRegistry Registry { get; }

    internal AssetKinds Kinds => kinds;

    /// <summary>The cache loads go through now (a reload replaces it).</summary>
    internal AssetLibrary Library => library;

    /// <summary>The object-tree asset at <paramref name="path"/>, or null (logged once) when it is missing or broken.</summary>
    public Prefab? Load(string path) => library.LoadPrefab(path);

    /// <summary>Whether an object-tree asset file exists at <paramref name="path"/> (without reading it).</summary>
    public bool Exists(string path) => library.PrefabExists(path);

    /// <summary>An asset of a registered kind (or a <see cref="Prefab"/>), or null (logged once) when missing or broken.</summary>
    public T? LoadAsset<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Prefab)) return Load(path) as T;
        if (!kinds.TryGet(typeof(T), out _))
            throw new InvalidOperationException($"{typeof(T).Name} is not a registered asset kind; call RegisterAssetKind first.");
        return library.LoadAssetForCode(typeof(T), path) as T;
    }

    /// <summary>
    /// Lets content name assets of type <typeparamref name="T"/> by path, in members of that type and
    /// through <see cref="LoadAsset{T}"/>. <paramref name="load"/> reads one file and reports its
    /// problems through the context; it is called once per path.
    /// </summary>
    public void RegisterAssetKind<T>(Func<AssetLoadContext, T?> load, AssetKindOptions? options = null) where T : class =>
        kinds.Register(load, options);

    /// <summary>
    /// Reads the content folder afresh, for editing content while the game runs: the assets at
    /// <paramref name="mustLoad"/> are read into a new cache, and when they all load that cache
    /// replaces the old one, so every later load sees the files as they are now (the new cache
    /// compiles everything itself, nothing comes from other sessions). When any of them fails, the
    /// old cache stays (the game goes on as before) and the problems are returned; they are logged
    /// as well.
    /// </summary>
    public IReadOnlyList<ContentError> Reload(IEnumerable<string> mustLoad)
    {
        var problems = new List<ContentError>();
        bool trying = true;
        var fresh = new AssetLibrary(Root, Registry, kinds, e =>
        {
            if (trying) problems.Add(e);
            report(e);
        }, overlayRoots);
        foreach (var path in mustLoad) fresh.LoadPrefab(path);
        trying = false;
        if (problems.Count == 0) library = fresh;
        return problems;
    }

    /// <summary>Validates every asset under <see cref="Root"/> with this session's types and kinds, building nothing.</summary>
    public IReadOnlyList<ContentError> CheckAll() => ContentChecker.CheckAll(Root, Registry, kinds);
}
