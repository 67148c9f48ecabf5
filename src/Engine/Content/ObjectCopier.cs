/*
 * Duplicates an object tree in two passes that share one identity map from template objects to
 * their copies. CopyTree creates the objects and components and records each pair; CopyMembers
 * then fills in the authored values and redirects references through the map. The passes must stay
 * apart, because a component can refer to an object that the walk creates later. Copy then places
 * the tree and hands it to the scene last, with its values already set.
 */
using System.Collections;
using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Copies a scene object with its children: names, tags, layers, active flags, local transforms and
/// every component with its authored members. References into the copied tree point at the copies,
/// references elsewhere stay; lists, arrays and nested authored objects are copied, not shared.
/// Runtime state is not copied: each component starts from its own defaults, as a loaded one would.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameSession session, GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copier = new Copier(session);
        var root = copier.CopyTree(template);
        copier.CopyMembers();
        if (parent != null) root.Transform.SetParent(parent, false);
        // Replaces the root pose that CopyTree took from the template; the root's local scale
        // still comes from the template.
        root.Transform.SetPositionAndRotation(position, rotation);
        session.Scene.Build(root);
        return root;
    }

    sealed class Copier(GameSession session)
    {
        readonly AuthoredMembers members = session.Content.Registry.Members;
        readonly AssetKinds kinds = session.Content.Kinds;
        // Scene objects and components of the template → their copies; nested objects → theirs, so sharing survives.
        readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Filled by CopyTree with a parent's components ahead of its children's, and read by
        /// CopyMembers once the map is complete.
        /// </summary>
        readonly List<(Component From, Component To)> components = new();

        public GameObject CopyTree(GameObject from)
        {
            var to = session.Scene.NewUnbuilt(from.Name);
            to.Tag = from.Tag;
            to.Layer = from.Layer;
            to.SetActive(from.ActiveSelf);
            to.Transform.SetLocalPositionAndRotation(from.Transform.LocalPosition, from.Transform.LocalRotation);
            to.Transform.LocalScale = from.Transform.LocalScale;
            map[from] = to;
            // Transforms need their own entry: a member may hold the Transform instead of its
            // GameObject, and the map finds keys by identity.
            map[from.Transform] = to.Transform;

            foreach (var c in from.Components)
            {
                var copy = (Component)Activator.CreateInstance(c.GetType())!;
                to.AddComponent(copy);
                map[c] = copy;
                components.Add((c, copy));
            }
            foreach (var child in from.Transform.Children)
                CopyTree(child.GameObject).Transform.SetParent(to.Transform, false);
            return to;
        }

        public void CopyMembers()
        {
            foreach (var (from, to) in components) CopyAuthored(from, to);
        }

        void CopyAuthored(object from, object to)
        {
            foreach (var m in members.Of(from.GetType()))
            {
                // The declared type of the member picks the copying rule, while CopyValue creates
                // nested objects and collections from the runtime type, so a derived object keeps
                // its class.
                var kind = ValueKinds.Of(m.Type, kinds);
                if (kind == ValueKind.Unsupported) continue; // not authored data: left at its default
                m.Set(to, CopyValue(m.Get(from), kind));
            }
        }

        object? CopyValue(object? value, ValueKind kind)
        {
            if (value == null) return null;
            switch (kind)
            {
                case ValueKind.GameObjectRef:
                case ValueKind.TransformRef:
                case ValueKind.ComponentRef:
                    // A reference with no entry in the map points outside the template and is
                    // returned unchanged.
                    return map.GetValueOrDefault(value, value);
                case ValueKind.Array:
                {
                    var a = (Array)value;
                    var elementKind = ValueKinds.Of(a.GetType().GetElementType()!, kinds);
                    var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                    for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), elementKind), i);
                    return copy;
                }
                case ValueKind.List:
                {
                    var list = (IList)value;
                    var elementKind = ValueKinds.Of(ValueKinds.ElementType(value.GetType()), kinds);
                    // The argument is the initial capacity, not a length: the new list starts
                    // empty and the loop adds the items in order.
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, elementKind));
                    return copy;
                }
                case ValueKind.Dictionary:
                {
                    var dict = (IDictionary)value;
                    var valueKind = ValueKinds.Of(ValueKinds.ElementType(value.GetType()), kinds);
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    // Keys are reused as they are; only the values go through CopyValue.
                    foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, valueKind);
                    return copy;
                }
                case ValueKind.Nested:
                {
                    // A struct arrives in a fresh box on each read, so looking it up by identity
                    // would be meaningless; only class instances can be shared.
                    if (!value.GetType().IsValueType && map.TryGetValue(value, out var done)) return done;
                    var copy = Activator.CreateInstance(value.GetType())!;
                    // Recorded before its members are copied, so an object that leads back to
                    // itself finds this copy instead of recursing without end.
                    if (!value.GetType().IsValueType) map[value] = copy;
                    CopyAuthored(value, copy);
                    return copy;
                }
                default:
                    return value; // immutable values and shared assets
            }
        }
    }
}
