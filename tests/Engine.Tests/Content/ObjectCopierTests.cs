/*
 * Checks what `Instantiate` does when it is given a live object instead of a prefab. `Make` builds
 * a template whose probe refers to objects inside and outside its own tree; the tests copy it and
 * compare the two sides. References into the tree must lead to the copy's counterparts, outside
 * ones stay as they are, authored values carry over, and runtime state starts afresh. The last
 * test repeats the reference check on a level loaded from a file.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

public class ObjectCopierTests
{
    /// <summary>
    /// Keeps hold of the template's parts, so that a test can compare a copy against them without
    /// searching the tree again.
    /// </summary>
    sealed record Template(GameSession Session, GameObject Food, Probe Probe, GameObject Yolk, BoxShape YolkBox, GameObject Outside);

    /// <summary>"Food" with a probe that points inside (Yolk) and outside (Outside) its own tree.</summary>
    static Template Make(bool active = true)
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out _);
        var outside = session.CreateObject("Outside");
        var outsideBox = outside.AddComponent<BoxShape>();
        var food = session.CreateObject("Food");
        // Set before any component is added, so with `active` false the probe joins an object that
        // is already off.
        food.SetActive(active);
        food.Tag = "Food";
        food.Layer = Layers.Food;
        food.Transform.LocalScale = new Vector3(2);
        var yolk = session.CreateObject("Yolk", food.Transform);
        yolk.Layer = Layers.Sound;
        yolk.Transform.LocalPosition = new Vector3(0, 1, 0);
        yolk.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var yolkBox = yolk.AddComponent<BoxShape>();
        yolkBox.Size = new Vector3(1, 2, 3);

        var p = food.AddComponent<Probe>();
        p.count = 3;
        p.label = "egg";
        p.target = yolk;
        p.anchor = yolk.Transform;
        p.firstBox = yolkBox;
        p.outside = outsideBox;
        p.self = p;
        // One list mixes an inside and an outside reference, so remapping has to be decided per
        // element and not per list.
        p.path = [yolk.Transform, outside.Transform];
        p.weights = [1, 2];
        p.bursts = [new Burst { time = 0.5f, count = 2 }];
        // The same `Burst` is reachable through two members, which shows whether a copy keeps
        // shared objects shared.
        p.single = p.bursts[0];
        p.named = new() { ["x"] = 1 };
        p.Speed2 = 6;
        p.Enabled = false;
        // Runtime state, which no copy inherits.
        p.Hits = 5;
        // Three kinds of member stay behind: `Hits` is a property without [Authored], this field
        // is marked [NotAuthored], and `onHit` is a delegate.
        p.runtimeCounter = 9;
        p.onHit = () => { };
        return new Template(session, food, p, yolk, yolkBox, outside);
    }

    [Fact]
    public void Copy_remaps_references_into_its_own_tree_and_keeps_the_others()
    {
        var t = Make();

        var copy = t.Session.Instantiate(t.Food, Vector3.Zero, Quaternion.Identity);
        var p = copy.GetComponent<Probe>()!;
        // Looked up from the copy's own root, so this is the copied yolk and not the template's.
        var yolk = copy.Transform.Find("Yolk")!.GameObject;

        Assert.NotSame(t.Food, copy);
        Assert.Same(yolk, p.target);
        Assert.Same(yolk.Transform, p.anchor);
        Assert.Same(yolk.GetComponent<BoxShape>(), p.firstBox);
        Assert.Same(p, p.self);
        Assert.Same(t.Outside.GetComponent<BoxShape>(), p.outside);
        Assert.Equal([yolk.Transform, t.Outside.Transform], p.path);
        Assert.Equal(new Vector3(1, 2, 3), yolk.GetComponent<BoxShape>()!.Size);
        Assert.Same(t.Yolk, t.Probe.target); // the template is untouched
    }

    [Fact]
    public void Copy_has_its_own_lists_and_nested_objects_with_the_same_values()
    {
        var t = Make();

        var p = t.Session.Instantiate(t.Food, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;

        Assert.NotSame(t.Probe.path, p.path);
        Assert.NotSame(t.Probe.weights, p.weights);
        Assert.NotSame(t.Probe.named, p.named);
        Assert.NotSame(t.Probe.bursts[0], p.bursts[0]);
        Assert.Same(p.bursts[0], p.single); // one shared object in the template stays one in the copy
        Assert.Equal((0.5f, 2), (p.bursts[0].time, p.bursts[0].count));
        Assert.Equal([1f, 2f], p.weights);
        Assert.Equal(1f, p.named["x"]);
        // Changing the copy's collections and then reading the template's shows that they share no
        // storage, which value comparisons alone would miss.
        p.path.Clear();
        p.weights[0] = 99;
        Assert.Equal(2, t.Probe.path.Count);
        Assert.Equal(1f, t.Probe.weights[0]);
    }

    [Fact]
    public void Copy_keeps_authored_values_and_starts_runtime_state_fresh()
    {
        var t = Make();

        var p = t.Session.Instantiate(t.Food, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;

        Assert.Equal((3, "egg", 6f, false), (p.count, p.label, p.Speed2, p.Enabled));
        // The template holds 5 and 9 here, so zeros mean that the copy took neither.
        Assert.Equal((0, 0), (p.Hits, p.runtimeCounter));
        Assert.Null(p.onHit);
        Assert.Equal(3, p.seenCount); // Awake ran after the members were set
        // `Awake` reads the name through `target`, so references must be in place by then as well
        // as plain values.
        Assert.Equal("Yolk", p.seenTargetName);
    }

    [Fact]
    public void Copy_keeps_names_tags_layers_and_local_transforms_and_takes_the_given_pose()
    {
        var t = Make();
        var holder = t.Session.CreateObject("Holder");
        // The holder is moved off the origin so that world and local positions differ: for the
        // copy to stand at (1, 2, 0) in the world, its local position has to be (1, -3, 0).
        holder.Transform.Position = new Vector3(0, 5, 0);
        var turn = Rotation.Euler(0, 0, 90);

        var copy = t.Session.Instantiate(t.Food, new Vector3(1, 2, 0), turn, holder.Transform);
        var yolk = copy.Transform.Find("Yolk")!;

        Assert.Equal(("Food", "Food", Layers.Food), (copy.Name, copy.Tag, copy.Layer));
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 0), copy.Transform.Position) < 1e-4f);
        // Rotations are compared by the angle between them, which allows for rounding in the
        // quaternion maths.
        Assert.True(Rotation.Angle(turn, copy.Transform.Rotation) < 0.01f);
        Assert.Equal(new Vector3(2), copy.Transform.LocalScale);
        Assert.Equal(("Yolk", Layers.Sound), (yolk.GameObject.Name, yolk.GameObject.Layer));
        Assert.Equal(t.Yolk.Transform.LocalPosition, yolk.LocalPosition);
        Assert.True(Rotation.Angle(t.Yolk.Transform.LocalRotation, yolk.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Copying_an_inactive_template_gives_an_inactive_copy_that_wakes_when_switched_on()
    {
        var t = Make(active: false);

        var copy = t.Session.Instantiate(t.Food, Vector3.Zero, Quaternion.Identity);
        var p = copy.GetComponent<Probe>()!;

        Assert.False(copy.ActiveSelf);
        // -1 is the initial value of `seenCount`, so `Awake` has not run yet; switching the copy
        // on runs it and gives 3.
        Assert.Equal(-1, p.seenCount);
        copy.SetActive(true);
        Assert.Equal(3, p.seenCount);
    }

    [Fact]
    public void Copying_a_loaded_level_remaps_references_into_its_nested_instances()
    {
        var session = ContentFixtures.Session(ContentFixtures.Good, out _);
        var prefab = session.Content.Load("Prefabs/Level")!;
        var level = session.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);

        // The source is the built level, not the prefab, so references must be remapped from live
        // objects, including those that came from a nested prefab.
        var copy = session.Instantiate(level, Vector3.Zero, Quaternion.Identity);
        var p = copy.GetComponent<Probe>()!;
        var star = copy.Transform.Find("Star")!.GameObject;

        Assert.Same(copy.Transform.Find("Plate")!.GameObject.GetComponents<BoxShape>()[1], p.secondBox);
        Assert.Same(copy.Transform.Find("Star/Picture")!.GameObject, star.GetComponents<Probe>()[0].target);
        Assert.Same(p.spawn, level.GetComponent<Probe>()!.spawn); // assets are shared, not copied
    }
}
