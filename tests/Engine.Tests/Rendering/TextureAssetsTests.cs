using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public sealed class TextureAssetsTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "md-tex-" + Guid.NewGuid().ToString("N"));

    public TextureAssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        PngEncoder.WriteFile(new Picture(8, 4), Path.Combine(root, "textures", "plate.png"));
        File.WriteAllText(Path.Combine(root, "textures", "fake.png"), "not a png at all, just text...");
    }

    public void Dispose() => Directory.Delete(root, true);

    [Theory]
    [InlineData("textures/plate")]
    [InlineData("textures/plate.png")]
    [InlineData("textures\\plate")]
    public void A_content_png_loads_with_its_size(string path)
    {
        var t = TextureAssets.TryLoad(root, path, out var error);
        Assert.Null(error);
        Assert.Equal((8, 4), (t!.Width, t.Height));
        Assert.Equal(path, t.AssetPath);
    }

    [Theory]
    [InlineData("textures/missing", "not found")]
    [InlineData("textures/fake", "not a PNG")]
    [InlineData("../outside", "inside the content folder")]
    [InlineData("/etc/passwd", "inside the content folder")]
    [InlineData("", "empty")]
    public void Bad_paths_are_refused_with_a_reason(string path, string words)
    {
        Assert.Null(TextureAssets.TryLoad(root, path, out var error));
        Assert.Contains(words, error);
    }
}
