using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace MorningDiner.Engine;

/// <summary>
/// What reflection tells content loading about a type, found once per process: types do not change
/// while it runs, and every session's loads ask the same few dozen types the same questions (reading
/// attributes was about a third of compiling the game's assets).
/// </summary>
internal static class TypeFacts
{
    static readonly ConcurrentDictionary<Type, IReadOnlyList<string>?> homes = new();
    static readonly ConcurrentDictionary<Type, bool> ownJson = new();
    static readonly ConcurrentDictionary<Type, string[]> enumNames = new();
    static readonly ConcurrentDictionary<Type, bool> flags = new();

    /// <summary>The assets a one-per-game component may live in, or null for any other type.</summary>
    public static IReadOnlyList<string>? OnePerGameHomes(Type t) =>
        homes.GetOrAdd(t, static t => t.GetCustomAttribute<OnePerGameAttribute>()?.Homes);

    /// <summary>Whether the type brings its own JSON form (a [JsonConverter] on the type itself).</summary>
    public static bool HasOwnJson(Type t) => ownJson.GetOrAdd(t, static t => t.IsDefined(typeof(JsonConverterAttribute), false));

    /// <summary>The names of an enum's members, shared: read them, never change them.</summary>
    public static string[] EnumNames(Type t) => enumNames.GetOrAdd(t, static t => Enum.GetNames(t));

    public static bool IsFlags(Type t) => flags.GetOrAdd(t, static t => t.IsDefined(typeof(FlagsAttribute), false));
}
