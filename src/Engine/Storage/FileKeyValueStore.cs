using System.Buffers;

namespace MorningDiner.Engine;

/// <summary>
/// The player's saved values in one small readable file, "save.json" in the data folder. Every
/// <see cref="Set"/> and <see cref="Delete"/> that changes something rewrites the whole file at once
/// (temporary file, flush to disk, atomic replace), so a crash or a kill leaves either the old or
/// the new file, never a torn one.
/// </summary>
/// <remarks>
/// Nothing here throws at the game. A damaged save file is moved aside and reported in one log line,
/// and the game starts with empty progress; a folder that cannot be written is reported once, the
/// values live on in memory, and every later change tries to write them again.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string FileName = "save.json";

    /// <summary>Set-aside damaged saves kept beside the save file; older ones are deleted.</summary>
    public const int KeptCorruptCopies = 5;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly ArrayBufferWriter<byte> buffer = new(1024);
    readonly ILog log;
    readonly IClock clock;

    /// <summary>Loads the save file of <paramref name="dataFolder"/>; a missing file is a first run and nothing is written until the first change.</summary>
    /// <param name="clock">Dates the name of a set-aside damaged file; the system clock when null.</param>
    public FileKeyValueStore(string dataFolder, ILog log, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.clock = clock ?? new SystemClock();
        DataFolder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(DataFolder, FileName);
        TemporaryPath = FilePath + ".tmp";
        ClearTemporaryPath();
        Load(this.clock.LocalNow);
    }

    public string DataFolder { get; }
    public string FilePath { get; }

    /// <summary>Where the next content is written before it replaces the save file.</summary>
    internal string TemporaryPath { get; }

    public IReadOnlyDictionary<string, int> Values => values;

    /// <summary>True while the last write failed, so the file lags behind <see cref="Values"/>.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public bool SetAsideUnreadableSave { get; private set; }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public int Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.GetValueOrDefault(key);
    }

    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out int old) && old == value && !HasUnsavedChanges) return;
        values[key] = value;
        Save();
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key) && !HasUnsavedChanges) return;
        Save();
    }

    void Load(DateTime now)
    {
        string? reason = ReadFile(out byte[]? content);
        if (reason == null)
        {
            if (content == null) return; // first run
            if (SaveFileFormat.TryParse(content, out var loaded, out reason))
            {
                foreach (var (key, value) in loaded) values.Add(key, value);
                return;
            }
        }

        string outcome;
        try
        {
            outcome = $"moved it to \"{SetAsideNames.MoveAside(FilePath, "corrupt", now)}\"";
            SetAsideUnreadableSave = true;
            int pruned = SetAsideNames.Prune(FilePath, "corrupt", KeptCorruptCopies);
            if (pruned > 0) outcome += $" (and deleted {pruned} older set-aside {(pruned == 1 ? "copy" : "copies")}, keeping the newest {KeptCorruptCopies})";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = $"could not move it aside ({e.Message}), so the next save replaces it";
        }
        log.Write(OneLine($"Save file \"{FilePath}\" is unreadable ({reason}); {outcome}; starting with empty progress."));
    }

    /// <summary>The file's bytes, or null with no problem when there is no file yet.</summary>
    string? ReadFile(out byte[]? content)
    {
        content = null;
        if (Directory.Exists(FilePath)) return "it is a folder, not a file";
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > SaveFileFormat.MaxFileBytes) return $"{stream.Length} bytes, far larger than a save file";
            content = new byte[stream.Length];
            stream.ReadExactly(content);
            return null;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            content = null;
            return "it could not be read: " + e.Message;
        }
    }

    /// <summary>
    /// A kill between writing and replacing leaves a temporary file behind; its content was never
    /// promised to anyone. Whatever else sits on that name (a read-only file, a folder) is moved
    /// out of the way too, so that it cannot block every later save.
    /// </summary>
    void ClearTemporaryPath()
    {
        try
        {
            if (Directory.Exists(TemporaryPath))
            {
                if (!Directory.EnumerateFileSystemEntries(TemporaryPath).Any()) Directory.Delete(TemporaryPath);
                else log.Write(OneLine($"A folder stood where the save is written first; moved it to \"{SetAsideNames.MoveAside(TemporaryPath, "stale", clock.LocalNow)}\"."));
            }
            else if (File.Exists(TemporaryPath))
            {
                File.SetAttributes(TemporaryPath, FileAttributes.Normal);
                File.Delete(TemporaryPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save that follows reports what still stands in the way.
        }
    }

    void Save()
    {
        buffer.ResetWrittenCount();
        SaveFileFormat.Write(values, buffer);
        try
        {
            Directory.CreateDirectory(DataFolder);
            try
            {
                WriteAndReplace();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Something left on the temporary name since the start; clear it and try once more.
                ClearTemporaryPath();
                WriteAndReplace();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Said once per outage: the game may change values every few seconds while the disk stays full.
            if (!HasUnsavedChanges)
                log.Write(OneLine($"Cannot write save file \"{FilePath}\" ({e.Message}); progress is kept in memory and saved again with the next change."));
            HasUnsavedChanges = true;
            return;
        }

        if (HasUnsavedChanges) log.Write($"Save file \"{FilePath}\" written again after the earlier failure.");
        HasUnsavedChanges = false;
    }

    void WriteAndReplace()
    {
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        File.Move(TemporaryPath, FilePath, overwrite: true);
        // The new name is durable only once the folder itself reaches the disk.
        FolderFlush.TryFlush(DataFolder);
    }

    // Exception texts and names from a damaged file may hold line breaks; a report stays one line.
    static string OneLine(string text) =>
        string.Create(text.Length, text, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
}
