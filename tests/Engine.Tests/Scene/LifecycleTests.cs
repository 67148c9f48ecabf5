/*
 * Pins down when components receive their entry points and when objects appear and disappear.
 * Recorder writes each call with its frame number into a journal that several recorders can share,
 * and the tests compare that journal with an exact sequence. Creation, activation and enabling act
 * at once, Start waits for the next frame, and destruction takes effect at the end of a frame. A
 * call made between frames carries the number of the last finished frame, or 0 before the first.
 */
namespace MorningDiner.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>Writes each entry point it receives, with the frame number, into a shared journal.</summary>
    sealed class Recorder : Component
    {
        /// <summary>
        /// Each recorder starts with a list of its own; those not made through Add write there and
        /// leave the test's journal alone.
        /// </summary>
        public List<string> Journal = new();
        public string Label = "";
        public Action<Recorder>? OnUpdate;

        /// <summary>
        /// Time is read just when the object is built; otherwise -1 stands in for the frame number.
        /// </summary>
        void Note(string what) => Journal.Add($"{Label}.{what}@{(GameObject.IsBuilt ? Time.FrameCount : -1)}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        /// <summary>
        /// The note is written before the callback, so whatever the callback causes appears after
        /// this update in the journal.
        /// </summary>
        protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    static Recorder Add(GameObject go, List<string> journal, string label)
    {
        // The journal and label are set in the callback because Awake and OnEnable run during
        // AddComponent. Set afterwards, those two notes would go to the recorder's private list
        // without a label.
        return go.AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = label;
        });
    }

    [Fact]
    public void Entry_points_run_in_frame_order_from_creation_to_destruction()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var go = s.CreateObject("a");
        Add(go, journal, "a");
        s.Frames(2);
        // Called between frames 2 and 3, so the object still gets all its steps in frame 3 before
        // OnDisable and OnDestroy.
        s.Destroy(go);
        Assert.True(go.IsAlive); // still there for the rest of this frame
        s.Frames(1);
        Assert.False(go.IsAlive);
        s.Frames(1);

        Assert.Equal(new[]
        {
            "a.Awake@0", "a.OnEnable@0",
            "a.Start@1", "a.FixedUpdate@1", "a.Update@1", "a.LateUpdate@1",
            "a.FixedUpdate@2", "a.Update@2", "a.LateUpdate@2",
            "a.FixedUpdate@3", "a.Update@3", "a.LateUpdate@3", "a.OnDisable@3", "a.OnDestroy@3",
        }, journal);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_before_its_first_step_of_the_next()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var spawner = Add(s.CreateObject("spawner"), journal, "s");
        spawner.OnUpdate = r =>
        {
            // Limited to frame 1, or a new child would be added on every update and fill the
            // journal.
            if (r.Time.FrameCount == 1) Add(s.CreateObject("child"), journal, "c");
        };
        s.Frames(2);

        var child = journal.Where(l => l.StartsWith("c.")).ToArray();
        // Awake and OnEnable happen inside the spawner's update, but no step of frame 1 reaches
        // the child: Start and the first steps come in frame 2.
        Assert.Equal(new[] { "c.Awake@1", "c.OnEnable@1", "c.Start@2", "c.FixedUpdate@2", "c.Update@2", "c.LateUpdate@2" }, child);
    }

    [Fact]
    public void Objects_destroyed_in_a_frame_are_seen_by_later_code_of_that_frame_and_gone_after()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var victim = s.CreateObject("victim");
        var child = s.CreateObject("child", victim.Transform);
        Add(child, journal, "child");
        bool seenAfterDestroy = false;
        var killer = Add(s.CreateObject("killer"), journal, "k");
        killer.OnUpdate = r =>
        {
            if (r.Time.FrameCount != 2) return;
            r.Destroy(victim);
            // Recorded inside the update, because the object is gone by the time Frames returns. A
            // destroyed object is still alive, marked as going, and can be found by path.
            seenAfterDestroy = victim.IsAlive && victim.IsDestroying && s.Scene.Find("victim/child") != null;
        };
        s.Frames(3);

        Assert.True(seenAfterDestroy);
        Assert.False(victim.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(s.Scene.Find("victim"));
        // The child was never destroyed directly; it goes with its parent, in the same frame as
        // the call.
        Assert.Contains("child.OnDestroy@2", journal);
        Assert.DoesNotContain("child.Update@3", journal);
    }

    [Fact]
    public void Components_of_an_object_built_inactive_wake_when_it_is_first_activated()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var parent = s.CreateObject("parent");
        // Must come before the component is added, since on an active object Awake would run at
        // once.
        parent.SetActive(false);
        var child = s.CreateObject("child", parent.Transform);
        Add(child, journal, "c");
        s.Frames(1);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        s.Frames(1);
        // Turning the parent off and on again repeats OnDisable and OnEnable, but neither Awake
        // nor Start.
        parent.SetActive(false);
        parent.SetActive(true);

        Assert.Equal(new[] { "c.Awake@1", "c.OnEnable@1", "c.Start@2", "c.FixedUpdate@2", "c.Update@2", "c.LateUpdate@2", "c.OnDisable@2", "c.OnEnable@2" }, journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_and_starts_only_once_enabled()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var r = Add(s.CreateObject("a"), journal, "a");
        // Disabling before the first frame holds Start back: it is missing from frames 1 and 2 and
        // comes in frame 3, once the component is enabled again.
        r.Enabled = false;
        s.Frames(2);
        r.Enabled = true;
        s.Frames(1);

        Assert.Equal(new[] { "a.Awake@0", "a.OnEnable@0", "a.OnDisable@0", "a.OnEnable@2", "a.Start@3", "a.FixedUpdate@3", "a.Update@3", "a.LateUpdate@3" }, journal);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var s = TestSession.Create();
        var journal = new List<string>();
        var go = s.CreateObject("a");
        var first = Add(go, journal, "first");
        Add(go, journal, "second");
        s.Frames(1);
        s.Destroy(first);
        // Until the frame ends, lookup still returns the destroyed component, as it was added
        // first; afterwards the second takes its place.
        Assert.Same(first, go.GetComponent<Recorder>());
        s.Frames(1);

        Assert.True(go.IsAlive);
        Assert.False(first.IsAlive);
        Assert.Equal("second", go.GetComponent<Recorder>()!.Label);
        Assert.Contains("first.OnDestroy@2", journal);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_long()
    {
        var s = TestSession.Create();
        var go = s.CreateObject("a");
        s.Destroy(go, 0.5f);
        // The object outlives 29 frames and goes on the 30th, which fits steps of 1/60 second: 29
        // steps come to about 0.483 and 30 to 0.5.
        s.Frames(29);
        Assert.True(go.IsAlive);
        s.Frames(1);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void Finding_components_searches_the_object_then_children_or_parents()
    {
        var s = TestSession.Create();
        var root = s.CreateObject("root");
        var mid = s.CreateObject("mid", root.Transform);
        var leaf = s.CreateObject("leaf", mid.Transform);
        var atRoot = root.AddComponent<Recorder>();
        var atLeaf = leaf.AddComponent<Recorder>();
        var hidden = s.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Recorder>();

        Assert.Same(atLeaf, leaf.GetComponentInParent<Recorder>()); // its own object comes first
        Assert.Same(atRoot, mid.GetComponentInParent<Recorder>());
        Assert.Same(atLeaf, mid.GetComponentInChildren<Recorder>());
        // The search includes the root's own component, giving root and leaf; the one on the
        // inactive object is counted in the next line alone.
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>().Count);
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        Assert.Same(leaf, s.Scene.Find("root/mid/leaf"));
    }
}
