namespace MorningDiner.Engine;

/// <summary>
/// What happens when game code throws inside the frame: the error is logged with where it happened
/// and the frame goes on, so one broken component never stops the game. A strict session (tests)
/// lets the exception through instead, so failures are loud.
/// </summary>
public sealed class ErrorReporter
{
    readonly ILog log;

    internal ErrorReporter(ILog log, bool strict)
    {
        this.log = log;
        Strict = strict;
    }

    public bool Strict { get; set; }

    /// <summary>Errors reported so far.</summary>
    public int Count { get; private set; }

    /// <summary>Logs the error; true to carry on (swallow it), false to let it propagate.</summary>
    public bool Handle(Exception error, object source, string where)
    {
        Count++;
        string at = error.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        log.Write($"Error in {where} of {source}: {error.GetType().Name}: {error.Message} {at}".TrimEnd());
        return !Strict;
    }
}
