namespace MorningDiner.Engine;

/// <summary>Validates a whole content folder without a scene, for <c>--check-content</c> and tests.</summary>
public static class ContentChecker
{
    /// <summary>
    /// Every error of every asset under <paramref name="contentRoot"/>: each <c>.json</c> file as an
    /// object tree, except in a folder that a registered asset kind claims, whose files of that kind's
    /// extensions that kind reads.
    /// Errors come grouped by file, files in path order.
    /// </summary>
    public static IReadOnlyList<ContentError> CheckAll(string contentRoot, ComponentRegistry registry) =>
        CheckAll(contentRoot, registry, new AssetKinds());

    internal static IReadOnlyList<ContentError> CheckAll(string contentRoot, ComponentRegistry registry, AssetKinds kinds)
    {
        var errors = new List<ContentError>();
        if (!Directory.Exists(contentRoot))
        {
            errors.Add(new ContentError(contentRoot, "", "the content folder does not exist"));
            return errors;
        }
        // A fresh library: the check reads every file itself and never touches a session's cache or scene.
        var library = new AssetLibrary(contentRoot, registry, kinds, errors.Add);
        var names = new ContentNameCheck(contentRoot, library, errors.Add);
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(contentRoot, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal);
        foreach (var rel in files)
        {
            var ext = Path.GetExtension(rel);
            var assetPath = rel[..^ext.Length];
            // A kind's folder belongs to that kind: its other files (a licence, notes) are not assets.
            var kind = kinds.All.FirstOrDefault(k => k.Options.Folder is { } folder &&
                                                     rel.StartsWith(folder + "/", StringComparison.Ordinal));
            if (kind != null)
            {
                if (kind.Options.Extensions.Contains(ext)) library.LoadAsset(kind.Type, assetPath);
            }
            else if (ext == ContentPaths.ObjectTreeExtension)
            {
                if (library.LoadPrefab(assetPath) is { } prefab) names.Check(prefab);
            }
        }
        return errors.OrderBy(e => e.File, StringComparer.Ordinal).ToList();
    }
}
