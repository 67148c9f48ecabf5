using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests.Services;

/// <summary>Share-sheet tests run harmless stand-ins for the opener (true, false, a missing program, small sh scripts); nothing is really opened.</summary>
public sealed class DesktopShareSheetTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the random suffix keeps cases from seeing
    /// each other's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "md-share-" + Guid.NewGuid().ToString("N")[..8]);
    readonly MainThreadQueue queue = new();
    readonly string picture;

    public DesktopShareSheetTests()
    {
        Directory.CreateDirectory(dir);
        // The space in the name makes the ordinary picture a check on argument splitting too.
        picture = Path.Combine(dir, "shared img.png");
        File.WriteAllBytes(picture, [0x89, (byte)'P', (byte)'N', (byte)'G']);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Pumps the queue like the game's frames do, until a result arrives.</summary>
    (ShareResultKind Kind, string App, int Thread) ShareAndWait(DesktopShareSheet sheet, string file)
    {
        (ShareResultKind, string, int)? result = null;
        // The callback notes its thread so that a test can check it ran inside RunPending on the
        // caller's thread and not on a background one.
        sheet.Share(file, "晨光小馆", "这是我的《晨光小馆》", (kind, app) => result = (kind, app, Environment.CurrentManagedThreadId));
        Assert.Null(result); // never answered inside the call
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (result == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            queue.RunPending();
        }
        Assert.True(result.HasValue, "the share sheet never answered");
        return result.Value;
    }

    /// <summary>
    /// After -c and the body, sh takes the next argument as $0 and later ones as $1 onwards. The
    /// name fills $0, so the file path the sheet appends becomes $1 and "$@" holds the path alone.
    /// </summary>
    static OpenerCommand Script(string body, string name = "opener", bool exitCodeTells = true) =>
        new("/bin/sh", ["-c", body, name], name, exitCodeTells);

    public static TheoryData<string, ShareResultKind> Openers() => new()
    {
        { "/bin/true", ShareResultKind.Shared },
        { "/bin/false", ShareResultKind.NotShared },
        { "/nonexistent/xdg-open", ShareResultKind.NotShared },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_result_follows_the_opener_and_names_it_as_the_chosen_app(string program, ShareResultKind expected)
    {
        // The app name is the bare file name, so /nonexistent/xdg-open is reported as xdg-open
        // even though it cannot start.
        var sheet = new DesktopShareSheet(queue, new OpenerCommand(program, [], Path.GetFileName(program)));
        var (kind, app, thread) = ShareAndWait(sheet, picture);
        Assert.Equal(expected, kind);
        Assert.Equal(Path.GetFileName(program), app);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void An_opener_that_does_not_say_gives_an_unknown_result()
    {
        // The script runs for 3 seconds but the sheet waits just 200 ms, so it has to answer
        // before any exit code exists.
        var lingering = new DesktopShareSheet(queue, Script("sleep 3", "viewer"), TimeSpan.FromMilliseconds(200));
        Assert.Equal(ShareResultKind.Unknown, ShareAndWait(lingering, picture).Kind);

        // This one exits at once with code 0, which would mean Shared if ExitCodeTells were true.
        var explorerLike = new DesktopShareSheet(queue, new OpenerCommand("/bin/true", [], "explorer", ExitCodeTells: false));
        Assert.Equal(ShareResultKind.Unknown, ShareAndWait(explorerLike, picture).Kind);
    }

    [Theory]
    [InlineData("shared img.png")]
    [InlineData("a; rm -rf nothing-here.png")]
    [InlineData("$(touch pwned) `touch pwned` & | > x.png")]
    [InlineData("-rf.png")]
    public void The_path_reaches_the_opener_as_one_argument_and_no_shell_reads_it(string fileName)
    {
        string file = Path.Combine(dir, fileName);
        File.WriteAllBytes(file, [1]);
        string argsOut = Path.Combine(dir, "args.txt");
        // The script prints the argument count and then one argument per line, so a path split at
        // its spaces would give a count above 1. It changes to the test directory first, so a
        // touch run from the file name would leave pwned where the last assertion looks.
        var sheet = new DesktopShareSheet(queue, Script($"cd '{dir}' && printf '%s\\n' \"$#\" \"$@\" > args.txt"));

        Assert.Equal(ShareResultKind.Shared, ShareAndWait(sheet, file).Kind);
        Assert.Equal(["1", file], File.ReadAllLines(argsOut));
        Assert.False(File.Exists(Path.Combine(dir, "pwned")));
    }

    [Fact]
    public void A_relative_path_is_made_absolute_so_it_cannot_pass_for_an_option()
    {
        string argsOut = Path.Combine(dir, "args.txt");
        var sheet = new DesktopShareSheet(queue, Script($"printf '%s\\n' \"$@\" > '{argsOut}'"));
        // The file is named relative to the current directory, yet the script must record the full
        // path.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, picture);
        ShareAndWait(sheet, relative);
        Assert.Equal([picture], File.ReadAllLines(argsOut));
    }

    [Fact]
    public void A_missing_file_is_not_shared_and_nothing_is_started()
    {
        // The script's only act is to create this file, so its absence after both answers shows
        // that the opener did not run.
        string marker = Path.Combine(dir, "started");
        var log = new ConsoleLog { Echo = false };
        var sheet = new DesktopShareSheet(queue, Script($"touch '{marker}'"), log: log);
        Assert.Equal(ShareResultKind.NotShared, ShareAndWait(sheet, Path.Combine(dir, "gone.png")).Kind);
        Assert.Equal(ShareResultKind.NotShared, ShareAndWait(sheet, "").Kind);
        Assert.False(File.Exists(marker));
        Assert.Contains(log.Lines, l => l.Contains("gone.png"));
    }

    [Fact]
    public void Each_share_gets_its_own_answer()
    {
        var sheet = new DesktopShareSheet(queue, new OpenerCommand("/bin/true", [], "true"));
        // A plain list is enough, because the callbacks run on this thread while it pumps the
        // queue.
        var answers = new List<ShareResultKind>();
        // Both shares are started before the queue is pumped, so an answer that replaced or
        // swallowed the other would leave the list short and the loop would run to its deadline.
        sheet.Share(picture, "s", "t", (k, _) => answers.Add(k));
        sheet.Share(picture, "s", "t", (k, _) => answers.Add(k));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (answers.Count < 2 && DateTime.UtcNow < deadline) { Thread.Sleep(5); queue.RunPending(); }
        Assert.Equal([ShareResultKind.Shared, ShareResultKind.Shared], answers);
    }

    [Theory]
    [InlineData("/nonexistent/xdg-open")]
    [InlineData("/bin/false")]
    public void When_nothing_opens_the_picture_the_player_is_told_where_it_was_saved(string program)
    {
        var toasts = new LogToasts(new ConsoleLog { Echo = false });
        var sheet = new DesktopShareSheet(queue, new OpenerCommand(program, [], "xdg-open"), toasts: toasts);

        Assert.Equal(ShareResultKind.NotShared, ShareAndWait(sheet, picture).Kind);

        // Compares the whole list, so a second toast would fail as well; the toast must already be
        // there when the answer arrives.
        Assert.Equal([DesktopShareSheet.SavedAtToast + picture], toasts.Shown);
    }

    [Fact]
    public void A_picture_that_opened_brings_no_toast()
    {
        var toasts = new LogToasts(new ConsoleLog { Echo = false });
        var sheet = new DesktopShareSheet(queue, new OpenerCommand("/bin/true", [], "true"), toasts: toasts);
        Assert.Equal(ShareResultKind.Shared, ShareAndWait(sheet, picture).Kind);
        Assert.Empty(toasts.Shown);
    }

    [Fact]
    public void The_toast_is_drawn_in_the_game_font()
    {
        var font = FontCoverage.Load(Path.Combine(Paths.Content, "fonts", "NotoSansSC-Subset.otf"));
        // Missing code points are turned back into characters so that a failure prints readable
        // text. Only the fixed prefix is covered, not the path that follows it.
        Assert.Empty(font.Missing(DesktopShareSheet.SavedAtToast).Select(c => char.ConvertFromUtf32(c)));
    }

    [Fact]
    public void The_platform_opener_is_fixed_by_the_system()
    {
        var opener = OpenerCommand.ForCurrentPlatform();
        string expected = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expected, opener.AppName);
        // With no leading arguments, the file path is the only thing the opener is given.
        Assert.Empty(opener.LeadingArguments);
        Assert.Equal(!OperatingSystem.IsWindows(), opener.ExitCodeTells);
    }
}
