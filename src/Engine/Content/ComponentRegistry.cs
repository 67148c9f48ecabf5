using System.Collections.Concurrent;
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>
/// The component types that content may name, by simple class name. A file can only ever pick from
/// this list, so nothing in a content file names a CLR type directly. Register every type before the
/// first load: results are cached per session.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);
    string? signature;

    /// <summary>The authored members of component and nested types, found once per type.</summary>
    internal AuthoredMembers Members { get; } = new();

    /// <summary>Every registered type, in no particular order.</summary>
    public IEnumerable<Type> Types => byName.Values;

    public void Register<T>() where T : Component, new() => Register(typeof(T));

    /// <summary>Adds one concrete component type; a second type with the same simple name is an error.</summary>
    public void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!IsUsable(type, out string? why))
            throw new ArgumentException($"{type.FullName} cannot be named by content: {why}.", nameof(type));
        if (byName.TryGetValue(type.Name, out var existing))
        {
            if (existing == type) return;
            throw new InvalidOperationException(
                $"Two component types are both called \"{type.Name}\": {existing.FullName} and {type.FullName}.");
        }
        byName.Add(type.Name, type);
        signature = null;
    }

    /// <summary>Every registered type, as one text: two registries with the same one read content alike.</summary>
    internal string Signature => signature ??=
        string.Join('\n', byName.Values.Select(t => t.AssemblyQualifiedName).Order(StringComparer.Ordinal));

    /// <summary>Adds every public concrete component type of <paramref name="assembly"/> that has a public parameterless constructor.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        foreach (var t in usableByAssembly.GetOrAdd(assembly, static a => a.GetExportedTypes().Where(t => IsUsable(t, out _)).ToArray()))
            Register(t);
    }

    // Every session registers the same assemblies; which of their types are usable never changes.
    static readonly ConcurrentDictionary<Assembly, Type[]> usableByAssembly = new();

    public bool TryGet(string name, out Type type) => byName.TryGetValue(name, out type!);

    static bool IsUsable(Type t, out string? why)
    {
        why = null;
        if (!typeof(Component).IsAssignableFrom(t)) why = "it is not a component";
        else if (t.IsAbstract) why = "it is abstract";
        else if (t.ContainsGenericParameters) why = "it is an open generic type";
        else if (!t.IsVisible) why = "it is not public";
        else if (t.GetConstructor(Type.EmptyTypes) == null) why = "it has no public parameterless constructor";
        return why == null;
    }
}
