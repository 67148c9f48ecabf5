/*
 * Tests what a session does when component code throws. By default the error is logged and
 * recorded and the frame continues; with StrictErrors the exception leaves Frame. Faulty throws on
 * each update, while Counter shows that others still run.
 */
namespace MorningDiner.Engine.Tests.Scene;

public class ErrorHandlingTests
{
    sealed class Faulty : Component
    {
        public int Updates;
        protected override void Update()
        {
            // Counted before the throw, so the total shows how often Update was entered.
            Updates++;
            throw new InvalidOperationException("broken prop");
        }
    }

    sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var log = new ConsoleLog { Echo = false };
        var s = new GameSession(new GameSessionOptions { Log = log });
        var faulty = s.CreateObject("faulty").AddComponent<Faulty>();
        var counter = s.CreateObject("counter").AddComponent<Counter>();
        var probe = s.CreateObject("probe").AddComponent<Counter>();
        probe.Invoke(() => throw new InvalidOperationException("broken stage"), 0, "Stage");

        s.Frames(3);

        // A component that throws is not switched off: it is called again in each of the three
        // frames.
        Assert.Equal(3, faulty.Updates);
        Assert.Equal(3, counter.Updates);
        // Three failed updates plus one failed delayed call, which runs once and is not repeated.
        Assert.Equal(4, s.Errors.Count);
        Assert.Contains(log.Lines, l => l.Contains("Error in Update of Faulty on 'faulty'") && l.Contains("broken prop"));
        Assert.Contains(log.Lines, l => l.Contains("delayed call Stage") && l.Contains("broken stage"));
    }

    [Fact]
    public void A_strict_session_lets_the_exception_through()
    {
        var s = new GameSession(new GameSessionOptions { StrictErrors = true, Log = new ConsoleLog { Echo = false } });
        s.CreateObject("faulty").AddComponent<Faulty>();
        var e = Assert.Throws<InvalidOperationException>(() => s.Frame(1f / 60f));
        Assert.Equal("broken prop", e.Message);
    }
}
