using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// A loaded, validated object-tree asset. Loading never builds objects; each
/// <see cref="GameSession.Instantiate(Prefab, Vector3, Quaternion, Transform?)"/> builds a fresh tree from it.
/// It holds nothing of a session and never changes, so sessions of one process may share it.
/// </summary>
public sealed class Prefab
{
    internal Prefab(string path, string file, PrefabNode root)
    {
        Path = path;
        File = file;
        Root = root;
    }

    /// <summary>The asset path it was loaded by ("Prefabs/Foods/Egg").</summary>
    public string Path { get; }

    /// <summary>The name its root object gets.</summary>
    public string Name => Root.Name;

    internal string File { get; }
    internal PrefabNode Root { get; }

    /// <summary>Another asset object for the same compiled tree, for a session that takes it from another's compile.</summary>
    internal Prefab Reissued() => new(Path, File, Root);

    internal GameObject Instantiate(GameSession session, Vector3 position, Quaternion rotation, Transform? parent) =>
        PrefabBuilder.Build(session, this, position, rotation, parent);

    public override string ToString() => $"Prefab '{Path}'";
}
