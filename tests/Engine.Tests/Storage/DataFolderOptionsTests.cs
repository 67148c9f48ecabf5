/*
 * Checks how DataFolderOptions.Resolve chooses the data and cache folders from arguments,
 * environment variables and defaults. One theory runs each row of Cases, with a dictionary in
 * place of the real environment and a list that collects the reported problems. The two folders
 * are chosen independently, so a bad value for one leaves the other alone.
 */
namespace MorningDiner.Engine.Tests;

public sealed class DataFolderOptionsTests
{
    static readonly AppFolders User = new(Path.GetFullPath("/home/player/.local/share/MorningDiner"), Path.GetFullPath("/home/player/.cache/MorningDiner"));

    /// <summary>Arguments, the two environment variables, then the expected folders and the number of problems reported.</summary>
    public static TheoryData<string[], string?, string?, string, string, int> Cases => new()
    {
        { [], null, null, User.DataFolder, User.CacheFolder, 0 },
        { [], "/env/data", "/env/cache", "/env/data", "/env/cache", 0 },
        { ["--data", "/arg/data"], "/env/data", null, "/arg/data", User.CacheFolder, 0 },
        { ["--cache=/arg/cache", "--data=/arg/data"], "/env/data", "/env/cache", "/arg/data", "/arg/cache", 0 },
        { ["--check-content", "--data", "/arg/data", "--other"], null, null, "/arg/data", User.CacheFolder, 0 },
        { ["--data", "/first", "--data", "/second"], null, null, "/second", User.CacheFolder, 0 },
        { ["--data", "rel/save"], null, null, Path.GetFullPath("rel/save"), User.CacheFolder, 0 },
        { [], "   ", "", User.DataFolder, User.CacheFolder, 0 },
        { ["--data"], "/env/data", null, "/env/data", User.CacheFolder, 1 },
        { ["--data", "--cache", "/arg/cache"], null, null, User.DataFolder, "/arg/cache", 1 },
        { ["--data="], null, null, User.DataFolder, User.CacheFolder, 1 },
        { ["--data", "bad\0path"], "/env/data", null, "/env/data", User.CacheFolder, 1 },
    };

    /// <summary>
    /// A bad argument counts as one problem and the next source is used: a lone --data with
    /// /env/data set gives /env/data and 1. In --data --cache /arg/cache the second switch is not
    /// swallowed as the value of the first. Blank variables count as unset, without a problem.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_command_line_wins_then_the_environment_then_the_user_folders(
        string[] args, string? envData, string? envCache, string expectedData, string expectedCache, int expectedProblems)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolderOptions.DataVariable] = envData,
            [DataFolderOptions.CacheVariable] = envCache,
        };
        var problems = new List<string>();

        var folders = DataFolderOptions.Resolve(args, name => environment.GetValueOrDefault(name), User, problems.Add);

        // GetFullPath adds the drive on Windows, where /env/data is not yet a full path; a full
        // path passes through unchanged.
        Assert.Equal(Path.GetFullPath(expectedData), folders.DataFolder);
        Assert.Equal(Path.GetFullPath(expectedCache), folders.CacheFolder);
        Assert.Equal(expectedProblems, problems.Count);
    }
}
