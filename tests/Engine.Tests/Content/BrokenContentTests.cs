/*
 * Loads deliberately broken assets and checks that each mistake is reported by file, JSON location
 * and wording, while nothing is built. One table of cases serves both the single-file loads and
 * the check of the whole folder, so a new row is tested both ways. The remaining tests pin down
 * full error lists, prefab cycles and checking beside a live scene. Sessions come from
 * ContentFixtures, whose log collects the reported lines.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

/// <summary>
/// The expected texts depend on the files in the broken and good fixture folders, so a change to
/// those files usually needs a matching change here.
/// </summary>
public class BrokenContentTests
{
    // Each row: asset path under broken/, the JSON location of the error, words the message must hold.
    public static TheoryData<string, string, string> Cases => new()
    {
        { "unknown_type", "/components/0/type", "unknown component type \"Teapot\"" },
        { "unknown_member", "/components/0/Count", "did you mean \"count\"" },
        { "not_authored", "/components/0/runtimeCounter", "[NotAuthored]" },
        { "wrong_kind", "/children/0/components/1/Size", "expected an array of 3 numbers, got \"big\"" },
        { "bad_length", "/components/0/offset", "expected an array of 3 numbers, got [1, 2]" },
        { "bad_enum", "/components/0/mood", "one of \"Calm\", \"Happy\", \"Angry\"" },
        { "bad_colour", "/components/0/tint", "expected a colour" },
        { "null_list", "/components/0/weights", "Probe.weights needs a value here, not null" },
        { "dangling_ref", "/components/0/target/ref", "\"Plate\" has no child \"Rim\"" },
        { "missing_component", "/components/0/secondBox/index", "has 1 BoxShape, so index 1 is out of range" },
        { "unknown_asset", "/components/0/spawn", "no asset \"Prefabs/Foods/Nothing\"" },
        { "escaping_path", "/components/0/spawn", "inside the content folder" },
        { "duplicate_names", "/children/2/name", "named \"Plate\"" },
        { "missing_name", "/children/0", "needs a \"name\"" },
        { "bad_layer", "/layer", "unknown layer \"Lava\"" },
        { "layer_out_of_range", "/children/0/layer", "0 to 31, got 40" },
        { "bad_mask", "/components/0/mask/1", "unknown layer \"Lava\"" },
        { "unknown_key", "/posiiton", "unknown key \"posiiton\"" },
        { "bad_syntax", "", "bad JSON at line 3, column 9" },
        { "missing_nested", "/children/0/prefab", "no asset \"NoSuchStar\"" },
        { "nests_broken", "/children/0/prefab", "the nested asset \"bad_layer\" has errors" },
        { "cycle_a", "/children/0/prefab", "prefab cycle: cycle_a → cycle_b → cycle_a" },
        { "no_such_file", "", "no such asset file" },
    };

    /// <summary>
    /// An empty pointer means the error concerns the file as a whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Broken_file_is_reported_at_its_location_and_builds_nothing(string path, string pointer, string words)
    {
        var session = ContentFixtures.Session(ContentFixtures.Broken, out var log);
        // With one object already there, a failed load that cleared the scene would show up as
        // well as one that left objects behind.
        session.CreateObject("Bystander");
        int before = session.Scene.AllObjects().Count;

        Assert.Null(session.Content.Load(path));

        Assert.Equal(before, session.Scene.AllObjects().Count);
        // For example "bad_layer.json /layer: " with a pointer, and "bad_syntax.json: " without
        // one.
        string prefix = pointer.Length == 0 ? $"{path}.json: " : $"{path}.json {pointer}: ";
        // One matching line is enough, so a file may report further errors beside the one in its
        // row.
        Assert.Contains(log.Lines, l => l.StartsWith(prefix, StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal));
        Assert.All(log.Lines, l => Assert.DoesNotContain('\n', l));
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_not_only_the_first()
    {
        var session = ContentFixtures.Session(ContentFixtures.Broken, out var log);

        Assert.Null(session.Content.Load("many_errors"));

        // The order counts too. The unknown type of component 0 does not stop component 1 from
        // being read, and component 1's dangling reference comes last, after the children's names.
        Assert.Equal(
        [
            "many_errors.json /layer: unknown layer \"Lava\"",
            "many_errors.json /components/0/type: unknown component type \"Teapot\"",
            "many_errors.json /components/1/count: expected a whole number, got 1.5",
            "many_errors.json /components/1/flag: expected true or false, got \"yes\"",
            "many_errors.json /children/1/name: two children of \"many_errors\" are named \"Cup\"; paths need unique names",
            "many_errors.json /components/1/target/ref: dangling reference \"Nowhere\": the root has no child \"Nowhere\"",
        ], log.Lines);
    }

    [Fact]
    public void A_cycle_is_named_by_each_file_in_it_whichever_loads_first()
    {
        var session = ContentFixtures.Session(ContentFixtures.Broken, out var log);

        Assert.Null(session.Content.Load("cycle_b"));
        Assert.Null(session.Content.Load("cycle_a"));

        // Two loads must give exactly two lines, so neither file is reported twice. Each message
        // starts and ends its cycle with the file it is reported for. Sorting keeps the order of
        // the loads out of the comparison.
        Assert.Equal(
        [
            "cycle_a.json /children/0/prefab: prefab cycle: cycle_a → cycle_b → cycle_a",
            "cycle_b.json /children/0/prefab: prefab cycle: cycle_b → cycle_a → cycle_b",
        ], log.Lines.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void CheckAll_lists_the_errors_of_every_broken_file_and_none_for_good_content()
    {
        var broken = ContentChecker.CheckAll(ContentFixtures.Broken, ContentFixtures.Registry());
        var good = ContentChecker.CheckAll(ContentFixtures.Good, ContentFixtures.Registry());

        Assert.Empty(good);
        // Compared as a sequence: each JSON file directly in the folder must have at least one
        // error, and the errors must come grouped in ordinal file order. A valid helper file added
        // to this folder would fail the test.
        var files = Directory.GetFiles(ContentFixtures.Broken, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(files, broken.Select(e => e.File).Distinct());
        // The same rows again, matched on file and pointer but not on wording. The row
        // no_such_file is left out because a folder scan has no such file to visit.
        foreach (var (path, pointer, _) in Cases.Select(r => ((string)r[0], (string)r[1], (string)r[2])))
            if (path != "no_such_file")
                Assert.Contains(broken, e => e.File == path + ".json" && e.Pointer == pointer);
        // The same six errors that loading many_errors reports.
        Assert.Equal(6, broken.Count(e => e.File == "many_errors.json"));
    }

    [Fact]
    public void CheckAll_validates_without_touching_a_live_scene()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out var log);
        session.CreateObject("Bystander");

        var errors = session.Content.CheckAll();

        Assert.Empty(errors);
        // Just the bystander: checking the prefabs left no object in the scene.
        Assert.Single(session.Scene.AllObjects());
        Assert.Empty(log.Lines);
        // Loading after the check must still give a working prefab, which adds the second root
        // beside the bystander.
        var level = session.Instantiate(session.Content.Load("Prefabs/Level")!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(2, session.Scene.Roots.Count);
        Assert.NotNull(level.GetComponent<Probe>());
    }
}
