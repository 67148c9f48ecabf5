namespace MorningDiner.Engine;

/// <summary>
/// Chooses the data and cache folders at start-up: "--data &lt;folder&gt;" (or "--data=&lt;folder&gt;")
/// on the command line wins, then the MORNINGDINER_DATA environment variable, then the usual
/// per-user folder; likewise "--cache" and MORNINGDINER_CACHE. Lets a player keep a portable save
/// and lets tests and the headless host run without touching the real one.
/// </summary>
public static class DataFolderOptions
{
    public const string DataOption = "--data";
    public const string CacheOption = "--cache";
    public const string DataVariable = "MORNINGDINER_DATA";
    public const string CacheVariable = "MORNINGDINER_CACHE";

    /// <summary>
    /// Resolves both folders as absolute paths. Other arguments are left alone (the executable has
    /// options of its own). A malformed choice is reported through <paramref name="report"/> and the
    /// next source is used, so a typo never stops the game.
    /// </summary>
    /// <param name="environment">Reads an environment variable; the process environment when null.</param>
    /// <param name="userFolders">The last resort; <see cref="AppFolders.ForCurrentUser"/> when null.</param>
    /// <param name="report">Gets one line per problem (a missing value, a path that is not valid).</param>
    public static AppFolders Resolve(
        IReadOnlyList<string> args,
        Func<string, string?>? environment = null,
        AppFolders? userFolders = null,
        Action<string>? report = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        environment ??= Environment.GetEnvironmentVariable;
        report ??= _ => { };

        string? data = Choose(FromArguments(args, DataOption, report), DataOption, report)
                       ?? Choose(environment(DataVariable), DataVariable, report);
        string? cache = Choose(FromArguments(args, CacheOption, report), CacheOption, report)
                        ?? Choose(environment(CacheVariable), CacheVariable, report);
        if (data == null || cache == null)
        {
            userFolders ??= AppFolders.ForCurrentUser();
            data ??= userFolders.DataFolder;
            cache ??= userFolders.CacheFolder;
        }
        return new AppFolders(data, cache);
    }

    /// <summary>The value of the last "--name value" or "--name=value"; later ones win, as in most tools.</summary>
    static string? FromArguments(IReadOnlyList<string> args, string option, Action<string> report)
    {
        string? value = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == option)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    value = args[++i];
                else
                    report($"Option {option} needs a folder after it; ignored.");
            }
            else if (arg.StartsWith(option + "=", StringComparison.Ordinal))
            {
                value = arg[(option.Length + 1)..];
            }
        }
        return value;
    }

    /// <summary>The absolute form of <paramref name="path"/>, or null when it is unset or unusable.</summary>
    static string? Choose(string? path, string source, Action<string> report)
    {
        if (path == null) return null;
        if (string.IsNullOrWhiteSpace(path))
        {
            if (source.StartsWith("--", StringComparison.Ordinal)) report($"Option {source} was given an empty folder; ignored.");
            return null;
        }
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            report($"Folder \"{path}\" from {source} is not a usable path ({e.Message}); ignored.");
            return null;
        }
    }
}
