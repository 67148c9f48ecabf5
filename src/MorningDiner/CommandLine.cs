/*
 * Turns the command-line arguments into one immutable set of options that decides which kind of
 * run the launcher starts. Parsing goes from left to right, beginning with the defaults and
 * replacing the record with a changed copy for each option, so a later repeat of an option wins.
 * Level-authoring options are passed on to their own record, which draws its values through the
 * same reader. Parsing stops at the first error, and the record is returned even then, so callers
 * must look at the error first.
 */
namespace MorningDiner;

/// <summary>The executable's options. Unknown options are an error, so a typo never silently plays.</summary>
internal sealed record CommandLine
{
    public bool Help { get; init; }
    public bool CheckContent { get; init; }
    public bool Demo { get; init; }
    /// <summary>
    /// Being non-null also makes an authoring run save to disk; without it,
    /// AuthoringRun.ChooseStore keeps that run's progress in memory.
    /// </summary>
    public string? DataFolder { get; init; }
    public string? CacheFolder { get; init; }
    public string? ContentRoot { get; init; }
    /// <summary>
    /// Null when not given: the launcher then uses 1 for --shoot and the tick count for a played
    /// run.
    /// </summary>
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? RecordFile { get; init; }
    public string? ReplayFile { get; init; }
    public AuthoringOptions Authoring { get; init; } = new();

    public const string Usage = """
        晨光小馆 (MorningDiner) — a physics puzzle of 76 breakfast levels.

        Usage: dotnet run --project src/MorningDiner [-- options]

          --help             show this text
          --check-content    validate every asset under content/ and exit (non-zero on errors)
          --demo             open the engine demo scene instead of the game
          --data <folder>    keep the save file and log here (default: the per-user data folder;
                             also MORNINGDINER_DATA)
          --cache <folder>   write the shared picture here (default: the per-user cache folder;
                             also MORNINGDINER_CACHE)
          --content <folder> read assets from this folder (default: the content/ next to the game)
          --seed <n>         seed the random source (for reproducing a run)
          --frames <n>       quit after n frames (smoke runs, start-up measures)
          --record <file>    write the player's input of this run to the file (a replayable recording)
          --replay <file>    play a recording back in the window, on its own copy of the saved
                             progress; the mouse takes over after its last frame

        Authoring levels:
          --level <n>        open play position n (1..76), or scene:<n> for a scene number; the save
                             is a throw-away one unless --data names a folder
          --watch            rebuild the level whenever a file under the content folder changes
          --shoot <folder>   write a picture of every authored level and a contact sheet, then exit
        """;

    public static CommandLine Parse(string[] args, out string? error)
    {
        error = null;
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            // Requiring eq > 2 leaves at least one character of name after the dashes: "--seed=5"
            // has eq 6 and splits into "--seed" and "5", while "--=5" stays whole and ends as an
            // unknown option.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = a[(eq + 1)..]; // "--data=/path" as well as "--data /path"
                a = a[..eq];
            }
            string? Next()
            {
                if (inline != null) return inline;
                // Moving i here keeps the loop from reading the value as an option. The argument
                // is taken as it stands, so "--seed -5" gives -5.
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h" or "/?": c = c with { Help = true }; break;
                case "--check-content": c = c with { CheckContent = true }; break;
                case "--demo": c = c with { Demo = true }; break;
                case "--data": c = c with { DataFolder = Next() ?? Missing(a, ref error) }; break;
                case "--cache": c = c with { CacheFolder = Next() ?? Missing(a, ref error) }; break;
                case "--content": c = c with { ContentRoot = Next() ?? Missing(a, ref error) }; break;
                case "--record": c = c with { RecordFile = Next() ?? Missing(a, ref error) }; break;
                case "--replay": c = c with { ReplayFile = Next() ?? Missing(a, ref error) }; break;
                case "--seed":
                    string? s = Next();
                    if (int.TryParse(s, out int seed)) c = c with { Seed = seed };
                    else error = $"--seed needs a whole number, got '{s}'.";
                    break;
                case "--frames":
                    string? f = Next();
                    // Zero is refused, while leaving the option out keeps null, which the launcher
                    // hands to host.Run as 0.
                    if (int.TryParse(f, out int frames) && frames > 0) c = c with { Frames = frames };
                    else error = $"--frames needs a whole number above 0, got '{f}'.";
                    break;
                // The guard admits only names that With knows, so its ArgumentException is not
                // reached from here.
                case var _ when AuthoringOptions.Handles(a): c = c with { Authoring = c.Authoring.With(a, Next, ref error) }; break;
                default:
                    error = $"Unknown option '{a}'. Try --help.";
                    break;
            }
            // Placed after the switch, this break leaves the loop, so a later argument can't
            // overwrite the first error.
            if (error != null) break;
        }
        return c;
    }

    /// <summary>
    /// Returns null so that it can stand on the right of ??, where it runs only when Next found no
    /// value.
    /// </summary>
    static string? Missing(string option, ref string? error)
    {
        error = $"{option} needs a value.";
        return null;
    }
}
