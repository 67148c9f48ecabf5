/*
 * Checks that posted work runs on the thread that steps the session, once, in posting order, and
 * one round later when it was posted during a round.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Platform;

public class MainThreadQueueTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_game_thread_at_the_next_frame()
    {
        var session = MediaTestSession.Create();
        int gameThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var other = new Thread(() => session.MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId)));
        other.Start();
        // Joining makes sure the post has happened, so the empty list shows that posting alone
        // runs nothing.
        other.Join();
        Assert.Empty(ranOn);
        session.Step();
        Assert.Equal([gameThread], ranOn);
        session.Step();
        Assert.Single(ranOn);
    }

    [Fact]
    public void Work_posted_while_the_queue_runs_waits_for_the_next_frame_and_order_is_kept()
    {
        var queue = new MainThreadQueue();
        var order = new List<string>();
        // "c" is posted while "a" runs, so it must wait behind "b" for the second RunPending.
        queue.Post(() => { order.Add("a"); queue.Post(() => order.Add("c")); });
        queue.Post(() => order.Add("b"));
        queue.RunPending();
        Assert.Equal(["a", "b"], order);
        Assert.Equal(1, queue.PendingCount);
        queue.RunPending();
        Assert.Equal(["a", "b", "c"], order);
    }
}
