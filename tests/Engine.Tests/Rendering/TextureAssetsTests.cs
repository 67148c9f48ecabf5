/*
 * Tests how textures are loaded through session content: by path from authored components,
 * directly through LoadAsset, and in bulk through CheckAll. The constructor fills a temporary
 * content folder with one valid PNG, one text file posing as a PNG, and two JSON objects, then
 * opens a session on it. xUnit creates the class anew for each test, so every test has its own
 * folder, log and session, and Dispose deletes the folder.
 */
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.Rendering;

public sealed class TextureAssetsTests : IDisposable
{
    /// <summary>
    /// The random part keeps instances from sharing a folder, since Dispose removes everything
    /// under it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "md-tex-" + Guid.NewGuid().ToString("N"));
    readonly ConsoleLog log = new() { Echo = false };
    readonly GameSession session;

    public TextureAssetsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "textures"));
        PngEncoder.WriteFile(new Picture(8, 4), Path.Combine(root, "textures", "plate.png"));
        File.WriteAllText(Path.Combine(root, "textures", "fake.png"), "not a png at all, just text...");
        File.WriteAllText(Path.Combine(root, "Sign.json"),
            """{ "components": [ { "type": "SpriteRenderer", "Texture": "textures/plate" }, { "type": "Image", "Texture": "textures/plate" } ] }""");
        File.WriteAllText(Path.Combine(root, "Broken.json"), """{ "components": [ { "type": "SpriteRenderer", "Texture": "textures/missing" } ] }""");
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = log, ContentRoot = root });
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Authored_texture_members_take_content_paths_and_share_one_texture_per_path()
    {
        var go = session.Instantiate(session.Content.Load("Sign")!, default, System.Numerics.Quaternion.Identity);
        var sprite = go.GetComponent<SpriteRenderer>()!;

        Assert.Equal((8, 4), (sprite.Texture!.Width, sprite.Texture.Height));
        // The asset path is the content path as authored, without the .png extension; the error
        // texts of the content check name the file with it.
        Assert.Equal("textures/plate", sprite.Texture.AssetPath);
        // Reference equality matters here: two components and a direct load must all receive one
        // cached object.
        Assert.Same(sprite.Texture, go.GetComponent<Image>()!.Texture);
        Assert.Same(sprite.Texture, session.Content.LoadAsset<Texture>("textures/plate"));
    }

    [Theory]
    [InlineData("textures/fake", "not a PNG")]
    [InlineData("textures/missing", "")]
    public void A_broken_or_missing_texture_reads_as_missing_and_is_logged(string path, string words)
    {
        Assert.Null(session.Content.LoadAsset<Texture>(path));
        // One log line must hold both the path and the reason, so that the message can be traced
        // to its file.
        Assert.Contains(log.Lines, l => l.Contains(path) && l.Contains(words));
    }

    [Fact]
    public void The_content_check_reads_every_file_of_the_textures_folder_as_a_texture()
    {
        var errors = session.Content.CheckAll().Select(e => e.ToString()).ToList();
        Assert.Contains(errors, e => e.Contains("textures/fake.png") && e.Contains("not a PNG"));
        Assert.Contains(errors, e => e.Contains("Broken.json") && e.Contains("textures/missing"));
        // Guards against false alarms: a valid picture and an object whose references resolve must
        // not be reported.
        Assert.DoesNotContain(errors, e => e.Contains("Sign.json") || e.Contains("plate.png"));
    }
}
