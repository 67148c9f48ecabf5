namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The program that opens a file with the system's default application: fixed by the game, never
/// taken from content or saved data. The file path is always passed as one argument after <see cref="LeadingArguments"/>.
/// </summary>
/// <param name="FileName">The program ("xdg-open", or a full path).</param>
/// <param name="AppName">What the share result reports as the chosen app.</param>
/// <param name="ExitCodeTells">Whether exit code 0 means "opened"; explorer answers 1 either way, so its result is unknown.</param>
public sealed record OpenerCommand(string FileName, IReadOnlyList<string> LeadingArguments, string AppName, bool ExitCodeTells = true)
{
    /// <summary>xdg-open on Linux and the BSDs, open on macOS, explorer on Windows.</summary>
    public static OpenerCommand ForCurrentPlatform()
    {
        if (OperatingSystem.IsWindows()) return new("explorer.exe", [], "explorer", ExitCodeTells: false);
        if (OperatingSystem.IsMacOS()) return new("open", [], "open");
        return new("xdg-open", [], "xdg-open");
    }
}
