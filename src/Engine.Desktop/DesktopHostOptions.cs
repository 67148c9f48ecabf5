namespace MorningDiner.Engine.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Where shaders and the font are found.</summary>
    public string ContentRoot { get; init; } = "content";

    /// <summary>The player's data folder, where the window size is remembered; null remembers nothing.</summary>
    public string? DataFolder { get; init; }

    public ILog? Log { get; init; }

    /// <summary>When set, opening the window and the first frame mark their steps here.</summary>
    public StartupSteps? Startup { get; init; }

    public string Title { get; init; } = "晨光小馆";

    /// <summary>The window size at first start (before high-DPI scaling), a phone's 9 : 19.5.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 1170;
}
