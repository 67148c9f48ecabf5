using System.Runtime.CompilerServices;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

/// <summary>
/// Opens the window in a fresh process (<c>--window-probe</c>): prints "window: open" and exits 0,
/// or prints the one line of <see cref="NoDisplayException"/> and exits 3, as the game does.
/// </summary>
internal static class WindowProbe
{
    public const string Argument = "--window-probe";

    [ModuleInitializer]
    internal static void RunIfAsked()
    {
        if (!Environment.GetCommandLineArgs().Contains(Argument)) return;
        try
        {
            using var host = DesktopHost.Open();
            Console.WriteLine("window: open");
            Environment.Exit(0);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine(e.Message);
            Environment.Exit(3);
        }
    }
}

public class NoDisplayTests
{
    public static TheoryData<string, string?> Displays() => new()
    {
        { "no display at all", null },
        { "a display nobody serves", ":77" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_display_the_window_says_so_in_one_line_and_fails_cleanly(string situation, string? display)
    {
        if (!OperatingSystem.IsLinux()) return; // X11 only: elsewhere the desktop is always there

        var result = ChildProbe.Run(WindowProbe.Argument, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.True(result != null, $"{situation}: opening the window hung");
        var (exit, output) = result.Value;
        Assert.True(exit == 3, $"{situation}: exited with {exit} (139 is a crash):\n{output}");
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("No display found: ", line);
    }
}
