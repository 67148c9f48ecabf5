using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

public class StartupStepsTests
{
    [Fact]
    public void Each_thread_times_its_own_steps_from_its_own_last_mark()
    {
        var steps = new StartupSteps();
        steps.Begin();
        Thread.Sleep(30);
        // A worker's step starts when it begins, not when the main thread began, and does not move the main thread's mark.
        var worker = new Thread(() =>
        {
            steps.Begin();
            Thread.Sleep(5);
            steps.Mark("worker");
        });
        worker.Start();
        worker.Join();
        steps.Mark("main");

        var ms = Parse(steps.ToString());
        Assert.True(ms["worker"] >= 4, steps.ToString());
        Assert.True(ms["main"] >= ms["worker"] + 30, steps.ToString()); // the main thread's step holds its sleep and the whole worker
        Assert.True(steps.BeforeStartMs > 0);
    }

    [Fact]
    public void A_step_measured_elsewhere_is_listed_as_given()
    {
        var steps = new StartupSteps();
        steps.Add("driver", 12.34);
        Assert.EndsWith("driver 12.3 ms", steps.ToString());
    }

    static Dictionary<string, double> Parse(string line) =>
        line.Split(", ").Skip(1).Select(s => s[..^3].Split(' ')).ToDictionary(p => string.Join(' ', p[..^1]), p => double.Parse(p[^1]));
}
