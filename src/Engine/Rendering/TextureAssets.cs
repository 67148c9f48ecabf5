namespace MorningDiner.Engine;

/// <summary>
/// Resolves texture asset paths ("textures/plate" → content/textures/plate.png) for the content
/// loader. A path may only name a PNG file inside the content folder.
/// </summary>
public static class TextureAssets
{
    /// <returns>The texture, or null with <paramref name="error"/> saying why in plain words.</returns>
    public static Texture? TryLoad(string contentRoot, string assetPath, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(assetPath)) { error = "a texture path is empty"; return null; }
        string rel = assetPath.Replace('\\', '/');
        if (Path.IsPathRooted(rel) || rel.Split('/').Contains(".."))
        {
            error = $"texture \"{assetPath}\" must be a path inside the content folder";
            return null;
        }
        if (!rel.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) rel += ".png";
        string root = Path.GetFullPath(contentRoot);
        string full = Path.GetFullPath(Path.Combine(root, rel));
        if (!full.StartsWith(root, StringComparison.Ordinal)) { error = $"texture \"{assetPath}\" is outside the content folder"; return null; }
        if (!File.Exists(full)) { error = $"texture \"{assetPath}\" not found (looked for {rel})"; return null; }
        try
        {
            return Texture.FromFile(full, assetPath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            error = $"texture \"{assetPath}\": {e.Message.Replace(full, rel)}";
            return null;
        }
    }
}
