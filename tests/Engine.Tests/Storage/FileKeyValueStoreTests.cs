/*
 * Checks the save store against a real folder: what reaches the disk, when it is written and how
 * saving copes with obstacles. Most tests change values through one store and read them through a
 * second one, because the first would answer from memory and hide a missing write. Reopened does
 * this and also insists that the file loads without a log line. Later tests plant leftovers on the
 * temporary name or block the data folder, then check that values are kept and saving resumes.
 */
using System.Text.Json;

namespace MorningDiner.Engine.Tests;

public sealed class FileKeyValueStoreTests : IDisposable
{
    readonly ScratchFolder folder = new();
    readonly ConsoleLog log = new() { Echo = false };

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The data folder is not created here, so tests start as on a first run and the store has to
    /// make the folder when it saves.
    /// </summary>
    FileKeyValueStore Open() => new(folder.Data, log);

    /// <summary>What a second instance, as after a restart, reads from the folder.</summary>
    IReadOnlyDictionary<string, int> Reopened()
    {
        var reader = new ConsoleLog { Echo = false };
        var store = new FileKeyValueStore(folder.Data, reader);
        // The separate log catches a complaint about the file just written and keeps the counts in
        // the test's own log undisturbed.
        Assert.Empty(reader.Lines);
        return store.Values;
    }

    [Fact]
    public void First_run_is_an_empty_store_and_writes_nothing_until_the_first_change()
    {
        var store = Open();

        Assert.False(store.Has("nowLv"));
        // An absent key reads as 0, the same as a stored 0; Has is what tells them apart.
        Assert.Equal(0, store.Get("nowLv"));
        Assert.False(Directory.Exists(folder.Data));
        Assert.Empty(log.Lines);

        store.Set("nowLv", 1);
        Assert.True(File.Exists(store.FilePath));
    }

    /// <summary>
    /// Covers both ends of the int range, keys that JSON must escape, a key outside ASCII and the
    /// empty key.
    /// </summary>
    public static TheoryData<string, int> RoundTripValues => new()
    {
        { "nowLv", 1 },
        { "starCount", 0 },
        { "s76", 1 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "negative", -42 },
        { "关卡", 7 },
        { "quote\"and\\slash", 3 },
        { "", 9 },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void A_set_value_survives_a_restart(string key, int value)
    {
        Open().Set(key, value);

        var reopened = Reopened();
        // The indexer throws for a missing key, so a stored 0 has to be a real entry in the file
        // and not just the default.
        Assert.Equal(value, reopened[key]);
        Assert.Single(reopened);
    }

    [Fact]
    public void Each_change_is_on_disk_as_soon_as_the_call_returns()
    {
        var store = Open();
        var expected = new Dictionary<string, int>();

        foreach (var (key, value) in new[] { ("nowLv", 1), ("playedLv", 0), ("nowLv", 2), ("s2", 1), ("starCount", 1) })
        {
            store.Set(key, value);
            expected[key] = value;
            // The whole content is compared after every step, so a write that dropped an earlier
            // key would fail, as would one that was put off until later.
            Assert.Equal(expected, Reopened());
        }

        store.Delete("s2");
        expected.Remove("s2");
        Assert.Equal(expected, Reopened());
        Assert.False(store.Has("s2"));
        Assert.Equal(0, store.Get("s2"));
    }

    [Fact]
    public void Keys_differing_only_in_case_are_different_keys()
    {
        var store = Open();
        store.Set("ifVib", 1);
        store.Set("ifvib", 0);

        // A third spelling that was never set must not match either key.
        Assert.False(store.Has("IFVIB"));
        var reopened = Reopened();
        Assert.Equal(1, reopened["ifVib"]);
        Assert.Equal(0, reopened["ifvib"]);
    }

    [Fact]
    public void The_file_is_readable_json_with_a_format_marker()
    {
        var store = Open();
        store.Set("playedLv", 12);
        store.Set("nowLv", 13);

        using var json = JsonDocument.Parse(File.ReadAllBytes(store.FilePath));
        Assert.Equal(SaveFileFormat.FormatMarker, json.RootElement.GetProperty("format").GetString());
        var values = json.RootElement.GetProperty("values");
        Assert.Equal(13, values.GetProperty("nowLv").GetInt32());
        Assert.Equal(12, values.GetProperty("playedLv").GetInt32());
        Assert.Contains('\n', File.ReadAllText(store.FilePath)); // indented, for a person to read
    }

    [Fact]
    public void Setting_an_unchanged_value_or_deleting_an_absent_key_does_not_write()
    {
        var store = Open();
        store.Set("ifMusic", 1);
        // The file is removed behind the store's back while its memory still holds 1, so the
        // file's presence shows whether a call wrote.
        File.Delete(store.FilePath); // any write would bring it back

        store.Set("ifMusic", 1);
        store.Delete("never-set");
        Assert.False(File.Exists(store.FilePath));

        store.Set("ifMusic", 0);
        Assert.Equal(0, Reopened()["ifMusic"]);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_run_is_ignored_and_removed()
    {
        Open().Set("nowLv", 5);
        string leftover = Path.Combine(folder.Data, FileKeyValueStore.FileName + ".tmp");
        // The text breaks off in the middle of a key. Had the store read it in place of the real
        // save, the 5 would be lost or a line logged.
        File.WriteAllText(leftover, "{ \"format\": \"morningdiner-save/1\", \"values\": { \"nowL");

        var store = Open();

        Assert.Equal(5, store.Get("nowLv"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(leftover));
    }

    public static TheoryData<string> Leftovers => new() { "folder", "full folder", "read-only file" };

    // Whatever an interrupted save (or anything else) left on the temporary name, saving goes on.
    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_leftover_on_the_temporary_name_never_blocks_saving(string kind)
    {
        var store = new FileKeyValueStore(folder.Data, log);
        // The store is opened and saved once before the obstacle appears, because opening would
        // clear a leftover file away and the save itself would never meet it.
        store.Set("nowLv", 1);
        string temporary = store.TemporaryPath;
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(temporary); break;
            case "full folder":
                // A folder with something in it cannot be removed by a plain, non-recursive
                // delete, so it is a harder case than the empty one.
                Directory.CreateDirectory(temporary);
                File.WriteAllText(Path.Combine(temporary, "inside.txt"), "x");
                break;
            default:
                File.WriteAllText(temporary, "old");
                // On Windows a read-only file cannot be deleted or overwritten until the attribute
                // is cleared.
                File.SetAttributes(temporary, FileAttributes.ReadOnly);
                break;
        }

        store.Set("nowLv", 2);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new FileKeyValueStore(folder.Data, log).Get("nowLv"));
        // A further save shows that the first one did not just get round the obstacle once but
        // left the store able to go on.
        store.Set("nowLv", 3);
        Assert.Equal(3, new FileKeyValueStore(folder.Data, log).Get("nowLv"));
    }

    [Fact]
    public void The_data_folder_can_be_flushed_after_a_rename_where_the_platform_allows()
    {
        Directory.CreateDirectory(folder.Data);
        // TryFlush answers false instead of throwing, both on platforms other than Linux and macOS
        // and for a folder that does not exist.
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), FolderFlush.TryFlush(folder.Data));
        Assert.False(FolderFlush.TryFlush(Path.Combine(folder.Data, "missing")));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_once_values_live_in_memory_and_are_saved_once_it_works()
    {
        // A file where the data folder's parent should be: the folder can never be created.
        string blocker = folder.PathOf("blocked");
        File.WriteAllText(blocker, "");
        string data = Path.Combine(blocker, "data");
        // Opening must not fail on the impossible path; the trouble first matters when a value is
        // saved.
        var store = new FileKeyValueStore(data, log);

        store.Set("nowLv", 3);
        store.Set("playedLv", 2);
        store.Set("nowLv", 3);

        Assert.Equal(3, store.Get("nowLv"));
        Assert.Equal(2, store.Get("playedLv"));
        Assert.True(store.HasUnsavedChanges);
        // Three Set calls met the same blocked folder, yet one line is logged, so a lasting fault
        // does not flood the log.
        var report = Assert.Single(log.Lines);
        Assert.Contains(store.FilePath, report);

        File.Delete(blocker);
        // An unchanged value normally skips the write, but here the unsaved state overrides that,
        // so repeating a Set is enough to catch up.
        store.Set("nowLv", 3); // unchanged, but the file is behind, so it is written

        Assert.False(store.HasUnsavedChanges);
        // The second line is logged when saving works again.
        Assert.Equal(2, log.Lines.Count);
        var reader = new FileKeyValueStore(data, new ConsoleLog { Echo = false });
        // The last call set "nowLv" alone, but "playedLv" is on disk too: a save writes everything
        // in memory, not just the latest change.
        Assert.Equal(new Dictionary<string, int> { ["nowLv"] = 3, ["playedLv"] = 2 }, reader.Values);
    }
}
