/*
 * Follows a prefab from JSON file to live objects. `BuildLevel` loads "Prefabs/Level",
 * instantiates it and insists on an empty log, so tests that use it start from a level without
 * reported errors. They then check the tree, the member values, the moment `Awake` runs and the
 * overrides on a nested prefab. The others build their own sessions to cover poses, separate
 * instances, caching, isolation between sessions and a setter that throws.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

public class PrefabLoadTests
{
    /// <summary>
    /// Compares by distance, because composed poses and angles pick up rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    static (GameSession Session, ConsoleLog Log, GameObject Level) BuildLevel()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out var log);
        var prefab = session.Content.Load("Prefabs/Level");
        Assert.NotNull(prefab);
        var level = session.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);
        // Checked after instantiating, since some errors, such as a refusing setter, are logged
        // only while the objects are built.
        Assert.Empty(log.Lines);
        return (session, log, level);
    }

    [Fact]
    public void Level_builds_its_tree_with_names_tags_layers_and_local_poses()
    {
        var (session, _, level) = BuildLevel();

        Assert.Same(level, Assert.Single(session.Scene.Roots));
        Assert.Equal("Level", level.Name); // the root is named after its file
        Assert.Equal("Level", level.Tag);
        // Order is part of the check: children must come in the sequence listed here.
        Assert.Equal(["Plate", "Star"], level.Transform.Children.Select(c => c.GameObject.Name));

        var plate = level.Transform.Find("Plate")!.GameObject;
        Assert.Equal(("Surface", Layers.Sound), (plate.Tag, plate.Layer));
        Near(new Vector3(0, -6.2f, 0), plate.Transform.LocalPosition);
        Assert.Equal(2, plate.GetComponents<BoxShape>().Count);

        var rim = level.Transform.Find("Plate/Rim")!.GameObject;
        Assert.False(rim.ActiveSelf);
        // Rim is switched off itself, so it is inactive in the hierarchy even though its parents
        // are not.
        Assert.False(rim.ActiveInHierarchy);
        Near(new Vector3(0, 0, 90), rim.Transform.LocalEulerAngles, 1e-2f);
        Assert.Equal(new Vector3(1, 2, 3), rim.Transform.LocalScale);
        Assert.Equal(new Vector3(2), level.Transform.LocalScale); // one number is a uniform scale
    }

    [Fact]
    public void Level_members_get_every_value_kind()
    {
        var (_, _, level) = BuildLevel();
        var p = level.GetComponent<Probe>()!;
        var plate = level.Transform.Find("Plate")!.GameObject;
        var boxes = plate.GetComponents<BoxShape>();

        Assert.Equal((7, 2.5f, 0.125, "早餐", true), (p.count, p.speed, p.precise, p.label, p.flag));
        Assert.Equal(Mood.Happy, p.mood);
        // Flags combine from several names: Left is 1 and Top is 4, so the stored value is 5.
        Assert.Equal(Sides.Left | Sides.Top, p.sides);
        // A mask holds one bit per layer, at the position given by the layer's number, so two
        // layers give two set bits.
        Assert.Equal((1 << Layers.Food) | (1 << Layers.Sound), p.mask);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (p.v2, p.offset, p.v4));
        // The member is a quaternion and is turned back into angles for the check, hence the wider
        // tolerance of 0.01.
        Near(new Vector3(0, 90, 0), Rotation.ToEuler(p.turn), 1e-2f);
        Assert.Equal((255, 128, 0, 128), ((int)p.tint.R8, (int)p.tint.G8, (int)p.tint.B8, (int)p.tint.A8));
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), p.shade);
        Assert.Equal([0.5f, 1f, 2f], p.weights);
        Assert.Equal([(0f, 3), (0.5f, 1)], p.bursts.Select(b => (b.time, b.count)));
        Assert.Equal((1.5f, 9), (p.single!.time, p.single.count));
        Assert.Equal("Prefabs/Egg", p.spawn!.Path);
        Assert.Equal(new Dictionary<string, float> { ["a"] = 1, ["b"] = 2.5f }, p.named);
        Assert.Equal(4f, p.Speed2);

        // Object references: an object, a transform, a component, the second of a type, the root itself, and a list.
        Assert.Same(plate, p.target);
        Assert.Same(level.Transform.Find("Plate/Rim"), p.anchor);
        Assert.Same(boxes[0], p.firstBox);
        Assert.Same(boxes[1], p.secondBox);
        Assert.Same(p, p.self);
        // The second entry lies inside the nested Star prefab, so a reference path can reach from
        // the level into a nested instance.
        Assert.Equal([plate.Transform, level.Transform.Find("Star/Picture")!], p.path);
        Assert.Equal(new Vector3(2.4f, 0.8f, 2f), boxes[0].Size);
        Assert.True(boxes[1].trigger);
    }

    [Fact]
    public void Awake_runs_after_every_member_of_the_whole_tree_is_set()
    {
        var (_, _, level) = BuildLevel();
        var p = level.GetComponent<Probe>()!;

        // `Probe.Awake` copies its members into the `seen` fields, whose initial values are -1 or
        // null. Finding 7 here means `count` was already set when `Awake` ran.
        Assert.Equal(7, p.seenCount);
        Assert.Equal("Plate", p.seenTargetName);
        Assert.Equal(new Vector3(2.4f, 0.8f, 2f), p.seenFirstBoxSize); // set on another object's component
        Assert.True(p.seenSecondBoxTrigger);
        Assert.Equal(2, p.seenPathCount);
        Assert.Equal("Prefabs/Egg", p.seenSpawnPath);
    }

    [Fact]
    public void Nested_prefab_takes_overrides_and_keeps_its_own_references()
    {
        var (_, _, level) = BuildLevel();
        var star = level.Transform.Find("Star")!.GameObject;
        var picture = level.Transform.Find("Star/Picture")!;

        Assert.Equal("Star", star.Name);                   // overridden
        Assert.Equal("Star", star.Tag);                    // the nested asset's own
        Assert.Equal(Layers.Food, star.Layer);             // overridden
        Near(new Vector3(0, -4.6f, 0), star.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f), star.Transform.LocalScale);
        // These children belong to the nested Star, and overriding its root's values must not lose
        // or reorder them.
        Assert.Equal(["Picture", "Glow"], star.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), picture.GameObject.GetComponent<BoxShape>()!.Size);

        var probes = star.GetComponents<Probe>();
        Assert.Equal(["star", "added"], probes.Select(p => p.label)); // the asset's components first
        // A reference path starts at the root of the file it is written in, so two different paths
        // lead to the same Picture object.
        Assert.Same(picture.GameObject, probes[0].target);  // "Picture" from the nested root
        Assert.Same(probes[0], probes[0].self);
        Assert.Same(picture.GameObject, probes[1].target);  // "Star/Picture" from the level's root
    }

    [Fact]
    public void Instantiate_replaces_the_root_pose_keeps_its_scale_and_parents_without_moving_the_pose()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out _);
        var holder = session.CreateObject("Holder");
        // With the holder at x = 10, a pose taken as local would put the level at x = 11; the
        // checks below expect the world position (1, 2, 3).
        holder.Transform.Position = new Vector3(10, 0, 0);
        var prefab = session.Content.Load("Prefabs/Level")!;

        var turn = Rotation.Euler(0, 0, 45);
        var level = session.Instantiate(prefab, new Vector3(1, 2, 3), turn, holder.Transform);

        Assert.Same(holder.Transform, level.Transform.Parent);
        // The one root is the holder: the level hangs below it, and loading the prefab adds no
        // root of its own.
        Assert.Single(session.Scene.Roots);
        Near(new Vector3(1, 2, 3), level.Transform.Position);
        Assert.True(Rotation.Angle(turn, level.Transform.Rotation) < 0.01f);
        // `Instantiate` takes a position and a rotation but no scale, so the 2 written in the file
        // must survive.
        Assert.Equal(new Vector3(2), level.Transform.LocalScale);
        // The child pose composes with the root's: Plate sits 6.2 × 2 below, turned 45°.
        var expected = new Vector3(1, 2, 3) + Vector3.Transform(new Vector3(0, -12.4f, 0), turn);
        Near(expected, level.Transform.Find("Plate")!.Position);
    }

    [Fact]
    public void Each_instance_gets_its_own_lists_and_nested_objects()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out _);
        var prefab = session.Content.Load("Prefabs/Level")!;
        var a = session.Instantiate(prefab, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;
        var b = session.Instantiate(prefab, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;

        Assert.NotSame(a.path, b.path);
        Assert.NotSame(a.weights, b.weights);
        Assert.NotSame(a.bursts[0], b.bursts[0]);
        Assert.NotSame(a.named, b.named);
        Assert.NotSame(a.target, b.target);
        // Being different from a's target is not enough: b's reference has to lead to the Plate in
        // b's own tree.
        Assert.Same(b.GameObject.Transform.Find("Plate")!.GameObject, b.target);
    }

    [Fact]
    public void Load_is_cached_per_path_and_a_failure_is_logged_once()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out var log);

        // The second load must return the very same prefab object, not an equal one.
        Assert.Same(session.Content.Load("Prefabs/Star"), session.Content.Load("Prefabs/Star"));
        Assert.Null(session.Content.Load("Prefabs/Nope"));
        Assert.Null(session.Content.Load("Prefabs/Nope"));
        // Two failed loads give a single line, so failures are remembered per path as well as
        // successes.
        Assert.Equal(["Prefabs/Nope.json: no such asset file"], log.Lines);
        Assert.True(session.Content.Exists("Prefabs/Egg"));
        Assert.False(session.Content.Exists("Prefabs/Nope"));
        // The path leaves the content root and comes back to a file that exists, so false means
        // the path itself is refused, not that the file is missing.
        Assert.False(session.Content.Exists("../good/Prefabs/Egg"));
    }

    [Fact]
    public void Sessions_load_independently()
    {
        var one = ContentFixtures.Session(ContentFixtures.Good, out _);
        var two = ContentFixtures.Session(ContentFixtures.Good, out _);
        var level = two.Instantiate(two.Content.Load("Prefabs/Level")!, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(one.Content.Load("Prefabs/Level"), two.Content.Load("Prefabs/Level"));
        // Session `one` has loaded the level by now but never instantiated it, so its scene must
        // stay empty while `two` holds the instance.
        Assert.Empty(one.Scene.Roots);
        Assert.Same(two, level.Session);
    }

    [Fact]
    public void A_setter_that_refuses_a_value_is_reported_in_one_line_and_the_object_is_still_built()
    {
        var session = ContentFixtures.Session(Path.Combine(Path.GetDirectoryName(ContentFixtures.Good)!, "runtime"), out var log);
        // The fixture helper does not know `Picky`, so it is added here, before the load that
        // needs the name.
        session.Content.Registry.Register<Picky>();

        var picky = session.Instantiate(session.Content.Load("Picky")!, Vector3.Zero, Quaternion.Identity).GetComponent<Picky>()!;

        // The setter throws before it assigns, which leaves `size` at its initial 1. `label` still
        // gets its value, so one refused member does not stop the others.
        Assert.Equal((1, "kept"), (picky.Size, picky.label));
        var line = Assert.Single(log.Lines);
        // Only the start is compared, because `ArgumentOutOfRangeException` appends the parameter
        // name and the actual value to its message.
        Assert.StartsWith("Picky.json /components/0/Size: Picky.Size refused the value: a size is never negative", line);
        // That appended text normally holds a line break, so this shows that the message is
        // flattened before it is logged.
        Assert.DoesNotContain('\n', line);
    }
}
