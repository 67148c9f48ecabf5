namespace MorningDiner.Engine;

/// <summary>
/// Textures as content: PNG files under content/textures, named by path without the extension
/// ("textures/plate"). Every session registers this kind, so authored texture members take paths.
/// </summary>
public static class TextureAssets
{
    public static readonly AssetKindOptions Kind = new() { Extensions = [".png"], Folder = "textures" };

    /// <summary>Reads one texture's header; a file that is not a PNG is reported and reads as missing.</summary>
    public static Texture? Load(AssetLoadContext ctx)
    {
        try
        {
            return Texture.FromFile(ctx.FilePath, ctx.AssetPath);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            ctx.Error(e.Message.Replace(ctx.FilePath, ctx.RelativeFile));
            return null;
        }
    }
}
