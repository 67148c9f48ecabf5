using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Builds the objects of a prefab outside the scene, sets every authored value, and only then brings
/// the tree into the scene, so each Awake sees the whole tree filled in.
/// </summary>
internal static partial class PrefabBuilder
{
    readonly record struct Pending(Component Component, ComponentRecipe Recipe, BuildScope Scope);

    public static GameObject Build(GameSession session, Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var pending = new List<Pending>();
        var root = Create(session, prefab.Root, prefab, null, pending);
        // References can point anywhere in the tree, so values are set once every object exists.
        foreach (var p in pending) p.Scope.Apply(p.Component, p.Recipe.Members);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.Transform.SetPositionAndRotation(position, rotation);
        session.Scene.Build(root);
        return root;
    }

    static GameObject Create(GameSession session, PrefabNode node, Prefab owner, BuildScope? scope, List<Pending> pending)
    {
        // A nested asset is its own scope: its references are paths from its own root.
        var go = node.Instance != null
            ? Create(session, node.Instance.Root, node.Instance, null, pending)
            : session.Scene.NewUnbuilt(node.Name);
        scope ??= new BuildScope(go, owner, session.Content.Library);

        go.Name = node.Name;
        if (node.Tag != null) go.Tag = node.Tag;
        if (node.Layer is { } layer) go.Layer = layer;
        if (node.Active is { } active) go.SetActive(active);
        var t = go.Transform;
        if (node.Position is { } p) t.LocalPosition = p;
        if (node.Rotation is { } r) t.LocalRotation = r;
        if (node.Scale is { } s) t.LocalScale = s;

        foreach (var recipe in node.Components)
        {
            var c = (Component)Activator.CreateInstance(recipe.Type)!;
            go.AddComponent(c);
            pending.Add(new Pending(c, recipe, scope));
        }
        foreach (var childNode in node.Children)
        {
            var child = Create(session, childNode, owner, scope, pending);
            child.Transform.SetParent(t, false);
        }
        ApplyOverrides(go, node, scope, pending);
        return go;
    }
}
