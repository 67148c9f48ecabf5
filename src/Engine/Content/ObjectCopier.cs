using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Copies a scene object with its children and authored component fields. (Filled in by the content work.)</summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameSession session, GameObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        throw new NotImplementedException();
}
