/*
 * Tests how animation clips and animator controllers are read from JSON and how mistakes in them
 * are reported. Most cases parse text directly, with a small loader that supplies clips to
 * controllers; others go through a session's content, either the game's own or a temporary folder.
 * An error must carry the file, a slash-separated place inside it and the problem, so that whoever
 * edits the content can find it.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Animation;

public class AnimationAssetTests
{
    /// <summary>
    /// The path with its extension is what error messages show; the one without it is the asset
    /// name.
    /// </summary>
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
        // The last key is at 1 s and the event at 1.25 s, so the event decides the length.
        Assert.Equal(1.25f, clip.Length); // no length given: the last key or event
        Assert.Equal("Arm/Hand", clip.Curves[0].Path);
        // The suffix ".z" becomes component index 2, counting x as 0; the last field is null
        // because this is not a material property.
        Assert.Equal(new AnimationProperty(AnimatedChannel.LocalEulerAngles, 2, null), clip.Curves[0].Property);
        Assert.Equal(KeyInterpolation.Smooth, clip.Curves[0].Curve.Keys[1].Interpolation);
        // Just before the key at 0.8 the value is still 1; a linear curve would already be near
        // 0.01.
        Assert.Equal(1f, clip.Curves[1].Curve.Evaluate(0.79f)); // "active" steps
        Assert.Equal(2, clip.Events[0].Parameter!.Value.GetInt32());
    }

    /// <summary>
    /// The expected text is only a part of the message, so a row can check the whole place or just
    /// the telling words. The "speed" row shows that an unknown field is refused rather than
    /// ignored, and the empty object that a clip must contain something to play.
    /// </summary>
    [Theory]
    [InlineData("""{ "curves": [ { "property": "position.x", "keys": [[0, 1]] } ] }""", "anim/test.json /curves/0/property: 'position.x' is not animatable")]
    [InlineData("""{ "curves": [ { "property": "color.q", "keys": [[0, 1]] } ] }""", "'color.q' is not animatable")]
    [InlineData("""{ "curves": [ { "property": "localScale.x" } ] }""", "anim/test.json /curves/0: a curve needs keys")]
    [InlineData("""{ "curves": [ { "property": "localScale.x", "keys": [[-1, 1]] } ] }""", "before the start")]
    [InlineData("""{ "curves": [ { "property": "localScale.x", "keys": [[0, 1], [0, 2]] } ] }""", "/curves/0/keys: Two curve keys share the time 0")]
    [InlineData("""{ "events": [ { "time": 0.5 } ] }""", "anim/test.json /events/0: an event needs a function")]
    [InlineData("""{ "speed": 2, "curves": [] }""", "speed")]
    [InlineData("""{ }""", "anim/test.json: a clip needs curves or events")]
    public void A_broken_clip_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<AssetFileException>(() => Clip(json));
        Assert.Equal("anim/test.json", e.File);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The loader returns null for "anim/bad", as for a clip that failed to load, and a valid
    /// one-second clip for any other path.
    /// </summary>
    static AnimatorController Controller(string json) =>
        AnimatorController.Parse(json, "animators/c.json", "animators/c", path =>
            path == "anim/bad" ? null : Clip("""{ "length": 1, "curves": [ { "property": "localScale.x", "keys": [[0, 1]] } ] }"""));

    /// <summary>
    /// The rows cover references that lead nowhere (default state, transition target, trigger,
    /// clip) and missing or mistyped fields. Indexes in the places count from 0, so the second
    /// state named "a" is reported at /states/1.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": [] }""", "/states: a controller needs at least one state")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "/states/1/name: a second state named 'a'")]
    [InlineData("""{ "defaultState": "b", "states": [ { "name": "a" } ] }""", "/defaultState: there is no state 'b'")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "any", "to": "b", "trigger": "t" } ] }""", "/transitions/0/to: there is no state 'b'")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "any", "to": "a", "trigger": "t" } ] }""", "'t' is not among the triggers")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "from": "a", "to": "a" } ] }""", "a transition needs a trigger or an exit time")]
    [InlineData("""{ "states": [ { "name": "a" } ], "transitions": [ { "to": "a", "exitTime": 1 } ] }""", "a transition needs a from state")]
    [InlineData("""{ "states": [ { "name": "a", "clip": "anim/bad" } ] }""", "/states/0/clip: the clip 'anim/bad' could not be loaded")]
    [InlineData("""{ "states": [ { "name": "a", "speed": "fast" } ] }""", "/states/0/speed: ")]
    public void A_broken_controller_names_the_file_the_place_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<AssetFileException>(() => Controller(json));
        Assert.StartsWith("animators/c.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_vanish_effect_controller_loads_from_content_with_its_boom_trigger()
    {
        var session = MediaTestSession.Create();
        var c = session.Content.LoadAsset<AnimatorController>("animators/vanish");
        Assert.NotNull(c);
        Assert.Contains("boom", c.Triggers);
        Assert.Equal("idle", c.DefaultState.Name);
        // Single also fails if two any-state transitions listen to "boom", where the one taken
        // would depend on their order.
        Assert.Equal("puff", c.AnyStateTransitions.Single(t => t.Trigger == "boom").To.Name);
        // Both lookups must give the same object: the controller's clip comes from the shared
        // content cache, not from a second parse.
        Assert.Same(session.Content.LoadAsset<AnimationClip>("anim/puff"), c.FindState("puff")!.Clip);
    }

    [Fact]
    public void A_controller_whose_clip_is_broken_fails_and_both_files_are_reported()
    {
        // A content root of its own lets the test break files without touching the real content.
        string root = Path.Combine(Path.GetTempPath(), "md-anim-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Path.Combine(root, "anim"));
        Directory.CreateDirectory(Path.Combine(root, "animators"));
        try
        {
            // "wave.x" names no animatable channel, so the clip is invalid while the controller
            // file itself is well formed.
            File.WriteAllText(Path.Combine(root, "anim", "wave.json"), """{ "curves": [ { "property": "wave.x", "keys": [[0, 1]] } ] }""");
            File.WriteAllText(Path.Combine(root, "animators", "hand.json"), """{ "states": [ { "name": "wave", "clip": "anim/wave" } ] }""");
            var session = MediaTestSession.Create(root);
            Assert.Null(session.Content.LoadAsset<AnimatorController>("animators/hand"));
            // The whole log is compared, order included. Loading the controller loads its clip
            // first, so the clip's error comes before the controller's, and neither may be logged
            // twice.
            Assert.Equal(
            [
                "anim/wave.json /curves/0/property: 'wave.x' is not animatable (" + AnimationProperty.Known + ")",
                "animators/hand.json /states/0/clip: the clip 'anim/wave' could not be loaded",
            ], session.LogLines());
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Every_sound_and_animation_file_in_content_passes_the_content_check()
    {
        var session = MediaTestSession.Create();
        // Errors in other kinds of content are filtered out, so they do not fail this test.
        var errors = session.Content.CheckAll().Where(e => e.File.StartsWith("sounds/") || e.File.StartsWith("anim/") || e.File.StartsWith("animators/"));
        Assert.Empty(errors);
    }
}
