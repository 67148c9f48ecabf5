/*
 * Checks the order in which components get their Start call, as set by the StartOrder attribute.
 * Each Noter subclass writes its label to a shared journal when it starts, and the test compares
 * the journal with the expected list after one frame.
 */
namespace MorningDiner.Engine.Tests.Scene;

public class StartOrderTests
{
    /// <summary>
    /// Static, so that all components reach it; the test clears it first, because entries would
    /// otherwise outlive a run.
    /// </summary>
    static readonly List<string> journal = new();

    abstract class Noter : Component
    {
        public string Label = "";
        protected override void Start() => journal.Add(Label);
    }

    sealed class Plain : Noter;
    [StartOrder(-200)] sealed class First : Noter;
    [StartOrder(-100)] sealed class Second : Noter;
    [StartOrder(50)] sealed class Late : Noter;

    /// <summary>Creates more components when it starts, as a page that builds a level does.</summary>
    [StartOrder(-300)]
    sealed class Builder : Noter
    {
        /// <summary>
        /// With the lowest order, -300, this runs before the others, so its new components appear
        /// while the rest of the pass is still waiting.
        /// </summary>
        protected override void Start()
        {
            base.Start();
            var child = Session.CreateObject("built");
            child.AddComponent<Plain>(n => n.Label = "built plain");
            child.AddComponent<First>(n => n.Label = "built first");
        }
    }

    [Fact]
    public void Components_started_in_one_pass_start_by_their_order_then_by_creation()
    {
        journal.Clear();
        var s = TestSession.Create();
        var a = s.CreateObject("a");
        a.AddComponent<Plain>(n => n.Label = "plain 1");
        a.AddComponent<Late>(n => n.Label = "late");
        a.AddComponent<Second>(n => n.Label = "second");
        s.CreateObject("b").AddComponent<Plain>(n => n.Label = "plain 2");
        s.CreateObject("c").AddComponent<First>(n => n.Label = "first");
        s.CreateObject("d").AddComponent<Builder>(n => n.Label = "builder");

        s.Frames(1);

        // Plain has no attribute and sorts between -100 and 50. The built components come after
        // "late" in spite of First's -200: they wait for a following pass, within the same frame,
        // and are sorted among themselves there.
        Assert.Equal(["builder", "first", "second", "plain 1", "plain 2", "late", "built first", "built plain"], journal);
    }
}
