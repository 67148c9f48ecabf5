using System.Collections.Concurrent;
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>One member that content may set and copies keep: a public field or an [Authored] property.</summary>
internal sealed class AuthoredMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public AuthoredMember(FieldInfo f)
    {
        field = f; Name = f.Name; Type = f.FieldType; Attribute = f.GetCustomAttribute<ContentNameAttribute>();
        RefusesNull = !Type.IsValueType && new NullabilityInfoContext().Create(f).WriteState == NullabilityState.NotNull;
    }

    public AuthoredMember(PropertyInfo p)
    {
        property = p; Name = p.Name; Type = p.PropertyType; Attribute = p.GetCustomAttribute<ContentNameAttribute>();
        RefusesNull = !Type.IsValueType && new NullabilityInfoContext().Create(p).WriteState == NullabilityState.NotNull;
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>
    /// A reference-type member the code declares never null (a list, a text it counts on): content
    /// setting it to null would throw in play. Nullable ones (an object, a texture) take null.
    /// </summary>
    public bool RefusesNull { get; }

    /// <summary>What the member's string names, for the content check; null for most members.</summary>
    public ContentNameAttribute? Attribute { get; }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}

/// <summary>
/// The authored members of each type, found by reflection once per type: public instance fields
/// unless [NotAuthored], and public read-write properties marked [Authored], inherited ones included.
/// The lists are kept for the process and shared by every session: a type's members never change.
/// </summary>
internal sealed class AuthoredMembers
{
    const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    sealed record Entry(IReadOnlyList<AuthoredMember> List, Dictionary<string, AuthoredMember> ByName);

    static readonly ConcurrentDictionary<Type, Entry> cache = new();

    public IReadOnlyList<AuthoredMember> Of(Type type) => Get(type).List;

    public bool TryGet(Type type, string name, out AuthoredMember member) => Get(type).ByName.TryGetValue(name, out member!);

    /// <summary>Why <paramref name="name"/> cannot be set on <paramref name="type"/>, in words for an error line.</summary>
    public string ExplainMissing(Type type, string name)
    {
        var field = type.GetField(name, Public);
        if (field != null)
            return field.IsInitOnly ? $"{type.Name}.{name} is read-only" : $"{type.Name}.{name} is marked [NotAuthored]";
        var prop = type.GetProperty(name, Public);
        if (prop != null) return $"{type.Name}.{name} is not an authored property";
        foreach (var m in Of(type))
            if (string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                return $"{type.Name} has no authored member \"{name}\" (did you mean \"{m.Name}\"?)";
        return $"{type.Name} has no authored member \"{name}\"";
    }

    static Entry Get(Type type) => cache.GetOrAdd(type, Find);

    static Entry Find(Type type)
    {
        var byName = new Dictionary<string, AuthoredMember>(StringComparer.Ordinal);
        var declaredBy = new Dictionary<string, Type>(StringComparer.Ordinal);
        var list = new List<AuthoredMember>();

        // A member hidden with "new" appears once per declaring class; the most derived one wins.
        void Add(AuthoredMember m, Type declaring)
        {
            if (declaredBy.TryGetValue(m.Name, out var other) && !declaring.IsSubclassOf(other)) return;
            if (byName.Remove(m.Name, out var hidden)) list.Remove(hidden);
            byName[m.Name] = m;
            declaredBy[m.Name] = declaring;
            list.Add(m);
        }

        foreach (var f in type.GetFields(Public))
            if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NotAuthoredAttribute), true))
                Add(new AuthoredMember(f), f.DeclaringType!);
        foreach (var p in type.GetProperties(Public))
            if (p.IsDefined(typeof(AuthoredAttribute), true) && !p.IsDefined(typeof(NotAuthoredAttribute), true) &&
                p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true })
                Add(new AuthoredMember(p), p.DeclaringType!);

        return new Entry(list, byName);
    }
}
