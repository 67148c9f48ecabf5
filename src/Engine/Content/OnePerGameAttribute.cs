namespace MorningDiner.Engine;

/// <summary>
/// Marks a component the game has exactly one of (a screen, a controller, a service). Only the
/// assets named in <see cref="Homes"/> may hold it, themselves or by nesting; any other asset that
/// places one (a level, a food) is an error: a second copy fights the first over the game's state.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class OnePerGameAttribute(params string[] homes) : Attribute
{
    /// <summary>Asset paths ("scenes/Game") that may hold it: the one that places it and those that nest that one.</summary>
    public IReadOnlyList<string> Homes { get; } = homes;
}
