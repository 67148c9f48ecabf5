namespace MorningDiner.Desktop.Tests;

/// <summary>A test that opens the game window: skipped, with the way to run it, where there is no display.</summary>
public sealed class RenderFactAttribute : FactAttribute
{
    public const string NoDisplay =
        "No DISPLAY: render tests need a window. Run them under Xvfb: xvfb-run -a -s \"-screen 0 1280x1400x24\" dotnet test tests/Desktop.Tests";

    public RenderFactAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
}
