namespace MorningDiner.Engine;

/// <summary>How the files of one registered asset kind are found.</summary>
public sealed class AssetKindOptions
{
    /// <summary>File extensions tried in order after the asset path ("sounds/pop" → "sounds/pop.json").</summary>
    public IReadOnlyList<string> Extensions { get; init; } = [ContentPaths.ObjectTreeExtension];

    /// <summary>
    /// The folder (relative to the content root) that holds this kind's files, if it has its own.
    /// The content check loads every file there as this kind instead of as an object tree.
    /// </summary>
    public string? Folder { get; init; }
}

/// <summary>The asset kinds other than object trees (textures, sounds, meshes…) that a loader can resolve.</summary>
internal sealed class AssetKinds
{
    internal sealed record Kind(Type Type, Func<AssetLoadContext, object?> Load, AssetKindOptions Options, string Reader);

    readonly Dictionary<Type, Kind> kinds = new();
    string? signature;

    public IEnumerable<Kind> All => kinds.Values;

    public bool TryGet(Type type, out Kind kind) => kinds.TryGetValue(type, out kind!);

    public void Register<T>(Func<AssetLoadContext, T?> load, AssetKindOptions? options) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        var t = typeof(T);
        if (t == typeof(Prefab) || t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
            throw new ArgumentException($"{t.Name} cannot be an asset kind: content names it in another way.", nameof(T));
        if (kinds.ContainsKey(t)) throw new InvalidOperationException($"The asset kind {t.Name} is registered already.");
        options ??= new AssetKindOptions();
        if (options.Extensions.Count == 0 || options.Extensions.Any(e => !e.StartsWith('.')))
            throw new ArgumentException("Asset kind extensions start with a dot, and there is at least one.", nameof(options));
        if (options.Folder != null && ContentPaths.Problem(options.Folder) is { } problem)
            throw new ArgumentException(problem, nameof(options));
        var reader = $"{t.AssemblyQualifiedName} {load.Method.DeclaringType?.AssemblyQualifiedName}.{load.Method.Name} " +
                     $"{string.Join(' ', options.Extensions)} {options.Folder}";
        kinds.Add(t, new Kind(t, ctx => load(ctx), options, reader));
        signature = null;
    }

    /// <summary>Every kind with its reader, extensions and folder, as one text: two sets with the same one read content alike.</summary>
    public string Signature => signature ??= string.Join('\n', kinds.Values.Select(k => k.Reader).Order(StringComparer.Ordinal));
}
