/*
 * Writes damaged or extreme asset files into a scratch folder and checks that loading them gives
 * an error at the right place instead of an exception or a stall. Tests put files down with Write,
 * then call Load, which opens a new session on the folder, builds the prefab if there is one and
 * returns it with the log. The small JSON builders fix where a component sits, and so which
 * pointer its errors carry. A few valid files guard against limits that are too strict.
 */
using System.Text;

namespace MorningDiner.Engine.Tests.Content;

/// <summary>Files no author means to write, but a damaged or hand-edited one may hold: errors naming the place, never a throw.</summary>
public sealed class ContentFaultTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, since xUnit creates an instance per test and disposes it
    /// afterwards. File names such as Bad and Home can therefore be reused.
    /// </summary>
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Root => folder.Root;

    /// <summary>
    /// Takes raw bytes so that a test can write text that is not valid UTF-8. The path has no
    /// extension and may name subfolders, which are created as needed.
    /// </summary>
    void Write(string path, byte[] content)
    {
        string full = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, content);
    }

    void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    (Prefab? Loaded, IReadOnlyList<string> Log) Load(string path)
    {
        var session = ContentFixtures.Session(Root, out var log);
        // Must come before the load, which looks component types up by name.
        session.Content.Registry.Register<Singleton>();
        var prefab = session.Content.Load(path);
        // Building the prefab as well lets a value that passes loading but fails on creation show
        // up in the test.
        if (prefab != null) session.Instantiate(prefab, default, System.Numerics.Quaternion.Identity);
        return (prefab, log.Lines);
    }

    /// <summary>
    /// The collider is the second component, so errors in these members point to /components/1. The
    /// doubled braces take the inserted text; single ones are plain JSON.
    /// </summary>
    static string Box(string members) => $$"""{ "name": "Thing", "components": [ { "type": "Rigidbody" }, { "type": "BoxCollider", {{members}} } ] }""";

    /// <summary>
    /// Here the members belong to the Rigidbody, at /components/0.
    /// </summary>
    static string Body(string members) => $$"""{ "name": "Thing", "components": [ { "type": "Rigidbody", {{members}} }, { "type": "SphereCollider" } ] }""";

    /// <summary>
    /// The joint comes third, after the body and collider, so its errors point to /components/2.
    /// </summary>
    static string JointWith(string members) => $$"""{ "name": "Thing", "components": [ { "type": "Rigidbody" }, { "type": "SphereCollider" }, { "type": "CharacterJoint", {{members}} } ] }""";

    // file text → the pointer and words of the error
    public static TheoryData<string, string, string> Unacceptable => new()
    {
        { Box("\"Size\": [1e20, 1, 1]"), "/components/1/Size", "between -10000 and 10000" },
        { Box("\"Center\": [0, -3e7, 0]"), "/components/1/Center", "between -10000 and 10000" },
        { """{ "name": "Thing", "components": [ { "type": "CapsuleCollider", "Height": 1e9 } ] }""", "/components/0/Height", "at most 10000" },
        { Body("\"Mass\": 0"), "/components/0/Mass", "more than 0" },
        { Body("\"Mass\": -2"), "/components/0/Mass", "more than 0" },
        { Body("\"Mass\": 1e30"), "/components/0/Mass", "at most 1000000" },
        { Body("\"Mass\": \"NaN\""), "/components/0/Mass", "expected a number" },
        { JointWith("\"Axis\": [0, 0, 0]"), "/components/2/Axis", "not zero" },
        { JointWith("\"SwingAxis\": [1e-9, 0, 0]"), "/components/2/SwingAxis", "not zero" },
        { JointWith("\"Anchor\": [0, 1e12, 0]"), "/components/2/Anchor", "between -10000 and 10000" },
        { """{ "name": "Thing", "components": [ { "type": "MeshCollider", "Convex": true, "Vertices": [[0,0,0],[1,0,0],[0,1e19,0],[0,0,1]] } ] }""", "/components/0/Vertices/2", "between -10000" },
        { """{ "name": "Thing", "position": [0, 1e30, 0] }""", "/position", "between -10000 and 10000" },
        { """{ "name": "Thing", "scale": 1e25 }""", "/scale", "between -10000 and 10000" },
        { """{ "name": "Thing", "tag": "bad \uD800 tag" }""", "/tag", "lone surrogate" },
        { """{ "name": "Thing", "children": [ { "name": "\uDC00" } ] }""", "/children/0/name", "not valid Unicode" },
        { """{ "name": "Thing", "components": [ { "type": "Singleton" } ] }""", "/components/0/type", "Singleton is one per game and lives in Home.json" },
    };

    /// <summary>
    /// Pointers go down to the faulty element: the mesh row has 1e19 in its third vertex, hence
    /// Vertices/2. An axis of length 1e-9 counts as zero, and "NaN" in quotes is a string, not a
    /// number.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unacceptable))]
    public void A_value_the_game_cannot_take_is_an_error_at_its_place(string text, string pointer, string words)
    {
        Write("Bad", text);

        var (loaded, log) = Load("Bad");

        Assert.Null(loaded);
        // The whole log is the failure message, so a changed wording or pointer can be read from
        // the test output.
        Assert.True(log.Any(l => l.StartsWith($"Bad.json {pointer}: ", StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal)),
            string.Join("\n", log));
    }

    [Fact]
    public void The_shipped_sizes_limits_and_homes_still_load()
    {
        Write("Home", """{ "name": "Home", "components": [ { "type": "Singleton" } ] }""");
        // 9999 and -9999 lie just inside the limit of 10000 on either side.
        Write("Ok", Box("\"Size\": [9999, 0.01, 3], \"Center\": [0, -9999, 0]"));
        Assert.NotNull(Load("Home").Loaded);
        Assert.NotNull(Load("Ok").Loaded);
    }

    [Fact]
    public void Nesting_the_home_of_a_one_per_game_component_elsewhere_is_an_error()
    {
        Write("Home", """{ "name": "Home", "components": [ { "type": "Singleton" } ] }""");
        Write("Level", """{ "name": "Level", "children": [ { "name": "Copy", "prefab": "Home" } ] }""");

        var (loaded, log) = Load("Level");

        Assert.Null(loaded);
        // The error belongs to the file that nests the prefab, at its prefab key, not to
        // Home.json, which is valid alone.
        Assert.Contains("Level.json /children/0/prefab: it holds a Singleton, which is one per game and lives in Home.json; no other asset may place one", log);
    }

    [Fact]
    public void Invalid_utf8_in_a_text_is_an_error_at_its_place()
    {
        // 0xC3 opens a two-byte UTF-8 character, but 0x28 is no continuation byte. The rest of the
        // file is sound, so the error can name /tag.
        Write("Bad", [.. "{ \"name\": \"Thing\", \"tag\": \""u8.ToArray(), 0xC3, 0x28, .. "\" }"u8.ToArray()]);

        var (loaded, log) = Load("Bad");

        Assert.Null(loaded);
        Assert.Contains(log, l => l.StartsWith("Bad.json /tag: ", StringComparison.Ordinal) && l.Contains("invalid UTF-8"));
    }

    [Fact]
    public void Quoted_values_and_pointer_steps_in_errors_are_cut_short()
    {
        string huge = new('x', 200_000);
        Write("Bad", $$"""{ "name": "Thing", "{{huge}}": 1, "layer": "{{huge}}" }""");

        var (loaded, log) = Load("Bad");

        Assert.Null(loaded);
        // One error for the key and one for the layer.
        Assert.Equal(2, log.Count);
        // The long key would appear twice in its line, in the pointer and in the message, so both
        // must be cut to stay under 600.
        Assert.All(log, l => Assert.True(l.Length < 600, $"{l.Length} characters"));
        Assert.Contains(log, l => l.Contains("unknown key \"" + new string('x', ContentError.MaxQuoted) + "…\""));
        Assert.Contains(log, l => l.Contains("unknown layer \"" + new string('x', ContentError.MaxQuoted) + "…\""));
    }

    [Fact]
    public void An_asset_that_would_build_too_many_objects_is_an_error_even_through_nesting()
    {
        // Ten levels of ten copies each would be ten billion objects.
        Write("N0", """{ "name": "Leaf" }""");
        // Each level holds one root and ten copies of the level below: 1, 11, 111, 1111, 11111.
        for (int level = 1; level <= 10; level++)
        {
            // Siblings need unique names, hence C0 to C9; a repeated name would be an error of its
            // own.
            var copies = string.Join(", ", Enumerable.Range(0, 10).Select(i => $$"""{ "name": "C{{i}}", "prefab": "N{{level - 1}}" }"""));
            Write("N" + level, $$"""{ "name": "N{{level}}", "children": [ {{copies}} ] }""");
        }

        var (loaded, log) = Load("N10");

        Assert.Null(loaded);
        // N3 with 1111 objects still fits under 2000, so N4 is the first level over the limit and
        // is the one named, although N10 was asked for.
        Assert.Contains(log, l => l.StartsWith("N4.json: it builds 11111 objects", StringComparison.Ordinal) && l.Contains("at most 2000"));
    }

    [Fact]
    public void Json_nested_deeper_than_the_limit_is_an_error_not_a_stall()
    {
        // Each repeat opens an array and an object, so 200 of them nest 400 levels. The brackets
        // all close again, which leaves depth as the only fault.
        Write("Deep", """{ "name": "Thing", "children": """ + string.Concat(Enumerable.Repeat("[{ \"name\": \"a\", \"children\": ", 200)) + "[]" + string.Concat(Enumerable.Repeat("}]", 200)) + " }");

        var (loaded, log) = Load("Deep");

        Assert.Null(loaded);
        Assert.Contains(log, l => l.StartsWith("Deep.json: bad JSON", StringComparison.Ordinal) && l.Contains("depth"));
    }
}

/// <summary>
/// Tied to the asset Home, so the tests can place it there and expect an error anywhere else. Load
/// registers it with each session.
/// </summary>
[OnePerGame("Home")]
public sealed class Singleton : Component;
