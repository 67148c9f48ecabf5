using MorningDiner.Game;

namespace MorningDiner;

/// <summary>The options of the level-authoring loop: open one level, rebuild it on every edit, photograph every level.</summary>
internal sealed record AuthoringOptions
{
    /// <summary>The play position to open instead of the saved one.</summary>
    public int? Level { get; init; }

    /// <summary>Rebuild the current level whenever a file under the content folder changes.</summary>
    public bool Watch { get; init; }

    /// <summary>Write a picture of every authored level and a contact sheet here, then exit.</summary>
    public string? ShootFolder { get; init; }

    public bool Any => Level != null || Watch || ShootFolder != null;

    public static bool Handles(string option) => option is "--level" or "--watch" or "--shoot";

    /// <summary>Applies one of <see cref="Handles"/>'s options; <paramref name="next"/> gives its value.</summary>
    public AuthoringOptions With(string option, Func<string?> next, ref string? error)
    {
        switch (option)
        {
            case "--watch":
                return this with { Watch = true };
            case "--level":
                string? text = next();
                if (text == null) error = "--level needs a play position (1..76) or scene:<number>.";
                else if (!PlayPosition.TryParse(text, out int position, out string problem)) error = "--level: " + problem;
                else return this with { Level = position };
                return this;
            case "--shoot":
                string? folder = next();
                if (string.IsNullOrWhiteSpace(folder)) error = "--shoot needs a folder to write the pictures to.";
                else return this with { ShootFolder = folder };
                return this;
            default:
                throw new ArgumentException($"{option} is not an authoring option.", nameof(option));
        }
    }
}
