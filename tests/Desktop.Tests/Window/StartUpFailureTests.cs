namespace MorningDiner.Desktop.Tests;

/// <summary>The executable started where it cannot play: one clear line and an error code, never a crash or a cascade.</summary>
public class StartUpFailureTests
{
    static string DataFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "md-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static (int Exit, string Line) RunGame(string situation, Dictionary<string, string?> environment, params string[] args)
    {
        var result = ChildProbe.RunProgram(ChildProbe.Game, ["--data", DataFolder(), .. args], environment, TimeSpan.FromSeconds(60));
        Assert.True(result != null, $"{situation}: the game did not stop by itself");
        var (exit, output) = result.Value;
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"{situation}: exit {exit}, {lines.Length} lines:\n{output}");
        return (exit, lines[0]);
    }

    public static TheoryData<string, string?> Displays() => new()
    {
        { "no display at all", null },
        { "a display nobody serves", UnservedDisplay() },
    };

    /// <summary>A display number with no X server's socket: a fixed one may be served on a shared machine.</summary>
    static string UnservedDisplay()
    {
        int n = 177;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return ":" + n;
    }

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_with_an_error(string situation, string? display)
    {
        if (!OperatingSystem.IsLinux()) return; // X11 only: elsewhere the desktop is always there

        var (exit, line) = RunGame(situation, new() { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, exit); // not 139, a crash
        Assert.StartsWith("No display found: ", line);
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_is_named_once()
    {
        string missing = Path.Combine(Path.GetTempPath(), "md-no-such-content-" + Guid.NewGuid().ToString("N"));

        var (exit, line) = RunGame("missing content", new(), "--content", missing);

        Assert.Equal(2, exit);
        Assert.Equal($"The content folder {missing} does not exist.", line);
    }
}
