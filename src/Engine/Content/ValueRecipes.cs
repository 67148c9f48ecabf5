using System.Collections;
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>
/// Where the values of one asset instance are made: its root object (object references are paths
/// from there), the asset (for error lines) and the building session's library (for asset references).
/// </summary>
internal sealed class BuildScope(GameObject root, Prefab asset, AssetLibrary library)
{
    public GameObject Root { get; } = root;
    public Prefab Asset { get; } = asset;
    public AssetLibrary Library { get; } = library;

    /// <summary>Sets authored members; a setter that refuses its value is reported and the member keeps its default.</summary>
    public void Apply(object target, List<MemberValue> members)
    {
        foreach (var m in members)
        {
            try
            {
                m.Member.Set(target, m.Value.Create(this));
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                Library.Report(new ContentError(Asset.File, m.Pointer,
                    $"{target.GetType().Name}.{m.Member.Name} refused the value: {inner.Message}"));
            }
        }
    }
}

/// <summary>A validated authored value; <see cref="Create"/> makes it anew for each instance where it is mutable.</summary>
internal abstract class ValueRecipe
{
    public abstract object? Create(BuildScope scope);
}

/// <summary>An immutable value (numbers, strings, vectors, colours), shared by every instance.</summary>
internal sealed class ConstRecipe(object? value) : ValueRecipe
{
    public static readonly ConstRecipe Null = new(null);
    public object? Value { get; } = value;
    public override object? Create(BuildScope scope) => Value;
}

/// <summary>A reference to another object-tree asset; loaded when first needed, so assets may name each other.</summary>
internal sealed class PrefabRefRecipe(string path) : ValueRecipe
{
    public string Path { get; } = path;
    public override object? Create(BuildScope scope) => scope.Library.LoadPrefab(Path);
}

/// <summary>
/// An asset of a registered kind (a sound, a texture, an animator controller), by path: the building
/// session's own copy, loaded when first built and the same object for every instance after that.
/// </summary>
internal sealed class AssetRecipe(Type type, string path) : ValueRecipe
{
    public Type Type { get; } = type;
    public string Path { get; } = path;
    public override object? Create(BuildScope scope) => scope.Library.LoadAssetForCode(Type, Path);
}

internal sealed class ArrayRecipe(Type elementType, ValueRecipe[] items) : ValueRecipe
{
    public ValueRecipe[] Items => items;

    public override object? Create(BuildScope scope)
    {
        var a = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++) a.SetValue(items[i].Create(scope), i);
        return a;
    }
}

internal sealed class ListRecipe(Type listType, ValueRecipe[] items) : ValueRecipe
{
    public ValueRecipe[] Items => items;

    public override object? Create(BuildScope scope)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items) list.Add(item.Create(scope));
        return list;
    }
}

internal sealed class DictionaryRecipe(Type dictType, (string Key, ValueRecipe Value)[] entries) : ValueRecipe
{
    public override object? Create(BuildScope scope)
    {
        var d = (IDictionary)Activator.CreateInstance(dictType)!;
        foreach (var (k, v) in entries) d[k] = v.Create(scope);
        return d;
    }
}

/// <summary>A nested plain object (a burst, a material): a fresh instance with its authored members set.</summary>
internal sealed class ObjectRecipe(Type type, List<MemberValue> members) : ValueRecipe
{
    public List<MemberValue> Members => members;

    public override object? Create(BuildScope scope)
    {
        var o = Activator.CreateInstance(type)!; // a struct is filled in its box, unboxed on assignment
        scope.Apply(o, members);
        return o;
    }
}

/// <summary>
/// A reference to an object of the same asset instance, by a path of names from its root, to the
/// object itself, its transform, or the <see cref="Index"/>-th component of a type.
/// </summary>
internal sealed class ObjectRefRecipe(string path, Type target, int index) : ValueRecipe
{
    public string Path { get; } = path;
    public string[] Segments { get; } = path.Length == 0 ? [] : path.Split('/');
    public Type Target { get; } = target;
    public int Index { get; } = index;

    public override object? Create(BuildScope scope)
    {
        var t = scope.Root.Transform;
        foreach (var name in Segments)
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.GameObject.Name == name) { next = c; break; }
            if (next == null) return null; // validated when loaded; only a renamed object could get here
            t = next;
        }
        if (Target == typeof(GameObject)) return t.GameObject;
        if (Target == typeof(Transform)) return t;
        int seen = 0;
        foreach (var c in t.GameObject.Components)
            if (Target.IsInstanceOfType(c) && seen++ == Index) return c;
        return null;
    }
}
