namespace MorningDiner.Engine;

internal static partial class PrefabBuilder
{
    /// <summary>
    /// A node's overrides change objects of the subtree just built. Member values join the pending list
    /// after those of the subtree, so they win; their references are paths of the node's own asset.
    /// </summary>
    static void ApplyOverrides(GameObject go, PrefabNode node, BuildScope scope, List<Pending> pending)
    {
        foreach (var o in node.Overrides)
        {
            // The compiler checked every path against the same tree, so each lookup finds its object.
            var target = o.ObjectPath.Length == 0 ? go.Transform : go.Transform.Find(string.Join('/', o.ObjectPath))!;
            if (o.Members != null)
            {
                var component = target.GameObject.Components.Where(c => PrefabOverride.Answers(c.GetType(), o.ComponentName!)).ElementAt(o.Index);
                pending.Add(new Pending(component, o.Members, scope));
                continue;
            }
            if (o.Position is { } p) target.LocalPosition = p;
            if (o.Rotation is { } r) target.LocalRotation = r;
            if (o.Scale is { } s) target.LocalScale = s;
            if (o.Active is { } a) target.GameObject.SetActive(a);
        }
    }
}
