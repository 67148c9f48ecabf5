using MorningDiner.Engine;

namespace MorningDiner.Game.Tests.Content;

/// <summary>
/// The committed emoji pictures agree with the list that rebuilds them (tools/pictures/emoji.txt),
/// are pictures with a see-through background, load as content textures, and carry their licence.
/// </summary>
public class EmojiPictureKitTests
{
    static readonly string Folder = Path.Combine(GameHost.ContentRoot, "textures", "emoji");

    /// <summary>(name, size) of every picture in the list; '#' starts a comment.</summary>
    static List<(string Name, int Size)> Listed() =>
        File.ReadLines(Path.Combine(GameHost.RepositoryRoot, "tools", "pictures", "emoji.txt"))
            .Select(l => l.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Where(parts => parts.Length > 0)
            .Select(parts => (parts[0], parts.Length > 2 ? int.Parse(parts[2]) : 256))
            .ToList();

    [Fact]
    public void Every_listed_picture_is_a_square_rgba_png_of_its_size_and_nothing_else_is_there()
    {
        var listed = Listed();
        Assert.InRange(listed.Count, 60, 400); // a sanity bound on the parse: the list grows with the levels (152 for 72 of them)
        foreach (var (name, size) in listed)
        {
            string png = Path.Combine(Folder, name + ".png");
            Assert.True(File.Exists(png), $"{name}.png is listed but missing: run tools/pictures/build-emoji.py");
            Assert.Equal((size, size), PngHeader.ReadSize(png));
            using var f = File.OpenRead(png);
            f.Position = 25; // IHDR colour type: 6 is RGB with alpha
            Assert.True(f.ReadByte() == 6, $"{name}.png has no alpha channel");
        }
        var unlisted = Directory.GetFiles(Folder, "*.png").Select(Path.GetFileNameWithoutExtension)
            .Except(listed.Select(l => l.Name)).ToList();
        Assert.True(unlisted.Count == 0, "not in emoji.txt: " + string.Join(", ", unlisted));
    }

    [Fact]
    public void Every_picture_loads_as_a_content_texture_and_is_named_in_the_readme_with_its_licence_beside_it()
    {
        var log = new ConsoleLog { Echo = false };
        var session = new GameSession(new GameSessionOptions { Seed = 1, Log = log, ContentRoot = GameHost.ContentRoot });
        string readme = File.ReadAllText(Path.Combine(Folder, "README.md"));
        foreach (var (name, size) in Listed())
        {
            var texture = session.Content.LoadAsset<Texture>("textures/emoji/" + name);
            Assert.True(texture != null, $"textures/emoji/{name}: {string.Join(" | ", log.Lines)}");
            Assert.Equal(size, texture.Width);
            Assert.Contains($"| `{name}` |", readme);
        }
        Assert.Contains("Graphics: Twemoji by Twitter, Inc and other contributors, CC-BY 4.0, https://creativecommons.org/licenses/by/4.0/",
            File.ReadAllText(Path.Combine(Folder, "ATTRIBUTION")));
        Assert.Contains("legalcode", File.ReadAllText(Path.Combine(Folder, "LICENSE")));
    }
}
