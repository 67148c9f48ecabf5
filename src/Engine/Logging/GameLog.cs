using System.Text;

namespace MorningDiner.Engine;

/// <summary>
/// The game's log: each line goes to standard output and to "log.txt" in the data folder, flushed at
/// once because the game may be killed at any moment. At start-up the last run's file becomes
/// "log.previous.txt", so the log never grows past two runs, and a run's file stops at
/// <see cref="DefaultMaxFileBytes"/> (a line logged every frame would otherwise fill the disk over a
/// long play); later lines still go to standard output.
/// </summary>
/// <remarks>
/// A log file that cannot be opened or written never stops the game: the log says so once and goes
/// on with standard output only. Meant for the main thread; a line written while another is being
/// written (say, from the console writer) waits for it and follows it.
/// </remarks>
public sealed class GameLog : ILog, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.previous.txt";

    static readonly Encoding Utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly List<string> lines = new();
    readonly Queue<string> waiting = new();
    readonly TextWriter console;
    readonly long maxFileBytes;
    long fileBytes;
    StreamWriter? file;
    bool writing;
    // The game scene loads on a worker while the window opens, and both may write a line.
    readonly Lock gate = new();

    /// <param name="dataFolder">Created when missing.</param>
    /// <param name="console">Where lines are echoed; standard output when null.</param>
    /// <param name="maxFileBytes">How large this run's file may grow.</param>
    public GameLog(string dataFolder, TextWriter? console = null, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        this.console = console ?? Console.Out;
        this.maxFileBytes = maxFileBytes;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        PreviousFilePath = Path.Combine(Path.GetFullPath(dataFolder), PreviousFileName);
        OpenFile();
    }

    public string FilePath { get; }
    public string PreviousFilePath { get; }

    /// <summary>The lines written in this run, in order (tests read it); only the latest are kept, so a long play never grows it without bound.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>How many lines <see cref="Lines"/> keeps; the file keeps them all, up to its size limit.</summary>
    public const int KeptLines = 10_000;

    /// <summary>The most one run writes to its file: hours of ordinary play write well under a megabyte.</summary>
    public const long DefaultMaxFileBytes = 8L << 20;

    /// <summary>False once the log file failed or is full; from then on lines go to standard output only.</summary>
    public bool IsWritingToFile => file != null;

    public void Write(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        lock (gate)
        {
            waiting.Enqueue(line);
            if (writing) return;
            writing = true;
            try
            {
                while (waiting.TryDequeue(out var next)) Emit(next);
            }
            finally
            {
                writing = false;
            }
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }

    void Emit(string line)
    {
        if (lines.Count >= KeptLines) lines.RemoveRange(0, KeptLines / 2);
        lines.Add(line);
        console.WriteLine(line);
        if (file == null) return;
        try
        {
            long bytes = Utf8NoBom.GetByteCount(line) + Environment.NewLine.Length;
            if (fileBytes + bytes > maxFileBytes)
            {
                StopFile();
                return;
            }
            fileBytes += bytes;
            file.WriteLine(line);
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            GiveUpFile(e);
        }
    }

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (File.Exists(FilePath)) File.Move(FilePath, PreviousFilePath, overwrite: true);
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            GiveUpFile(e);
        }
    }

    void StopFile()
    {
        string note = $"Log file \"{FilePath}\" reached its limit of {maxFileBytes:N0} bytes; later lines go to standard output only.";
        file!.WriteLine(note);
        file.Flush();
        file.Dispose();
        file = null;
        Write(note);
    }

    void GiveUpFile(Exception e)
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The file already failed; what it still buffers is lost either way.
        }
        file = null;
        Write($"Log file \"{FilePath}\" cannot be written ({e.Message}); logging to standard output only.");
    }
}
