using System.Diagnostics;

namespace MorningDiner.Engine.Tests;

/// <summary>
/// The store's promise under the worst ending a game gets: SIGKILL in the middle of writing. A child
/// process (tests/StoreStress, copied next to the tests by a project reference) raises a counter as
/// fast as it can; it is killed several times, and each time the file must load cleanly and hold a
/// value the child committed.
/// </summary>
public sealed class StoreKillTests : IDisposable
{
    const string ChildDll = "MorningDiner.StoreStress.dll";
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_killed_writer_always_leaves_a_clean_file_holding_a_value_it_wrote()
    {
        int expectedStart = 0;
        // Different delays so the kills land at different points of the write cycle.
        foreach (int killAfterMs in new[] { 150, 230, 310, 390, 470 })
        {
            var run = RunChildAndKill(folder.Data, TimeSpan.FromMilliseconds(killAfterMs));

            Assert.Empty(run.Complaints);
            Assert.Equal(expectedStart, run.Started);
            Assert.True(run.LastCommitted > run.Started, $"the child committed nothing in {killAfterMs} ms, so the kill tested nothing");

            var log = new ConsoleLog { Echo = false };
            var store = new FileKeyValueStore(folder.Data, log);
            Assert.Empty(log.Lines);
            Assert.Empty(Directory.GetFileSystemEntries(folder.Data, "*corrupt*"));
            Assert.False(File.Exists(store.TemporaryPath));

            // Set(n + 1) may have replaced the file just before the kill, before "set n + 1" was printed.
            int value = store.Get("counter");
            Assert.InRange(value, run.LastCommitted, run.LastCommitted + 1);
            expectedStart = value;
        }
    }

    sealed record ChildRun(int Started, int LastCommitted, IReadOnlyList<string> Complaints);

    static ChildRun RunChildAndKill(string dataFolder, TimeSpan killAfter)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildPath());
        start.ArgumentList.Add(dataFolder);

        var lines = new List<string>();
        var errors = new List<string>();
        using var ready = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("ready ", StringComparison.Ordinal)) ready.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.Add(e.Data);
        };

        child.Start();
        try
        {
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!ready.Wait(StartTimeout))
                Assert.Fail($"the child did not start within {StartTimeout.TotalSeconds} s: {string.Join(" | ", errors)}");
            Thread.Sleep(killAfter);
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix: no finalisers, no flushing, nothing
            child.WaitForExit(); // also waits for the last output lines to arrive
        }

        int started = -1, last = -1;
        var complaints = new List<string>(errors);
        foreach (var line in lines)
        {
            if (line.StartsWith("ready ", StringComparison.Ordinal)) started = int.Parse(line[6..]);
            else if (line.StartsWith("set ", StringComparison.Ordinal)) last = Math.Max(last, int.Parse(line[4..]));
            else complaints.Add(line);
        }
        return new ChildRun(started, last, complaints);
    }

    static string ChildPath()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, ChildDll);
        Assert.True(File.Exists(dll), $"{dll} is missing; Engine.Tests references tests/StoreStress so that it is copied here");
        Assert.True(File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")), $"{dll} has no runtimeconfig.json beside it, so dotnet cannot run it");
        return dll;
    }

    /// <summary>The dotnet host that runs these tests, so the child uses the same SDK's runtime.</summary>
    static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
