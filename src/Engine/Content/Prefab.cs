using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>A loaded, validated asset: a tree of objects that can be instantiated. (Filled in by the content work.)</summary>
public sealed class Prefab
{
    public string Path { get; }
    internal Prefab(string path) => Path = path;
    internal GameObject Instantiate(GameSession session, Vector3 position, Quaternion rotation, Transform? parent) =>
        throw new NotImplementedException();
}
