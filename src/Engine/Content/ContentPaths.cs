namespace MorningDiner.Engine;

/// <summary>Asset paths ("Prefabs/Foods/Egg") and the files they name under the content root.</summary>
internal static class ContentPaths
{
    public const string ObjectTreeExtension = ".json";

    /// <summary>
    /// Null when <paramref name="path"/> is a usable asset path, else why not. Paths come from content
    /// files, so they must never reach outside the content folder.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an asset path cannot be empty";
        if (path.Contains('\\') || path.Contains(':') || path.StartsWith('/') || Path.IsPathRooted(path))
            return $"\"{path}\" is not a relative asset path with '/' separators";
        foreach (var name in path.Split('/'))
            if (name.Length == 0 || name == "." || name == "..")
                return $"\"{path}\" is not a plain asset path inside the content folder";
        return null;
    }

    public static string FullPath(string root, string relativeFile) =>
        Path.Combine(root, relativeFile.Replace('/', Path.DirectorySeparatorChar));
}
