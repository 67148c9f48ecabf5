/*
 * Loads prefab files from a fixture folder and checks what overrides and repeats turn into, and
 * what broken ones report. Tests of good files go through Build, which loads and instantiates in a
 * new session, and reach into the result with Child. They compare exact authored values, so the
 * fixture files and these expectations have to change together. Broken files are loaded one by one
 * from a table of expected errors, and a last test runs the checker over the whole folder.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

/// <summary>Variants (a nested asset with overrides by path) and patterns (a child repeated in a row).</summary>
public class PrefabVariantTests
{
    static string Root => Path.Combine(Path.GetDirectoryName(ContentFixtures.Good)!, "variants");

    /// <summary>
    /// Fails with the session's log lines as its message when the load gives null, so a mistake in
    /// a fixture shows its reason. The log is handed out for tests that also require it to stay
    /// empty.
    /// </summary>
    static GameObject Build(string path, out ConsoleLog log)
    {
        var session = ContentFixtures.Session(Root, out log);
        var prefab = session.Content.Load(path);
        Assert.True(prefab != null, string.Join("\n", log.Lines));
        return session.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// Throws with the missing path and the parent's name, which tells more than a null reference
    /// at the caller would.
    /// </summary>
    static GameObject Child(GameObject go, string path) =>
        go.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no \"{path}\" under {go.Name}");

    [Fact]
    public void A_variant_changes_members_and_poses_inside_its_nested_asset_and_leaves_the_asset_alone()
    {
        var big = Build("Prefabs/BigDish", out var log);

        Assert.Equal("big", big.GetComponent<Probe>()!.label);
        Assert.Equal(new Vector3(3, 0.2f, 3), Child(big, "Rim").GetComponent<BoxShape>()!.Size);
        Assert.Equal(new Vector3(0, 0.8f, 0), Child(big, "Rim").Transform.LocalPosition);
        var zone = Child(big, "Zone").GetComponent<Probe>()!;
        Assert.Equal(5, zone.count);
        Assert.Equal(5, zone.seenCount); // in place before Awake, like every authored value
        Assert.Same(Child(big, "Label"), zone.target); // a reference in an override is a path of the variant's own file
        // Deco carries two components of the same type, so the flags show that the override
        // reached the second and left the first alone.
        var decos = Child(big, "Deco").GetComponents<BoxShape>();
        Assert.Equal((false, true), (decos[0].trigger, decos[1].trigger));

        // The plain dish is built after the variant and in the same session: had the overrides
        // been written into the nested asset itself, "big" and the size of 3 would show up here.
        var plain = big.Session.Instantiate(big.Session.Content.Load("Prefabs/Dish")!, Vector3.Zero, Quaternion.Identity);
        Assert.Equal("base", plain.GetComponent<Probe>()!.label);
        Assert.Equal(new Vector3(2, 0.2f, 2), Child(plain, "Rim").GetComponent<BoxShape>()!.Size);
        Assert.Same(Child(plain, "Rim"), Child(plain, "Zone").GetComponent<Probe>()!.target);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_outer_variant_has_the_last_word_through_nested_paths()
    {
        var table = Build("Prefabs/Table", out _);

        // BigDish on its own gives its rim a size of 3, as the test above asserts; the 4 here
        // comes from the outer file, whose path leads through the plate.
        Assert.Equal(new Vector3(4, 0.2f, 4), Child(table, "Plate/Rim").GetComponent<BoxShape>()!.Size);
        Assert.Equal(5, Child(table, "Plate/Zone").GetComponent<Probe>()!.count); // the inner variant's value stays
        Assert.False(Child(table, "Plate/Deco").ActiveSelf);
        Assert.Equal(new Vector3(0, -2, 0), Child(table, "Plate").Transform.LocalPosition);
    }

    [Fact]
    public void A_repeated_child_becomes_numbered_copies_a_step_apart_with_variants_in_turn()
    {
        var awning = Build("Prefabs/Awning", out _);

        var stripes = Child(awning, "Stripes").Transform.Children.Select(t => t.GameObject).ToList();
        Assert.Equal(["Stripe1", "Stripe2", "Stripe3", "Stripe4"], stripes.Select(s => s.Name));
        for (int i = 0; i < 4; i++)
        {
            // The expected places are -1.8, -0.6, 0.6 and 1.8. A small distance is allowed because
            // multiples of 1.2 are not exact in floats.
            Assert.True(Vector3.Distance(new Vector3(-1.8f + 1.2f * i, 0, 0), stripes[i].Transform.LocalPosition) < 1e-5f);
            var box = stripes[i].GetComponent<BoxShape>()!;
            Assert.Equal(i % 2 == 0 ? Vector3.One : new Vector3(2), box.Size);
            Assert.True(box.trigger); // the copy keeps the template's own values
        }

        // The variants are handed out in turn and start over when they run out: the third dish has
        // the count of the first again, not that of the second.
        Assert.Equal([1, 9, 1], new[] { "Dish1", "Dish2", "Dish3" }.Select(n => Child(awning, n + "/Zone").GetComponent<Probe>()!.count));
        Assert.Equal(new Vector3(0, 5, 4), Child(awning, "Dish3").Transform.LocalPosition);

        // A repeat inside a repeat multiplies: two rows of three tiles make the 6 boxes.
        Assert.Equal(6, Child(awning, "Grid").GetComponentsInChildren<BoxShape>().Count);
        // Position is the world place, so the offsets of the row and of the parents above it are
        // part of the sum.
        Assert.Equal(new Vector3(2, 11, 0), Child(awning, "Grid/Row2/Tile3").Transform.Position);
        // References can name copies that exist only after the repeat is expanded, by their
        // numbered names.
        Assert.Equal([Child(awning, "Stripes/Stripe4").Transform, Child(awning, "Grid/Row2/Tile3").Transform], awning.GetComponent<Probe>()!.path);
    }

    // Each row: file under variants/broken, the JSON location of the error, words the message must hold.
    public static TheoryData<string, string, string> Broken => new()
    {
        { "override_no_child", "/children/0/overrides/Rom~1BoxShape", "override \"Rom/BoxShape\": \"D\" has no child \"Rom\"" },
        { "override_no_component", "/children/0/overrides/Rim~1Teapot", "\"Rim\" has no child or component \"Teapot\" (its components: BoxShape)" },
        { "override_no_member", "/children/0/overrides/Rim~1BoxShape/Sise", "override \"Rim/BoxShape\": BoxShape has no authored member \"Sise\"" },
        { "override_index", "/children/0/overrides/Deco~1BoxShape[2]", "\"Deco\" has 2 BoxShape, so [2] is out of range" },
        { "override_bad_value", "/children/0/overrides/Rim~1BoxShape/Size", "expected an array of 3 numbers, got \"big\"" },
        { "override_pose_key", "/children/0/overrides/Rim/Size", "to change a component, add its type to the path" },
        { "override_dangling_ref", "/children/0/overrides/Zone~1Probe/target/ref", "the root has no child \"Nowhere\"" },
        { "repeat_bad_count", "/children/0/repeat/count", "a whole number from 1 to 500, got 0" },
        { "repeat_on_root", "/repeat", "only a child can repeat" },
        { "repeat_unknown_key", "/children/0/repeat/stepp", "unknown key \"stepp\"" },
        { "repeat_name_clash", "/children/1/name", "two children of \"A\" are named \"S2\"" },
        { "repeat_variant_no_component", "/children/0/repeat/variants/0/BoxShape", "\"S\" has no child or component \"BoxShape\" (it has no components)" },
    };

    /// <summary>
    /// In a JSON Pointer "~1" stands for a slash inside a key, so Rim~1Teapot is the single key
    /// "Rim/Teapot" and not two levels.
    /// </summary>
    [Theory, MemberData(nameof(Broken))]
    public void A_broken_variant_or_pattern_is_reported_at_its_location_and_builds_nothing(string file, string pointer, string words)
    {
        var session = ContentFixtures.Session(Root, out var log);

        Assert.Null(session.Content.Load("broken/" + file));

        Assert.Empty(session.Scene.AllObjects());
        // The colon after the pointer makes the match exact: an error reported deeper in the file,
        // such as at /children/0/overrides/Rim~1BoxShape/Size, does not satisfy a row that expects
        // its parent. The words may stand anywhere in the rest of the line.
        Assert.Contains(log.Lines, l => l.StartsWith($"broken/{file}.json {pointer}: ", StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal));
    }

    [Fact]
    public void CheckAll_finds_the_errors_of_every_broken_file_and_none_in_the_good_ones()
    {
        var errors = ContentChecker.CheckAll(Root, ContentFixtures.Registry());

        // Listing the folder brings a new broken file into the test without a change here. Both
        // sides are sorted ordinally, since neither the directory listing nor the checker's order
        // should decide the result.
        var files = Directory.GetFiles(Path.Combine(Root, "broken"), "*.json").Select(f => "broken/" + Path.GetFileName(f)).Order(StringComparer.Ordinal);
        // Equality works in both directions: a broken file without an error is missing on the
        // right, and an error in a good file adds a name that the left side lacks. Distinct allows
        // several errors per file.
        Assert.Equal(files, errors.Select(e => e.File).Distinct().Order(StringComparer.Ordinal));
    }
}
