/*
 * Checks what FileKeyValueStore does when it opens over a save it cannot read: the file is renamed
 * aside unchanged, one line is logged and the store starts empty. Tests write the damage to
 * SavePath first and then open a store, since reading happens in its constructor. A fixed clock
 * makes the names of the set-aside copies predictable and lets tests force name clashes. xUnit
 * creates the class anew for each test, so folder and log are not shared.
 */
using System.Text;

namespace MorningDiner.Engine.Tests;

public sealed class CorruptSaveFileTests : IDisposable
{
    static readonly DateTime Stamp = new(2026, 12, 23, 14, 15, 2);
    /// <summary>
    /// Stamp written as date and time to the second; the two have to be changed together.
    /// </summary>
    const string FirstAsideName = "save.corrupt-20261223-141502.json";

    readonly ScratchFolder folder = new();
    readonly ConsoleLog log = new() { Echo = false };

    /// <summary>
    /// The tests put a damaged file in the data folder before any store exists, so the folder must
    /// be there already.
    /// </summary>
    public CorruptSaveFileTests() => Directory.CreateDirectory(folder.Data);

    public void Dispose() => folder.Dispose();

    string SavePath => Path.Combine(folder.Data, FileKeyValueStore.FileName);

    FileKeyValueStore Open() => new(folder.Data, log, new FixedClock(Stamp));

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    static byte[] Garbage()
    {
        // The fixed seed gives the same 300 bytes on each run, so the expected reason does not
        // vary.
        var bytes = new byte[300];
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    const string Good = """{ "format": "morningdiner-save/1", "values": { "nowLv": 4, "playedLv": 3 } }""";

    /// <summary>Broken file, and a few words the report must give as the reason.</summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "not JSON", Text("nowLv=4\nplayedLv=3\n"), "not valid JSON" },
        { "cut off half way", Text(Good[..40]), "not valid JSON" },
        { "empty", [], "empty" },
        { "binary garbage", Garbage(), "not valid JSON" },
        { "a list at the top", Text("[4, 3]"), "not an object" },
        { "flat object without marker", Text("""{ "nowLv": 4 }"""), "no \"format\" marker" },
        { "other format", Text("""{ "format": "morningdiner-save/9", "values": {} }"""), "unknown format" },
        { "values not an object", Text("""{ "format": "morningdiner-save/1", "values": [4] }"""), "not an object" },
        { "fraction", Text("""{ "format": "morningdiner-save/1", "values": { "nowLv": 1.5 } }"""), "\"nowLv\" is not an integer" },
        { "text value", Text("""{ "format": "morningdiner-save/1", "values": { "nowLv": "4" } }"""), "\"nowLv\" is not an integer" },
        { "beyond int32", Text("""{ "format": "morningdiner-save/1", "values": { "nowLv": 2147483648 } }"""), "outside the 32-bit" },
        { "duplicate key", Text("""{ "format": "morningdiner-save/1", "values": { "s3": 1, "s3": 1 } }"""), "\"s3\" appears twice" },
        { "invalid UTF-8 key", [.. Text("{ \"format\": \"morningdiner-save/1\", \"values\": { \""), 0xff, 0xfe, .. Text("\": 1 } }")], "UTF-8" },
    };

    /// <summary>
    /// The cases go from bytes that do not parse to valid JSON with one bad entry. A single bad
    /// entry rejects the whole file: 2147483648 is one past int.MaxValue, and "s3" twice is refused
    /// even though both values are 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_set_aside_intact_reported_in_one_line_and_play_starts_empty(string what, byte[] content, string reason)
    {
        File.WriteAllBytes(SavePath, content);

        var store = Open();

        Assert.True(store.Values.Count == 0, what);
        Assert.Equal(0, store.Get("nowLv"));
        string aside = Path.Combine(folder.Data, FirstAsideName);
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The damaged file is moved, not copied, which leaves the save name free for the next
        // write.
        Assert.False(File.Exists(SavePath));

        var report = Assert.Single(log.Lines);
        Assert.Contains(SavePath, report);
        Assert.Contains(aside, report);
        Assert.Contains(reason, report);
        // Several broken files contain line breaks or raw bytes, and none of that may spill into
        // the log line.
        Assert.DoesNotContain('\n', report);
    }

    [Fact]
    public void A_second_damaged_file_never_replaces_the_first_set_aside_copy()
    {
        byte[][] damaged = [Text("first {"), Text("second {"), Text("third {")];
        // Each round opens with the same clock time, so all three copies want one name. The later
        // two must take the suffixes -2 and -3 instead of overwriting.
        foreach (var content in damaged)
        {
            File.WriteAllBytes(SavePath, content);
            Open().Set("nowLv", 1); // play goes on and writes a good file, which the next round damages again
        }

        Assert.Equal(damaged[0], File.ReadAllBytes(Path.Combine(folder.Data, FirstAsideName)));
        Assert.Equal(damaged[1], File.ReadAllBytes(Path.Combine(folder.Data, "save.corrupt-20261223-141502-2.json")));
        Assert.Equal(damaged[2], File.ReadAllBytes(Path.Combine(folder.Data, "save.corrupt-20261223-141502-3.json")));
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal(1, new FileKeyValueStore(folder.Data, new ConsoleLog { Echo = false }).Get("nowLv"));
    }

    [Fact]
    public void Only_the_newest_few_set_aside_copies_are_kept()
    {
        for (int round = 1; round <= 8; round++)
        {
            File.WriteAllText(SavePath, $"damaged {round} {{");
            // Integer division moves the clock on every three rounds: rounds 1 and 2 get :02,
            // rounds 3 to 5 get :03, and rounds 6 to 8 get :04. Deleting by age must therefore
            // order both the times and the suffixes within one second.
            var store = new FileKeyValueStore(folder.Data, log, new FixedClock(Stamp.AddSeconds(round / 3)));
            Assert.True(store.SetAsideUnreadableSave);
        }
        // This name matches the search pattern below and accounts for the + 1 in the expected
        // count.
        File.WriteAllText(Path.Combine(folder.Data, "save.corrupt-notes.json"), "not one of ours");

        var kept = Directory.GetFiles(folder.Data, "save.corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        // Rounds 6–8 went to :04, :04-2, :04-3 and rounds 3–5 to :03, :03-2, :03-3; the newest five stay.
        Assert.Equal(FileKeyValueStore.KeptCorruptCopies + 1, kept.Length);
        Assert.Equal("damaged 8 {", File.ReadAllText(Path.Combine(folder.Data, "save.corrupt-20261223-141504-3.json")));
        Assert.Equal("damaged 4 {", File.ReadAllText(Path.Combine(folder.Data, "save.corrupt-20261223-141503-2.json")));
        // The copy without a suffix is the oldest of its second, so round 3 goes while round 4,
        // stored as -2, stays.
        Assert.False(File.Exists(Path.Combine(folder.Data, "save.corrupt-20261223-141503.json")));
        Assert.False(File.Exists(Path.Combine(folder.Data, FirstAsideName)));
        Assert.Contains("save.corrupt-notes.json", kept);
        Assert.Contains(log.Lines, l => l.Contains("deleted 1 older set-aside copy"));
        // Round 8 moved the save away and nothing was saved since, so this opening finds no file.
        // The flag speaks of the current opening, not of older copies in the folder.
        Assert.False(new FileKeyValueStore(folder.Data, log).SetAsideUnreadableSave);
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_moved_aside_and_saving_works()
    {
        // A folder under the save's name cannot be read as a file. It is renamed whole, contents
        // included, to the usual set-aside name, even though that ends in .json.
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "keep me");

        var store = Open();
        store.Set("nowLv", 2);

        var report = Assert.Single(log.Lines);
        Assert.Contains("folder", report);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder.Data, FirstAsideName, "inside.txt")));
        Assert.Equal(2, new FileKeyValueStore(folder.Data, new ConsoleLog { Echo = false }).Get("nowLv"));
    }
}
