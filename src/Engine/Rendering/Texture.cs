namespace MorningDiner.Engine;

/// <summary>
/// A picture to draw: either a PNG file of the content folder ("textures/plate" →
/// content/textures/plate.png) or a runtime <see cref="Picture"/> such as a screen capture.
/// The desktop backend uploads it on first use and again whenever the picture's version changes.
/// </summary>
public sealed class Texture
{
    Texture(string? assetPath, string? filePath, Picture? picture, int width, int height)
    {
        AssetPath = assetPath;
        FilePath = filePath;
        Picture = picture;
        Width = width;
        Height = height;
    }

    /// <summary>The content path without extension, for file textures.</summary>
    public string? AssetPath { get; }

    /// <summary>The PNG file on disk, for file textures.</summary>
    public string? FilePath { get; }

    /// <summary>The pixels, for runtime textures.</summary>
    public Picture? Picture { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>How the texture is sampled between texels; pixel art may want nearest.</summary>
    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Repeat lets a texture offset scroll endlessly; clamp keeps the edges clean.</summary>
    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    /// <summary>
    /// A texture showing a runtime picture (a capture); it follows later changes of the picture.
    /// Clamped: a picture of the screen does not tile, and repeating would blend its top row into its bottom edge.
    /// </summary>
    public static Texture FromPicture(Picture picture) =>
        new(null, null, picture ?? throw new ArgumentNullException(nameof(picture)), picture.Width, picture.Height) { Wrap = TextureWrapMode.Clamp };

    /// <summary>
    /// A texture of a PNG file. The size is read from the file's header, so a file that is not a PNG
    /// is refused here rather than when it is first drawn.
    /// </summary>
    public static Texture FromFile(string filePath, string? assetPath = null)
    {
        var (w, h) = PngHeader.ReadSize(filePath);
        return new Texture(assetPath, Path.GetFullPath(filePath), null, w, h);
    }

    public override string ToString() => AssetPath ?? FilePath ?? $"picture {Width}×{Height}";
}

public enum TextureFilterMode { Nearest, Bilinear }

public enum TextureWrapMode { Repeat, Clamp }
