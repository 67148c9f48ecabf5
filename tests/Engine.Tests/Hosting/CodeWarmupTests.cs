/*
 * Runs the code warm-up and the contact rehearsal for real: one test compiles two assemblies and
 * counts the methods, one starts the background thread and waits for its end, and one takes the
 * rehearsal's own verdict.
 */
namespace MorningDiner.Engine.Tests.Hosting;

public class CodeWarmupTests
{
    [Fact]
    public void The_engine_and_the_physics_library_compile_ahead_without_an_error()
    {
        int compiled = CodeWarmup.Compile([typeof(GameSession).Assembly, typeof(Jitter2.World).Assembly]);

        Assert.True(compiled > 1000, $"only {compiled} methods compiled");
    }

    [Fact]
    public void The_warm_up_thread_stays_out_of_the_way_and_ends()
    {
        var thread = CodeWarmup.Start([typeof(GameSession).Assembly]);

        Assert.True(thread.IsBackground);
        Assert.Equal(ThreadPriority.Lowest, thread.Priority);
        // Join with a limit returns false instead of hanging the test run.
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the warm-up never ended");
    }
}

public class ContactRehearsalTests
{
    [Fact]
    public void Every_body_of_the_rehearsal_passes_the_trigger_and_lands()
    {
        // A rehearsal whose bodies never touched would warm nothing of a contact.
        Assert.True(ContactRehearsal.Run());
    }
}
