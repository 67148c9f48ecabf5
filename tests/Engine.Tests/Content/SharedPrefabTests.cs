using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

/// <summary>Sessions of one process share compiled object trees while their files stay as they were.</summary>
public sealed class SharedPrefabTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "MorningDiner-shared-" + Guid.NewGuid().ToString("N")[..8]);

    public SharedPrefabTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "tunes"));
        Write("Level.json", """{ "children": [ { "name": "Table", "prefab": "Table" } ] }""", minutesAgo: 60);
        Write("Table.json", """{ "children": [ { "name": "Leg", "prefab": "Leg" } ], "components": [ { "type": "Probe", "tune": "tunes/hum" } ] }""", minutesAgo: 60);
        Write("Leg.json", """{ "children": [ { "name": "Foot" } ] }""", minutesAgo: 60);
        Write("tunes/hum.txt", "C E", minutesAgo: 60);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string file, string text, int minutesAgo)
    {
        var path = Path.Combine(root, file);
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    GameSession Session()
    {
        var session = ContentFixtures.Session(root, out var log);
        session.Content.RegisterAssetKind(Tune.Load, new AssetKindOptions { Extensions = [".txt"], Folder = "tunes" });
        Assert.Empty(log.Lines);
        return session;
    }

    static GameObject Build(GameSession s) => s.Instantiate(s.Content.Load("Level")!, Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void A_second_session_builds_from_the_first_ones_compile_with_its_own_objects_and_assets()
    {
        GameSession one = Session(), two = Session();
        Prefab first = one.Content.Load("Level")!, second = two.Content.Load("Level")!;

        Assert.Same(first.Root, second.Root);
        Assert.NotSame(first, second); // each session still has its own asset object
        var a = Build(one).Transform.Find("Table")!.GameObject.GetComponent<Probe>()!;
        var b = Build(two).Transform.Find("Table")!.GameObject.GetComponent<Probe>()!;
        Assert.NotSame(a, b);
        Assert.Equal(["C", "E"], b.tune!.Notes);
        Assert.NotSame(a.tune, b.tune); // values of asset kinds are never shared between sessions
        Assert.Same(a.tune, one.Content.LoadAsset<Tune>("tunes/hum"));
    }

    [Theory]
    [InlineData("Level.json", """{ "children": [ { "name": "Bench", "prefab": "Table" } ] }""", "Bench/Leg")]
    [InlineData("Table.json", """{ "children": [ { "name": "Top" } ] }""", "Table/Top")] // a nested asset's file
    [InlineData("Leg.json", """{ "children": [ { "name": "Toe" } ] }""", "Table/Leg/Toe")] // nested two deep
    public void A_session_after_an_edit_compiles_afresh(string file, string edited, string expected)
    {
        // The nested asset loaded on its own first: the level's compile takes it from the session's cache.
        var first = Session();
        first.Content.Load("Table");
        var before = first.Content.Load("Level")!;

        Write(file, edited, minutesAgo: 30);
        var after = Session();

        Assert.NotSame(before.Root, after.Content.Load("Level")!.Root);
        Assert.NotNull(Build(after).Transform.Find(expected));
    }

    [Fact]
    public void A_file_written_a_moment_ago_is_compiled_by_every_session_itself()
    {
        // A file system keeps times of change coarsely: a second write within one tick would look unchanged.
        Write("Level.json", """{ "name": "Fresh" }""", minutesAgo: 0);

        Assert.NotSame(Session().Content.Load("Level")!.Root, Session().Content.Load("Level")!.Root);
    }
}
