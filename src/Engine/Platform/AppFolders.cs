namespace MorningDiner.Engine;

/// <summary>The player's data folder and the temporary cache folder of this game.</summary>
public sealed class AppFolders : IAppFolders
{
    public const string AppName = "MorningDiner";

    public AppFolders(string dataFolder, string cacheFolder)
    {
        DataFolder = dataFolder;
        CacheFolder = cacheFolder;
    }

    public string DataFolder { get; }
    public string CacheFolder { get; }

    /// <summary>
    /// The usual per-user places: $XDG_DATA_HOME (else ~/.local/share) and $XDG_CACHE_HOME (else ~/.cache)
    /// on Linux; the application-data and local temporary folders on Windows and macOS.
    /// </summary>
    public static AppFolders ForCurrentUser()
    {
        string data, cache;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = NonEmpty(Environment.GetEnvironmentVariable("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
            cache = NonEmpty(Environment.GetEnvironmentVariable("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache");
        }
        else
        {
            data = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            cache = Path.GetTempPath();
        }
        return new AppFolders(Path.Combine(data, AppName), Path.Combine(cache, AppName));
    }

    /// <summary>A fresh pair of folders under the system temporary folder (tests, headless runs).</summary>
    public static AppFolders Temporary()
    {
        string root = Path.Combine(Path.GetTempPath(), AppName + "-" + Guid.NewGuid().ToString("N")[..12]);
        return new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "cache"));
    }

    static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
