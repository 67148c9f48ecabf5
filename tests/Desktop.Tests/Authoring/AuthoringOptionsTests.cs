/*
 * Checks how the command line turns --level, --watch and --shoot into authoring options, with the
 * exact error texts, and which store such a run gets. Parsing is tested on its own; the store test
 * passes parsed options on to AuthoringRun.ChooseStore and looks at the type that comes back.
 */
using MorningDiner.Engine;

namespace MorningDiner.Desktop.Tests.Authoring;

/// <summary>The authoring options on the executable's command line, and which save a run with them keeps.</summary>
public class AuthoringOptionsTests
{
    /// <summary>
    /// Scene numbers are mapped to play positions, not taken as they are: scene:51 is position 1
    /// and scene:59 is position 76. The prefix is accepted in either case.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("76", 76)]
    [InlineData("scene:51", 1)]
    [InlineData("scene:59", 76)]
    [InlineData("SCENE:4", 2)]
    public void Level_takes_a_play_position_or_a_scene_number(string value, int position)
    {
        var options = CommandLine.Parse(["--level", value], out string? error);
        Assert.Null(error);
        Assert.Equal(position, options.Authoring.Level);
        // The form with an equals sign must give the same result as the two separate arguments.
        Assert.Equal(position, CommandLine.Parse(["--level=" + value], out _).Authoring.Level);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("77")]
    [InlineData("scene:0")]
    [InlineData("scene:")]
    [InlineData("-3")]
    [InlineData("first")]
    public void A_level_out_of_the_catalogue_is_refused_with_what_is_accepted(string value)
    {
        CommandLine.Parse(["--level", value], out string? error);
        Assert.Equal($"--level: '{value}' is not a level: give a play position 1..76 or a scene number as scene:1..76.", error);
    }

    [Fact]
    public void Watch_and_shoot_are_read_and_a_missing_value_is_an_error()
    {
        var options = CommandLine.Parse(["--watch", "--shoot", "pictures", "--level", "3"], out string? error);
        Assert.Null(error);
        Assert.Equal(new AuthoringOptions { Level = 3, Watch = true, ShootFolder = "pictures" }, options.Authoring);

        CommandLine.Parse(["--level"], out error);
        Assert.Equal("--level needs a play position (1..76) or scene:<number>.", error);
        CommandLine.Parse(["--shoot"], out error);
        Assert.Equal("--shoot needs a folder to write the pictures to.", error);
    }

    [Theory]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "--level", "5" }, false)]
    [InlineData(new[] { "--watch" }, false)]
    [InlineData(new[] { "--level", "5", "--data", "saves" }, true)]
    public void An_authoring_run_keeps_the_players_save_only_when_data_names_a_folder(string[] args, bool keepsSave)
    {
        // A random name keeps the rows and parallel runs from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "MorningDiner-store-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var store = AuthoringRun.ChooseStore(CommandLine.Parse(args, out _), new AppFolders(root, root), new ConsoleLog { Echo = false });
            Assert.Equal(keepsSave, store is FileKeyValueStore);
            // Together the two checks rule out any third kind of store.
            Assert.Equal(!keepsSave, store is MemoryKeyValueStore);
        }
        finally
        {
            // Deleting a missing folder throws, and a run on the memory store may never have
            // created it.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
