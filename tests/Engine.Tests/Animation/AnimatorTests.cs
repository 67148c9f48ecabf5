/*
 * Runs animators inside a real session and checks poses, state changes, triggers, events and log
 * lines after an exact number of frames. A figure is a root object carrying the animator with a
 * child named "Arm", which the clips address by path. Frames last 1/60 s, and the first one shows
 * the clip at time 0, so after n steps a clip has played (n - 1) / 60 s; this is why many step
 * counts end in 1. Triggers and calls such as Play are made between steps, and the pose follows on
 * the next step.
 */
using System.Numerics;
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Animation;

/// <summary>Something coloured, as sprites and texts are.</summary>
public sealed class Tint : Component, IColored
{
    public Color Color { get; set; } = Color.White;
}

/// <summary>
/// Gives "material." curves something to write to; each instance has its own material, so a change
/// made by one test does not reach another.
/// </summary>
internal sealed class Shaded : Component, IHasMaterial
{
    public Material Material { get; } = new();
}

/// <summary>Records the animation events it receives; <see cref="NotForClips"/> must never be called from a clip.</summary>
internal sealed class EventLog : Component
{
    public List<string> Heard { get; } = new();

    /// <summary>
    /// Private on purpose: the attribute, not the visibility, opens a method to clips. The frame
    /// number in the text shows exactly when the event fired.
    /// </summary>
    [AnimationEvent] void Step() => Heard.Add($"step@{Session.Time.FrameCount}");
    [AnimationEvent] public void Say(string word) => Heard.Add(word);
    [AnimationEvent] public void Count(int n) => Heard.Add("n" + n);
    /// <summary>
    /// Public but unmarked, so a clip naming it must be refused and logged.
    /// </summary>
    public void NotForClips() => Heard.Add("called!");
}

public class AnimatorTests
{
    /// <summary>
    /// xunit creates the test class anew for each case, so the frame count, objects and log start
    /// fresh every time.
    /// </summary>
    readonly GameSession session = MediaTestSession.Create();

    static AnimationClip Clip(string name, string json) => AnimationClip.Parse(json, name + ".json", name);

    /// <summary>
    /// Clips are found by name among those passed in. Single throws when a controller names one
    /// that was not supplied, so a slip in a test fails at once.
    /// </summary>
    static AnimatorController Controller(string json, params AnimationClip[] clips) =>
        AnimatorController.Parse(json, "test.controller.json", "test", path => clips.Single(c => c.Name == path));

    (Animator Animator, GameObject Child) NewFigure(AnimatorController controller)
    {
        // No frame runs here, so a test can still add components, set triggers or change the speed
        // before the first pose.
        var root = session.CreateObject("figure");
        var child = session.CreateObject("Arm", root.Transform);
        var anim = root.AddComponent<Animator>();
        anim.Controller = controller;
        return (anim, child);
    }

    /// <summary>
    /// Moves "Arm" six units in one second, so x is 6 times the clip time: 3 at half a second. It
    /// is static and shared by many tests.
    /// </summary>
    static readonly AnimationClip slide = Clip("slide", """
        { "length": 1, "curves": [ { "path": "Arm", "property": "localPosition.x", "keys": [[0, 0], [1, 6]] } ] }
        """);

    [Fact]
    public void The_default_state_plays_its_clip_on_the_frame_time_and_holds_the_end()
    {
        var (_, arm) = NewFigure(AnimatorController.ForClip(slide));
        session.Step();
        Assert.Equal(0f, arm.Transform.LocalPosition.X);        // the first pose is the clip's start
        session.Step(30);
        Assert.Equal(3f, arm.Transform.LocalPosition.X, 3);
        // By now 91 steps have run, 1.5 s of a one-second clip that does not loop, so the last
        // key's value stays.
        session.Step(60);
        Assert.Equal(6f, arm.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Every_kind_of_property_is_driven()
    {
        var clip = Clip("all", """
            { "length": 1, "curves": [
              { "path": "Arm", "property": "localScale.y", "keys": [[0, 1], [1, 3]] },
              { "path": "Arm", "property": "localEulerAngles.z", "keys": [[0, 0], [1, 90]] },
              { "path": "Arm", "property": "color.a", "keys": [[0, 1], [1, 0]] },
              { "path": "Arm", "property": "material._Hue", "keys": [[0, 0], [1, 0.5]] },
              { "path": "Arm", "property": "active", "keys": [[0, 1], [0.75, 0]] } ] }
            """);
        var (_, arm) = NewFigure(AnimatorController.ForClip(clip));
        // Set before the first frame, so that the clip, which drives only z, can be seen to leave
        // x and y alone.
        arm.Transform.LocalEulerAngles = new Vector3(10, 20, 0);
        var tint = arm.AddComponent<Tint>();
        var shaded = arm.AddComponent<Shaded>();
        // 31 steps give 0.5 s, the middle of the linear curves: scale 2, angle 45, alpha 0.5 and
        // hue 0.25.
        session.Step(31);
        Assert.Equal(2f, arm.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, arm.Transform.LocalScale.X);
        var e = arm.Transform.LocalEulerAngles;
        Assert.Equal(new Vector3(10, 20, 45), new Vector3(MathF.Round(e.X, 2), MathF.Round(e.Y, 2), MathF.Round(e.Z, 2))); // the axes it leaves alone keep their angle
        Assert.Equal(0.5f, tint.Color.A, 3);
        Assert.Equal(1f, tint.Color.R);
        Assert.Equal(0.25f, shaded.Material.GetFloat("_Hue"), 3);
        Assert.True(arm.ActiveSelf);
        // 46 steps in all make exactly 0.75 s, the time of the key that switches the object off.
        // The step curve held 1 until then.
        session.Step(15);
        Assert.False(arm.ActiveSelf);
    }

    [Fact]
    public void A_looping_clip_starts_over()
    {
        var loop = Clip("loop", """{ "length": 1, "loop": true, "curves": [ { "path": "Arm", "property": "localPosition.x", "keys": [[0, 0], [1, 6]] } ] }""");
        var (anim, arm) = NewFigure(AnimatorController.ForClip(loop));
        // 90 frame times are 1.5 s: the pose is halfway through the second round, while
        // NormalizedTime keeps counting whole loops and is 1.5, not 0.5.
        session.Step(91);
        Assert.Equal(3f, arm.Transform.LocalPosition.X, 3);
        Assert.Equal(1.5f, anim.NormalizedTime, 3);
    }

    /// <summary>
    /// The shape of the vanish effect: "boom" enters "puff" from any state, itself included, and
    /// the exit time of 1 leads back to "idle" after one full play. "idle" has no clip, so it moves
    /// nothing.
    /// </summary>
    const string VanishLike = """
        { "triggers": ["boom"], "defaultState": "idle",
          "states": [ { "name": "idle" }, { "name": "puff", "clip": "slide" } ],
          "transitions": [ { "from": "any", "to": "puff", "trigger": "boom" },
                           { "from": "puff", "to": "idle", "exitTime": 1 } ] }
        """;

    [Fact]
    public void A_trigger_plays_its_state_from_the_start_also_when_it_is_already_playing()
    {
        var (anim, arm) = NewFigure(Controller(VanishLike, slide));
        session.Step(5);
        Assert.True(anim.IsInState("idle"));

        anim.SetTrigger("boom");
        // The trigger is used up and the new state's first pose is shown in the same frame, hence
        // x is 0 and not 0.1.
        session.Step();
        Assert.True(anim.IsInState("puff"));
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
        session.Step(30);
        Assert.Equal(3f, arm.Transform.LocalPosition.X, 3);

        // The figure is halfway through "puff" here, so this checks the any-state transition from
        // a state to itself, which restarts by default.
        anim.SetTrigger("boom"); // a second vanish moves and restarts the puff
        session.Step();
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    [Fact]
    public void An_exit_time_returns_to_the_default_state_when_the_clip_ends()
    {
        var (anim, _) = NewFigure(Controller(VanishLike, slide));
        anim.SetTrigger("boom");
        // The first step enters "puff" at time 0, so step 60 shows 59/60 of the clip. The next
        // step reaches 1 and takes the exit.
        session.Step(60);
        Assert.True(anim.IsInState("puff"));
        session.Step();
        Assert.True(anim.IsInState("idle"));
    }

    [Fact]
    public void A_trigger_stays_set_until_used_unless_reset_and_an_unknown_one_is_reported_once()
    {
        var c = Controller("""
            { "triggers": ["go", "back"], "states": [ { "name": "a" }, { "name": "b" } ],
              "transitions": [ { "from": "a", "to": "b", "trigger": "go" }, { "from": "b", "to": "a", "trigger": "back" } ] }
            """);
        var (anim, _) = NewFigure(c);
        // Only the transition out of "b" listens to "back", so the three steps in "a" must neither
        // use the trigger nor drop it.
        anim.SetTrigger("back");  // no use in "a": it waits
        session.Step(3);
        anim.SetTrigger("go");
        session.Step();
        Assert.True(anim.IsInState("b"));
        // Only one transition was taken in the frame before, though "back" was already waiting; it
        // needs this further step to lead back to "a".
        session.Step();
        Assert.True(anim.IsInState("a")); // the waiting "back" is used at once

        anim.SetTrigger("go");
        // The reset comes before any step, so the transition out of "a" does not see the trigger.
        anim.ResetTrigger("go");
        session.Step();
        Assert.True(anim.IsInState("a"));

        anim.SetTrigger("jump");
        // The unknown name is set twice, but Single below allows one log line, so a call repeated
        // in the game cannot flood the log.
        anim.SetTrigger("jump");
        Assert.Single(session.LogLines(), l => l == "Animator on 'figure': its controller has no trigger 'jump'.");
    }

    [Fact]
    public void A_transition_from_any_state_can_refuse_to_restart_its_target()
    {
        var c = Controller("""
            { "triggers": ["boom"], "states": [ { "name": "puff", "clip": "slide" } ],
              "transitions": [ { "from": "any", "to": "puff", "trigger": "boom", "canTransitionToSelf": false } ] }
            """, slide);
        var (anim, arm) = NewFigure(c);
        // x is exactly 3 after 31 steps. If the clip plays on, the next step gives 3.1; a restart
        // would give 0.
        session.Step(31);
        anim.SetTrigger("boom");
        session.Step();
        Assert.True(arm.Transform.LocalPosition.X > 3f);
    }

    [Fact]
    public void Events_call_marked_methods_at_their_time_with_their_parameter_each_loop()
    {
        // Two events share the time 0.25 and must fire in the order of the file. The one at 0.3
        // names an unmarked method; playback passes it twice in this test.
        var clip = Clip("ev", """
            { "length": 0.5, "loop": true, "events": [
              { "time": 0, "function": "Step" }, { "time": 0.25, "function": "Say", "parameter": "hop" },
              { "time": 0.25, "function": "Count", "parameter": 3 }, { "time": 0.3, "function": "NotForClips" } ] }
            """);
        var (anim, _) = NewFigure(AnimatorController.ForClip(clip));
        var log = anim.GameObject.AddComponent<EventLog>();
        // 61 steps cover the times 0 to 1 s, two full rounds of 0.5 s and the start of a third.
        // Events at time 0 fire on frames 1, 31 and 61, so the end of one round and the start of
        // the next count as a single moment.
        session.Step(61);
        Assert.Equal(["step@1", "hop", "n3", "step@31", "hop", "n3", "step@61"], log.Heard);
        Assert.Single(session.LogLines(), l => l.Contains("no [AnimationEvent] method 'NotForClips'"));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_one_is_reported()
    {
        var c = Controller("""{ "states": [ { "name": "idle" }, { "name": "slide", "clip": "slide" } ] }""", slide);
        var (anim, arm) = NewFigure(c);
        session.Step(10);
        // The offset is a share of the state's length. The state changes at once, but the pose
        // waits for the next step, which shows x at 0.5 * 6 = 3 without adding a frame time.
        anim.Play("slide", 0.5f);
        Assert.True(anim.IsInState("slide"));
        session.Step();
        Assert.Equal(3f, arm.Transform.LocalPosition.X, 3);
        // An unknown state is logged and otherwise ignored, so the current state goes on.
        anim.Play("fly");
        Assert.True(anim.IsInState("slide"));
        Assert.Contains("Animator on 'figure': its controller has no state 'fly'.", session.LogLines());
    }

    [Fact]
    public void CrossFade_blends_over_a_share_of_the_current_state_length()
    {
        // The two clips hold y at 0 and at 10, so y divided by 10 is the weight of the blend,
        // whatever the time within either clip.
        var idle = Clip("idle", """{ "length": 3, "loop": true, "curves": [ { "path": "Arm", "property": "localPosition.y", "keys": [[0, 0], [3, 0]] } ] }""");
        var shake = Clip("shake", """{ "length": 2, "loop": true, "curves": [ { "path": "Arm", "property": "localPosition.y", "keys": [[0, 10], [2, 10]] } ] }""");
        var c = Controller("""{ "states": [ { "name": "fistman_idle", "clip": "idle" }, { "name": "fistman_shake", "clip": "shake" } ] }""", idle, shake);
        var (anim, arm) = NewFigure(c);
        session.Step(5);
        anim.CrossFade("fistman_shake", 0.2f); // 0.2 of the idle state's 3 s: 0.6 s
        // The target already counts as the current state while the old one is still fading out.
        Assert.True(anim.IsInState("fistman_shake"));
        // The fade lasts 36 frames and its first step has weight 0, so 19 steps give 18/36 and y
        // is 5.
        session.Step(19);
        Assert.True(anim.IsInTransition);
        Assert.Equal(5f, arm.Transform.LocalPosition.Y, 1);
        // 38 steps are 37 frame times, just past the 36 of the fade, so only the new clip is left.
        session.Step(19);
        Assert.False(anim.IsInTransition);
        Assert.Equal(10f, arm.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The two speeds multiply. Row one: 15 frames at double speed are 0.5 s, x is 3. Row two: 30
    /// frames at half speed are 0.25 s, x is 1.5. With speed 0 the first pose stays.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 15, 3f)]
    [InlineData(1f, 0.5f, 30, 1.5f)]
    [InlineData(0f, 1f, 40, 0f)]
    public void Speeds_of_the_animator_and_the_state_scale_time(float animatorSpeed, float stateSpeed, int frames, float expectedX)
    {
        var c = Controller($$"""{ "states": [ { "name": "s", "clip": "slide", "speed": {{stateSpeed}} } ] }""", slide);
        var (anim, arm) = NewFigure(c);
        anim.Speed = animatorSpeed;
        // One step more than the row says, because the first shows time 0 and adds no time.
        session.Step(frames + 1);
        Assert.Equal(expectedX, arm.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Turning_the_animator_back_on_starts_over_in_the_default_state()
    {
        var (anim, arm) = NewFigure(Controller(VanishLike, slide));
        anim.SetTrigger("boom");
        session.Step(20);
        anim.GameObject.SetActive(false);
        // Set while the object is off, this trigger must not survive the restart: otherwise the
        // step after switching on would go straight to "puff".
        anim.SetTrigger("boom");
        anim.GameObject.SetActive(true);
        session.Step();
        Assert.True(anim.IsInState("idle"));
    }

    [Fact]
    public void A_missing_child_is_reported_once_and_the_rest_still_animates()
    {
        // The broken curve comes first, so the test also shows that it does not stop the curves
        // after it.
        var clip = Clip("partly", """
            { "length": 1, "curves": [ { "path": "Leg", "property": "localPosition.x", "keys": [[0, 0], [1, 1]] },
                                       { "path": "Arm", "property": "localPosition.x", "keys": [[0, 0], [1, 6]] } ] }
            """);
        var (_, arm) = NewFigure(AnimatorController.ForClip(clip));
        // The missing child would be looked for on 31 frames, yet only one line may be logged.
        session.Step(31);
        Assert.Equal(3f, arm.Transform.LocalPosition.X, 3);
        Assert.Single(session.LogLines(), l => l == "Animator on 'figure': clip 'partly' animates 'Leg', which is not below 'figure'.");
    }

    [Fact]
    public void The_vanish_effect_from_content_shows_its_puff_on_boom_and_hides_it_after()
    {
        // The child must be called "Puff" to match the path used by the real content file.
        var root = session.CreateObject("disapearVFX");
        var puff = session.CreateObject("Puff", root.Transform);
        var sprite = puff.AddComponent<Tint>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = session.Content.LoadAsset<AnimatorController>("animators/vanish");
        // Sprites start out active, so the first idle frame has to hide this one.
        session.Step();
        Assert.False(puff.ActiveSelf);

        anim.SetTrigger("boom");
        // The first of these steps enters the state at time 0, so the sprite is seen 5/60 s into
        // its play: already growing, still at least half opaque.
        session.Step(6);
        Assert.True(puff.ActiveSelf);
        Assert.True(puff.Transform.LocalScale.X > 0.2f);
        Assert.InRange(sprite.Color.A, 0.5f, 1f);
        // 35/60 s after the trigger the puff must be over, so a much longer clip in the content
        // would fail here.
        session.Step(30);
        Assert.False(puff.ActiveSelf);
        Assert.True(anim.IsInState("idle"));
    }
}
