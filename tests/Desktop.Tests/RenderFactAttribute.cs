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

    /// <summary>The test drives the real mouse with xdotool (X11 only).</summary>
    public bool NeedsXdotool
    {
        get => false;
        init
        {
            if (value && Skip == null && FindOnPath("xdotool") == null) Skip = "xdotool is not installed: the window's mouse input cannot be driven (apt-get install xdotool).";
        }
    }

    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ||
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
}

/// <summary>A table of cases that each open the game window; skipped like <see cref="RenderFactAttribute"/> without a display.</summary>
public sealed class RenderTheoryAttribute : TheoryAttribute
{
    public RenderTheoryAttribute()
    {
        if (!RenderFactAttribute.HasDisplay) Skip = RenderFactAttribute.NoDisplay;
    }
}
