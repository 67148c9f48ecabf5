namespace MorningDiner.Engine.Desktop;

/// <summary>The name of the desktop system the game runs on; a desktop is never iOS.</summary>
public sealed class DesktopPlatform : IPlatformInfo
{
    public DesktopPlatform() : this(Detect()) { }

    internal DesktopPlatform(string name) => Name = name;

    public string Name { get; }
    public bool IsIOS => false;

    static string Detect()
    {
        if (OperatingSystem.IsWindows()) return "Windows";
        if (OperatingSystem.IsMacOS()) return "macOS";
        if (OperatingSystem.IsLinux()) return "Linux";
        if (OperatingSystem.IsFreeBSD()) return "FreeBSD";
        return "Desktop";
    }
}
