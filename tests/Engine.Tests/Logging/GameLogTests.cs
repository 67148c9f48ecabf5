/*
 * Checks that the game log sends each line to the console, to a captured list and to a file, and
 * what happens when the file is full, left from an earlier run or impossible to open. Each test
 * opens its log on a scratch folder of its own, with a StringWriter as console where the output
 * matters, and compares the three destinations. The order of lines counts as much as their
 * presence, also when a write is made from inside another write.
 */
namespace MorningDiner.Engine.Tests;

public sealed class GameLogTests : IDisposable
{
    readonly ScratchFolder folder = new();

    public void Dispose() => folder.Dispose();

    string LogFile => Path.Combine(folder.Data, GameLog.FileName);
    string PreviousFile => Path.Combine(folder.Data, GameLog.PreviousFileName);

    /// <summary>Reads the file the way a person tailing it would, while the game still has it open.</summary>
    static string[] ReadShared(string path)
    {
        // The log still holds the file open for writing, so this reader has to share write access;
        // with FileShare.Read the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_line_reaches_the_console_the_capture_and_the_file_before_the_call_returns()
    {
        var console = new StringWriter();
        using var log = new GameLog(folder.Data, console);
        // Lines outside ASCII make a wrong encoding in the file visible.
        string[] written = ["生成第3关", "停下来过关", "plain ascii"];

        foreach (var line in written) log.Write(line);

        Assert.Equal(written, log.Lines);
        Assert.Equal(written, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(written, ReadShared(LogFile)); // flushed, though the log is still open
        Assert.True(log.IsWritingToFile);
    }

    [Fact]
    public void A_run_that_logs_without_end_stops_its_file_at_the_limit_and_says_so_in_it()
    {
        var console = new StringWriter();
        using var log = new GameLog(folder.Data, console, maxFileBytes: 1000);

        // 500 lines of 8 to 10 characters come to almost 4900 without line ends, far over the
        // limit of 1000.
        for (int i = 0; i < 500; i++) log.Write($"_Whale={i}");

        var file = File.ReadAllLines(LogFile);
        Assert.False(log.IsWritingToFile);
        // The 200 bytes above the limit leave room for the closing notice, which is the last line
        // of the file.
        Assert.True(new FileInfo(LogFile).Length < 1000 + 200, $"{new FileInfo(LogFile).Length} bytes");
        Assert.StartsWith("_Whale=0", file[0]);
        Assert.Contains("reached", file[^1]);
        Assert.Equal("_Whale=499", log.Lines[^1]); // the run goes on logging to the console
        Assert.Contains("_Whale=499", console.ToString());
    }

    [Fact]
    public void Start_up_keeps_only_the_previous_run_log()
    {
        foreach (var run in new[] { "run 1", "run 2", "run 3" })
        {
            // The using inside the loop closes each log before the next one opens. Opening run 2
            // sets run 1 aside as the previous file, and opening run 3 puts run 2 in its place, so
            // run 1 is gone.
            using var log = new GameLog(folder.Data, TextWriter.Null);
            log.Write(run);
        }

        Assert.Equal(["run 3"], File.ReadAllLines(LogFile));
        Assert.Equal(["run 2"], File.ReadAllLines(PreviousFile));
        Assert.Equal(2, Directory.GetFiles(folder.Data).Length);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_falls_back_to_the_console_and_says_so_once()
    {
        // A plain file stands where a folder is needed, so "data" cannot be created below it.
        string blocker = folder.PathOf("blocked");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using var log = new GameLog(Path.Combine(blocker, "data"), console);

        log.Write("one");
        log.Write("two");

        Assert.False(log.IsWritingToFile);
        // One notice, which names the path, and the two lines; a notice for each failed write
        // would make it more.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains(log.FilePath, log.Lines[0]);
        Assert.Equal(["one", "two"], log.Lines.Skip(1));
        Assert.Equal(log.Lines, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_line_written_from_inside_a_write_follows_it_whole_everywhere()
    {
        // Writer and log need each other, so the variable comes first and the lambda reads it only
        // when a line is written. This works as long as the constructor itself writes nothing to
        // the console.
        GameLog? log = null;
        var console = new ReentrantWriter(() => log!.Write("inner"));
        log = new GameLog(folder.Data, console);
        using (log)
        {
            log.Write("outer");
            log.Write("after");
        }

        string[] expected = ["outer", "inner", "after"];
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(expected, File.ReadAllLines(LogFile));
    }

    /// <summary>A console that writes to the log itself the first time it is used, as a careless hook might.</summary>
    sealed class ReentrantWriter(Action onFirstLine) : StringWriter
    {
        bool fired;

        public override void WriteLine(string? value)
        {
            base.WriteLine(value);
            // The flag is set before the callback runs, because the callback's write comes back
            // into this method and would otherwise recurse without end. The base call above comes
            // first so that the outer line is already in the console when the inner one arrives.
            if (fired) return;
            fired = true;
            onFirstLine();
        }
    }
}
