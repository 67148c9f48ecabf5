/*
 * Sorts a member's declared type into one of a fixed set of kinds, which decides what JSON the
 * member accepts. Of does the sorting, calling itself for the items of arrays, lists and
 * dictionaries, and it needs the registered asset kinds to tell an asset from a nested object.
 * Expected turns the same answer into words for error lines, so a new kind needs a test in Of, a
 * phrase in Expected and a case in ValueReader.Read. Nothing is stored here; only the attribute
 * lookups are cached, in TypeFacts.
 */
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>What a member's type is to content: how a file writes it and how a copy treats it.</summary>
internal enum ValueKind
{
    /// <summary>
    /// Int is also the kind of a layer mask: ValueReader takes an array of layer names for it as
    /// well as a number.
    /// </summary>
    Bool, Int, Long, Float, Double, String, Enum,
    Vector2, Vector3, Vector4, Quaternion, Color,
    /// <summary>
    /// Only a ComponentRef may carry an "index" in its JSON, since an object can hold several
    /// components of one type.
    /// </summary>
    GameObjectRef, TransformRef, ComponentRef,
    Prefab, Asset,
    Array, List, Dictionary,
    /// <summary>
    /// The type's own members are not examined when this kind is chosen, so a class may contain
    /// itself; a member that cannot be written is reported when a file sets it.
    /// </summary>
    Nested,
    /// <summary>An immutable value type of ours with its own JSON form (a [JsonConverter] on the type): read by it, shared by copies.</summary>
    OwnJson,
    Unsupported,
}

internal static class ValueKinds
{
    /// <summary>The kind of <paramref name="t"/>; <paramref name="kinds"/> tells registered asset types from nested objects.</summary>
    public static ValueKind Of(Type t, AssetKinds kinds)
    {
        // The first match wins, so order matters: the System.Numerics types must be caught before
        // the framework test below, which would refuse them.
        if (t == typeof(bool)) return ValueKind.Bool;
        if (t == typeof(int)) return ValueKind.Int;
        if (t == typeof(long)) return ValueKind.Long;
        if (t == typeof(float)) return ValueKind.Float;
        if (t == typeof(double)) return ValueKind.Double;
        if (t == typeof(string)) return ValueKind.String;
        // This comes before the framework test too, so an enum such as System.DayOfWeek can be
        // written by name.
        if (t.IsEnum) return ValueKind.Enum;
        if (t == typeof(Vector2)) return ValueKind.Vector2;
        if (t == typeof(Vector3)) return ValueKind.Vector3;
        if (t == typeof(Vector4)) return ValueKind.Vector4;
        if (t == typeof(Quaternion)) return ValueKind.Quaternion;
        if (t == typeof(Color)) return ValueKind.Color;
        if (t == typeof(GameObject)) return ValueKind.GameObjectRef;
        if (t == typeof(Transform)) return ValueKind.TransformRef;
        if (typeof(Component).IsAssignableFrom(t)) return ValueKind.ComponentRef;
        if (t == typeof(Prefab)) return ValueKind.Prefab;
        // Registration goes before the remaining shape tests: a registered class with a
        // parameterless constructor is written as a path, not as a nested object.
        if (kinds.TryGet(t, out _)) return ValueKind.Asset;
        if (!IsFrameworkType(t) && TypeFacts.HasOwnJson(t)) return ValueKind.OwnJson;
        // An array is only as writable as its items: int[][] passes through the recursion, while
        // int[,] has rank 2 and is refused.
        if (t.IsArray) return t.GetArrayRank() == 1 && Of(t.GetElementType()!, kinds) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (def == typeof(List<>))
                return Of(args[0], kinds) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
            if (def == typeof(Dictionary<,>))
                return args[0] == typeof(string) && Of(args[1], kinds) != ValueKind.Unsupported ? ValueKind.Dictionary : ValueKind.Unsupported;
        }
        // Framework generics that matched neither definition above end here, such as HashSet<int>,
        // and so does int?, which is System.Nullable.
        if (IsFrameworkType(t) || t.IsPointer || t.IsByRef || t.ContainsGenericParameters) return ValueKind.Unsupported;
        // Our own interfaces stand for components that implement them (an IColored, a mesh surface).
        if (t.IsInterface) return ValueKind.ComponentRef;
        if (typeof(Delegate).IsAssignableFrom(t)) return ValueKind.Unsupported;
        if (t.IsValueType) return t.IsPrimitive ? ValueKind.Unsupported : ValueKind.Nested;
        // A class needs a public parameterless constructor to count as nested; a struct, accepted
        // above, does not.
        if (t.IsClass && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null) return ValueKind.Nested;
        return ValueKind.Unsupported;
    }

    /// <summary>Types of the framework itself are never nested authored objects (a Random, a StringBuilder…).</summary>
    static bool IsFrameworkType(Type t) =>
        t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) ||
                                  ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal));

    /// <summary>
    /// The last generic argument is the item type for both containers: T of List&lt;T&gt;, and the
    /// value type of a Dictionary. Call it only for an array or a generic type, since other types
    /// have no last argument to take.
    /// </summary>
    public static Type ElementType(Type t) => t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[^1];

    /// <summary>How a file writes a value of <paramref name="t"/>, for "expected …" in error lines.</summary>
    public static string Expected(Type t, AssetKinds kinds) => Of(t, kinds) switch
    {
        ValueKind.Bool => "true or false",
        ValueKind.Int or ValueKind.Long => "a whole number",
        ValueKind.Float or ValueKind.Double => "a number",
        ValueKind.String => "a string",
        ValueKind.Enum => EnumChoices(t),
        ValueKind.Vector2 => "an array of 2 numbers",
        ValueKind.Vector3 => "an array of 3 numbers",
        ValueKind.Vector4 => "an array of 4 numbers",
        ValueKind.Quaternion => "an array of 3 numbers (Euler degrees)",
        ValueKind.Color => "a colour (\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a])",
        ValueKind.GameObjectRef or ValueKind.TransformRef => "an object reference {\"ref\": \"path\"}",
        ValueKind.ComponentRef => $"a reference to a {t.Name} {{\"ref\": \"path\"}}",
        ValueKind.Prefab or ValueKind.Asset => $"an asset path (a {t.Name})",
        ValueKind.Array or ValueKind.List => $"an array of {Plural(ElementType(t), kinds)}",
        ValueKind.Dictionary => "an object of named values",
        ValueKind.Nested => $"an object of {t.Name} members",
        ValueKind.OwnJson => $"a {t.Name}",
        _ => $"something content can write, but {t.Name} is not such a type",
    };

    /// <summary>
    /// Goes one level deep only: for float[][] the items fall to the last arm, giving "an array of
    /// Single[] values".
    /// </summary>
    static string Plural(Type t, AssetKinds kinds) => Of(t, kinds) switch
    {
        ValueKind.Bool => "true/false values",
        ValueKind.Int or ValueKind.Long => "whole numbers",
        ValueKind.Float or ValueKind.Double => "numbers",
        ValueKind.String => "strings",
        ValueKind.Enum => $"{t.Name} names",
        ValueKind.GameObjectRef or ValueKind.TransformRef or ValueKind.ComponentRef => $"{t.Name} references",
        ValueKind.Prefab or ValueKind.Asset => "asset paths",
        _ => t.Name + " values",
    };

    /// <summary>
    /// Shows at most eight names, so an enum of ten lists eight and then an ellipsis. The flags
    /// ending matches ReadEnum, which accepts an array only for a flags enum.
    /// </summary>
    static string EnumChoices(Type t)
    {
        var names = System.Enum.GetNames(t);
        var shown = string.Join(", ", names.Take(8).Select(n => $"\"{n}\""));
        var more = names.Length > 8 ? ", …" : "";
        var flags = t.IsDefined(typeof(FlagsAttribute), false) ? " (or an array of them)" : "";
        return $"one of {shown}{more}{flags}";
    }
}
