using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Animation;

public class AnimationAssetTests
{
    static AnimationClip Clip(string json) => AnimationClip.Parse(json, "anim/test.json", "anim/test");

    [Fact]
    public void A_clip_reads_its_curves_events_and_length()
    {
        var clip = Clip("""
            { "loop": true,
              "curves": [ { "path": "Arm/Hand", "property": "localEulerAngles.z", "mode": "smooth", "keys": [[0, 0], [0.5, 90], [1, 0]] },
                          { "property": "active", "keys": [[0, 1], [0.8, 0]] } ],
              "events": [ { "time": 1.25, "function": "Hit", "parameter": 2 } ] }
            """);
        Assert.True(clip.Loop);
        Assert.Equal(1.25f, clip.Length); // no length given: the last key or event
        Assert.Equal("Arm/Hand", clip.Curves[0].Path);
        Assert.Equal(new AnimationProperty(AnimatedChannel.LocalEulerAngles, 2, null), clip.Curves[0].Property);
        Assert.Equal(KeyInterpolation.Smooth, clip.Curves[0].Curve.Keys[1].Interpolation);
        Assert.Equal(1f, clip.Curves[1].Curve.Evaluate(0.79f)); // "active" steps
        Assert.Equal(2, clip.Events[0].Parameter!.Value.GetInt32());
    }

    [Theory]
    [InlineData("""{ "curves": [ { "property": "position.x", "keys": [[0, 1]] } ] }""", "$.curves[0].property: 'position.x' is not animatable")]
    [InlineData("""{ "curves": [ { "property": "color.q", "keys": [[0, 1]] } ] }""", "'color.q' is not animatable")]
    [InlineData("""{ "curves": [ { "property": "localScale.x" } ] }""", "$.curves[0]: a curve needs keys")]
    [InlineData("""{ "curves": [ { "property": "localScale.x", "keys": [[-1, 1]] } ] }""", "before the start")]
    [InlineData("""{ "curves": [ { "property": "localScale.x", "keys": [[0, 1], [0, 2]] } ] }""", "share the time")]
    [InlineData("""{ "events": [ { "time": 0.5 } ] }""", "$.events[0]: an event needs a function")]
    [InlineData("""{ "speed": 2, "curves": [] }""", "speed")]
    [InlineData("""{ }""", "a clip needs curves or events")]
    public void A_broken_clip_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => Clip(json));
        Assert.StartsWith("anim/test.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    static AnimatorController Controller(string json) =>
        AnimatorController.Parse(json, "anim/c.controller.json", "anim/c", path =>
            path == "anim/bad" ? throw new InvalidDataException("anim/bad.json: $: broken.") : Clip("""{ "length": 1, "curves": [ { "property": "localScale.x", "keys": [[0, 1]] } ] }"""));

    [Theory]
    [InlineData("""{ "states": [] }""", "$.states: a controller needs at least one state")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "$.states[1].name: a second state named 'a'")]
    [InlineData("""{ "defaultState": "b", "states": [ { "name": "a" } ] }""", "$.defaultState: there is no state 'b'")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "any", "to": "b", "trigger": "t" } ] }""", "$.transitions[0].to: there is no state 'b'")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "any", "to": "a", "trigger": "t" } ] }""", "'t' is not among the triggers")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "a" } ] }""", "a transition needs a trigger or an exit time")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "to": "a", "exitTime": 1 } ] }""", "a transition needs a from state")]
    [InlineData("""{ "states": [ { "name": "a", "clip": "anim/bad" } ] }""", "$.states[0].clip: anim/bad.json: $: broken.")]
    public void A_broken_controller_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => Controller(json));
        Assert.StartsWith("anim/c.controller.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_vanish_effect_controller_loads_from_content_with_its_boom_trigger()
    {
        var c = AnimatorController.LoadFromContent(MediaTestSession.RepoContent, "anim/vanish");
        Assert.Contains("boom", c.Triggers);
        Assert.Equal("idle", c.DefaultState.Name);
        Assert.Equal("puff", c.AnyStateTransitions.Single(t => t.Trigger == "boom").To.Name);
        Assert.Equal(0.5f, c.FindState("puff")!.Length);
    }

    [Theory]
    [InlineData("anim/none", "the controller 'anim/none' does not exist")]
    [InlineData("../anim/vanish", "asset paths stay inside the content folder")]
    public void A_missing_or_outside_controller_is_a_clear_error(string path, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.LoadFromContent(MediaTestSession.RepoContent, path));
        Assert.Contains(expected, e.Message);
    }

    public static TheoryData<string> ContentClips()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(MediaTestSession.RepoContent, "anim"), "*.json").Order())
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ContentClips))]
    public void Every_animation_file_in_content_loads(string file)
    {
        string root = MediaTestSession.RepoContent;
        if (file.EndsWith(".controller.json", StringComparison.Ordinal))
            Assert.NotEmpty(AnimatorController.LoadFromContent(root, "anim/" + file[..^".controller.json".Length]).States);
        else
            Assert.NotNull(AnimationClip.LoadFile(Path.Combine(root, "anim", file), "anim/" + file[..^5]));
    }
}
