/*
 * Walks the recipe tree of a loaded prefab without building any object, and reports each marked
 * string that resolves to nothing. Check descends through the nodes, CheckValue through the values
 * of each component member, and Problem looks up a single name according to its kind. Shaders are
 * looked up as files and layers in the engine's table, while sounds and animator controllers are
 * loaded through the library. The only state kept between prefabs is the list of controllers.
 */
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>
/// The content check's look at names given as strings (<see cref="ContentNameAttribute"/>): shaders,
/// layers, sounds, animator triggers and states. Without it a misspelt name shows only when it is
/// drawn or played, as a fallback and a log line.
/// </summary>
internal sealed class ContentNameCheck(string contentRoot, AssetLibrary library, Action<ContentError> report)
{
    const string AnimatorsFolder = "animators";
    /// <summary>
    /// Null until an animator name first needs it, then reused for every later prefab.
    /// </summary>
    List<AnimatorController>? allControllers;

    /// <summary>Checks the names in the objects and components the asset's own file writes (a nested asset is checked in its own file).</summary>
    public void Check(Prefab prefab) => CheckNode(prefab, prefab.Root);

    /// <summary>
    /// Follows only Components and Children; what a nested asset brings hangs on node.Instance,
    /// which is not entered here.
    /// </summary>
    void CheckNode(Prefab prefab, PrefabNode node)
    {
        foreach (var c in node.Components)
            foreach (var m in c.Members) CheckValue(prefab, node, m.Member.Attribute, m.Value, m.Pointer);
        foreach (var child in node.Children) CheckNode(prefab, child);
    }

    void CheckValue(Prefab prefab, PrefabNode node, ContentNameAttribute? name, ValueRecipe value, string pointer)
    {
        switch (value)
        {
            // Inside an object each member's own attribute counts, not the one passed in.
            case ObjectRecipe o:
                foreach (var m in o.Members) CheckValue(prefab, node, m.Member.Attribute, m.Value, m.Pointer);
                break;
            // Items inherit the attribute of their list, and the index extends the pointer, so a
            // bad third item under "/names" is reported at "/names/2".
            case ArrayRecipe or ListRecipe when name != null:
                var items = value is ArrayRecipe a ? a.Items : ((ListRecipe)value).Items;
                for (int i = 0; i < items.Length; i++) CheckValue(prefab, node, name, items[i], JsonText.Ptr(pointer, i));
                break;
            // A null constant does not match the string pattern, so an unset name is not reported.
            case ConstRecipe { Value: string s } when name != null:
                if (Problem(node, name.Kind, s) is { } problem) report(new ContentError(prefab.File, pointer, problem));
                break;
        }
    }

    string? Problem(PrefabNode node, ContentNameKind kind, string name)
    {
        switch (kind)
        {
            case ContentNameKind.Shader:
                if (name.Length == 0 || name == "sprite" || File.Exists(Path.Combine(contentRoot, "shaders", name + ".fs"))) return null;
                return $"no shader \"{name}\" (looked for shaders/{name}.fs)";
            case ContentNameKind.Layer:
                return Layers.NameToLayer(name) >= 0 ? null : $"unknown layer \"{name}\"";
            case ContentNameKind.Sound:
                // "pop" and "sounds/pop" both become "sounds/pop". The path is tested before
                // loading, so "../x" is refused for its ".." step.
                string path = name.StartsWith("sounds/", StringComparison.Ordinal) ? name : "sounds/" + name;
                if (ContentPaths.Problem(path) is { } bad) return bad;
                if (!library.Kinds.TryGet(typeof(AudioClip), out _)) return null; // a bare check without the media kinds
                var clip = library.LoadAsset(typeof(AudioClip), path);
                return clip.Missing ? $"no sound \"{name}\" (looked for {clip.LookedFor})" : null;
            case ContentNameKind.AnimatorTrigger:
            case ContentNameKind.AnimatorState:
                bool trigger = kind == ContentNameKind.AnimatorTrigger;
                var own = OwnController(node);
                // An object with its own controller is judged by that one alone, even if another
                // controller has the name.
                var controllers = own != null ? [own] : AllControllers();
                if (controllers.Any(c => trigger ? c.Triggers.Contains(name) : c.FindState(name) != null)) return null;
                string what = trigger ? "trigger" : "state";
                return own != null
                    ? $"the animator controller \"{own.Name}\" on this object has no {what} \"{name}\""
                    : $"no animator controller under {AnimatorsFolder}/ has a {what} \"{name}\"";
            default:
                return null;
        }
    }

    /// <summary>
    /// A node that instantiates a nested asset is the same object as that asset's root, so the walk
    /// continues through Instance, outermost components first. Null when no Animator member yields
    /// a controller.
    /// </summary>
    AnimatorController? OwnController(PrefabNode node)
    {
        for (var n = node; n != null; n = n.Instance?.Root)
            foreach (var c in n.Components)
                if (c.Type == typeof(Animator))
                    foreach (var m in c.Members)
                        if (m.Value is AssetRecipe asset && library.LoadAsset(asset.Type, asset.Path).Value is AnimatorController controller)
                            return controller;
        return null;
    }

    List<AnimatorController> AllControllers()
    {
        if (allControllers != null) return allControllers;
        // Assigned before the early return, so an absent folder is also remembered, as an empty
        // list.
        allControllers = new List<AnimatorController>();
        string folder = Path.Combine(contentRoot, AnimatorsFolder);
        if (!Directory.Exists(folder) || !library.Kinds.TryGet(typeof(AnimatorController), out _)) return allControllers;
        // Looks at the folder's top level only; a file that yields no controller is left out.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
            if (library.LoadAsset(typeof(AnimatorController), AnimatorsFolder + "/" + Path.GetFileNameWithoutExtension(file)).Value is AnimatorController c)
                allControllers.Add(c);
        return allControllers;
    }
}
