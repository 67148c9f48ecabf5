/*
 * Builds a small content folder in the temp directory, writes one prefab into it and asserts which
 * errors the content check returns for the names in that prefab. The constructor copies the
 * shipped animation, animator and sound JSON and adds a shader; Check then overwrites the prefab,
 * opens a session on the folder and runs CheckAll. xunit makes a new instance for each test case,
 * so no case sees another's folder, and Dispose deletes it afterwards.
 */
namespace MorningDiner.Engine.Tests.Content;

/// <summary>A component that names things by string, as level behaviours do.</summary>
public sealed class NamesThings : Component
{
    [ContentName(ContentNameKind.Layer)] public string layer = "";
    [ContentName(ContentNameKind.Sound)] public string sound = "";
    [ContentName(ContentNameKind.AnimatorTrigger)] public string trigger = "";
    [ContentName(ContentNameKind.AnimatorState)] public string[] states = [];
}

/// <summary>The content check finds names that name nothing before anything is drawn or played.</summary>
public class ContentNameTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "MorningDiner-names-" + Guid.NewGuid().ToString("N")[..8]);

    public ContentNameTests()
    {
        string shipped = Media.MediaTestSession.RepoContent;
        foreach (var folder in new[] { "anim", "animators", "sounds" })
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(shipped, folder), "*.json"))
                File.Copy(f, Path.Combine(root, folder, Path.GetFileName(f)));
        }
        Directory.CreateDirectory(Path.Combine(root, "shaders"));
        // A stub body is enough for the name check: with this file present "glow" passes, while
        // "glo" is looked for as shaders/glo.fs and reported.
        File.WriteAllText(Path.Combine(root, "shaders", "glow.fs"), "void main() {}");
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    IReadOnlyList<ContentError> Check(string components)
    {
        // The two dollar signs make the double braces the hole and leave single braces as plain
        // JSON. The text lands inside the array, so a caller passes several components separated
        // by commas, and the first is /components/0 in an error's pointer.
        File.WriteAllText(Path.Combine(root, "Prefabs", "Thing.json"), $$"""{ "name": "Thing", "components": [ {{components}} ] }""");
        var session = new GameSession(new GameSessionOptions { ContentRoot = root, Log = new ConsoleLog { Echo = false } });
        session.Content.Registry.Register<NamesThings>();
        return session.Content.CheckAll();
    }

    [Fact]
    public void Names_that_exist_pass()
    {
        var errors = Check("""
            { "type": "Animator", "Controller": "animators/vanish" },
            { "type": "NamesThings", "layer": "Food", "sound": "pop", "trigger": "boom", "states": ["idle", "puff"] },
            { "type": "MeshRenderer", "Mesh": { "Kind": "Sphere" }, "Material": { "Shader": "glow" } }
            """);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// The trigger row puts an Animator first, which moves NamesThings to index 1 and gives the
    /// check one controller to search. The states row has no Animator, so the message speaks of the
    /// controllers under animators/ instead; "idle" is found and the pointer ends in 1, the place
    /// of "poof".
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "MeshRenderer", "Mesh": { "Kind": "Sphere" }, "Material": { "Shader": "glo" } }""", "/components/0/Material/Shader", "no shader \"glo\" (looked for shaders/glo.fs)")]
    [InlineData("""{ "type": "NamesThings", "layer": "lava" }""", "/components/0/layer", "unknown layer \"lava\"")]
    [InlineData("""{ "type": "NamesThings", "sound": "sounds/pip" }""", "/components/0/sound", "no sound \"sounds/pip\"")]
    [InlineData("""{ "type": "Animator", "Controller": "animators/vanish" }, { "type": "NamesThings", "trigger": "bang" }""", "/components/1/trigger", "the animator controller \"animators/vanish\" on this object has no trigger \"bang\"")]
    [InlineData("""{ "type": "NamesThings", "states": ["idle", "poof"] }""", "/components/0/states/1", "no animator controller under animators/ has a state \"poof\"")]
    public void A_name_that_names_nothing_is_reported_at_its_place(string components, string pointer, string message)
    {
        // Single also fails on a second error, so the valid names in a row must stay unreported.
        var error = Assert.Single(Check(components));
        Assert.Equal(("Prefabs/Thing.json", pointer), (error.File, error.Pointer));
        Assert.StartsWith(message, error.Message);
    }
}
