using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace MorningDiner.Engine;

/// <summary>
/// Limits on what content may ask for, checked at load and by the content check, so that a bad file
/// is an error naming its file and place instead of a stalled frame or a physics fault. No real
/// asset comes near them; the content README lists them.
/// </summary>
internal static class ContentRules
{
    /// <summary>Largest content file read, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Deepest nesting of JSON objects and arrays in one file.</summary>
    public const int MaxJsonDepth = 64;

    /// <summary>Most objects one asset builds, the objects of nested assets included.</summary>
    public const int MaxObjects = 2000;

    /// <summary>Most components one asset builds, nested assets included.</summary>
    public const int MaxComponents = 8000;

    /// <summary>Largest size, offset, radius or position (in world units) the physics engine is given.</summary>
    public const float MaxExtent = 10_000f;

    /// <summary>Largest mass of a body, in kilograms.</summary>
    public const float MaxMass = 1_000_000f;

    const float MinAxisLength = 1e-4f;

    /// <summary>Why a node's position or scale is refused, or null.</summary>
    public static string? PlacementProblem(Vector3 v) =>
        Within(v, MaxExtent) ? null : $"each number must be between -{MaxExtent:0} and {MaxExtent:0}";

    /// <summary>
    /// Why an authored value the physics engine would be given is refused, or null: sizes,
    /// offsets and positions are finite and within <see cref="MaxExtent"/>, masses above 0 and at
    /// most <see cref="MaxMass"/>, joint axes finite and not zero.
    /// </summary>
    public static string? PhysicsProblem(Type component, string member, object? value)
    {
        if (typeof(Rigidbody).IsAssignableFrom(component) && member == nameof(Rigidbody.Mass) && value is float mass)
            return mass is > 0 and <= MaxMass ? null : $"a mass is more than 0 and at most {MaxMass:0} (kilograms), got {mass}";

        bool collider = typeof(Collider).IsAssignableFrom(component);
        bool joint = typeof(Joint).IsAssignableFrom(component);
        if (!collider && !joint) return null;

        if (joint && member is "Axis" or "SwingAxis" && value is Vector3 axis)
            return Within(axis, MaxExtent) && axis.Length() >= MinAxisLength ? null : "an axis is a direction: not zero, each number within ±10000";

        switch (value)
        {
            case float f when collider && member is "Radius" or "Height":
                return MathF.Abs(f) <= MaxExtent ? null : $"a size is at most {MaxExtent:0}, got {f}";
            case Vector3 v when (collider && member is "Size" or "Center" or "Vertices") || (joint && member == "Anchor"):
                return Within(v, MaxExtent) ? null : $"each number must be between -{MaxExtent:0} and {MaxExtent:0}";
        }
        return null;
    }

    static bool Within(Vector3 v, float limit) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) &&
        MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

    /// <summary>Why <paramref name="type"/> may not be placed in the asset <paramref name="path"/>, or null.</summary>
    public static string? OnePerGameProblem(Type type, string path) =>
        ForeignHome(type, path) is { } home
            ? $"{type.Name} is one per game and lives in {home}{ContentPaths.ObjectTreeExtension}; no other asset may place one"
            : null;

    /// <summary>Why nesting <paramref name="nested"/> into the asset <paramref name="path"/> is refused, or null.</summary>
    public static string? NestedOnePerGameProblem(Prefab nested, string path)
    {
        foreach (var type in AllTypes(nested.Root))
            if (ForeignHome(type, path) is { } home)
                return $"it holds a {type.Name}, which is one per game and lives in {home}{ContentPaths.ObjectTreeExtension}; no other asset may place one";
        return null;
    }

    static string? ForeignHome(Type type, string path) =>
        TypeFacts.OnePerGameHomes(type) is { } homes && !homes.Contains(path) ? homes[0] : null;

    static IEnumerable<Type> AllTypes(PrefabNode node)
    {
        foreach (var t in node.AllComponentTypes) yield return t;
        foreach (var child in node.AllChildren)
            foreach (var t in AllTypes(child)) yield return t;
    }

    /// <summary>Why the asset rooted at <paramref name="root"/> is too big to build, or null.</summary>
    public static string? SizeProblem(PrefabNode root)
    {
        var memo = new Dictionary<Prefab, (long Objects, long Components)>();
        var (objects, components) = Count(root, memo);
        if (objects > MaxObjects) return $"it builds {objects} objects (nested assets included); an asset builds at most {MaxObjects}";
        if (components > MaxComponents) return $"it builds {components} components (nested assets included); an asset builds at most {MaxComponents}";
        return null;
    }

    // Memoised per nested asset: a chain of assets that each nest the next many times grows exponentially.
    static (long Objects, long Components) Count(PrefabNode node, Dictionary<Prefab, (long, long)> memo)
    {
        long objects = 1, components = node.Components.Count;
        if (node.Instance is { } instance)
        {
            if (!memo.TryGetValue(instance, out var inner)) memo[instance] = inner = Count(instance.Root, memo);
            // The instance's root is this node itself.
            objects += inner.Item1 - 1;
            components += inner.Item2;
        }
        foreach (var child in node.Children)
        {
            var (o, c) = Count(child, memo);
            objects = Math.Min(objects + o, long.MaxValue / 4);
            components = Math.Min(components + c, long.MaxValue / 4);
        }
        return (objects, components);
    }

    /// <summary>
    /// The first text in the document that cannot become a .NET string (a lone surrogate escape such
    /// as "\uD800", or invalid UTF-8): its pointer and the problem; null when every text is sound.
    /// </summary>
    public static (string Pointer, string Problem)? TextProblem(JsonElement element, string ptr = "")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Decodes(element) ? null : (ptr, BadText);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in element.EnumerateArray())
                    if (TextProblem(item, JsonText.Ptr(ptr, i++)) is { } found) return found;
                return null;
            case JsonValueKind.Object:
                int n = 0;
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return (ptr, $"key {n + 1} of this object is not valid Unicode (invalid UTF-8 or a lone surrogate escape like \"\\uD800\"); keys must be whole characters");
                    }
                    if (TextProblem(property.Value, JsonText.Ptr(ptr, name)) is { } found) return found;
                    n++;
                }
                return null;
            default:
                return null;
        }
    }

    const string BadText = "a text that is not valid Unicode (invalid UTF-8 or a lone surrogate escape like \"\\uD800\"); texts must be whole characters";

    static bool Decodes(JsonElement element)
    {
        try
        {
            _ = element.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
