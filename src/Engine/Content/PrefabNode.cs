using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// One validated object of an asset. A node with <see cref="Instance"/> stands for a whole nested
/// asset whose root it overrides; its own components and children come after the nested asset's.
/// </summary>
internal sealed class PrefabNode
{
    /// <summary>The object's name (for an instance without its own name, the nested asset's).</summary>
    public string Name { get; set; } = "";
    public string? Tag { get; set; }
    public int? Layer { get; set; }
    public bool? Active { get; set; }
    public Vector3? Position { get; set; }
    public Quaternion? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    public Prefab? Instance { get; set; }
    public List<ComponentRecipe> Components { get; } = new();
    public List<PrefabNode> Children { get; } = new();

    /// <summary>Changes to objects of the built subtree, applied after the subtree's own values, in order.</summary>
    public List<PrefabOverride> Overrides { get; } = new();

    /// <summary>The children the built object will have, in order: the nested asset's, then this node's.</summary>
    public IEnumerable<PrefabNode> AllChildren =>
        Instance == null ? Children : Instance.Root.AllChildren.Concat(Children);

    /// <summary>The component types the built object will have, in the order they are added.</summary>
    public IEnumerable<Type> AllComponentTypes =>
        Instance == null ? Components.Select(c => c.Type)
                         : Instance.Root.AllComponentTypes.Concat(Components.Select(c => c.Type));

    public PrefabNode? FindChild(string name)
    {
        foreach (var c in AllChildren)
            if (c.Name == name) return c;
        return null;
    }
}

/// <summary>A component to add, with the authored values to give it.</summary>
internal sealed class ComponentRecipe(Type type)
{
    public Type Type { get; } = type;
    public List<MemberValue> Members { get; } = new();
}

/// <summary>One authored member and the value it gets; the pointer says where it was written.</summary>
internal readonly record struct MemberValue(AuthoredMember Member, ValueRecipe Value, string Pointer);
