using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A change a node makes to an object of its own built subtree (a variant of a nested asset, or one copy of
/// a repeated child): new values for members of one component, or a new pose for an object.
/// </summary>
internal sealed class PrefabOverride
{
    /// <summary>The key as written ("Zone/WinZone"), for messages.</summary>
    public required string Key { get; init; }

    /// <summary>Names from the node's object down to the target object; empty for the node's object itself.</summary>
    public required string[] ObjectPath { get; init; }

    /// <summary>The component's type name as written (its own type's or a base type's), or null for a pose override.</summary>
    public string? ComponentName { get; init; }

    /// <summary>Which of the object's components of that name: 0 for the first.</summary>
    public int Index { get; init; }

    /// <summary>The member values, for a component override.</summary>
    public ComponentRecipe? Members { get; init; }

    public Vector3? Position { get; init; }
    public Quaternion? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public bool? Active { get; init; }

    /// <summary>A component answers to its own type's simple name and to those of its base types ("Collider").</summary>
    public static bool Answers(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }
}
