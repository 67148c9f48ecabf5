/*
 * Reflects over a component class and keeps the result for all its instances. Component.Attach
 * fetches it through Of, then Scene reads it to pick the step lists a component joins and to order
 * first steps.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>Which entry points a component type overrides, found once per type, so frame loops skip the rest.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasTriggerEnter { get; }
    public bool HasTriggerStay { get; }
    public bool HasTriggerExit { get; }
    public bool HasCollisionEnter { get; }
    public bool HasContactHandlers => HasTriggerEnter || HasTriggerStay || HasTriggerExit || HasCollisionEnter;

    /// <summary>See <see cref="StartOrderAttribute"/>.</summary>
    public int StartOrder { get; }

    ComponentTypeInfo(Type t)
    {
        // These strings must match the method names in Component; after a rename there, the flag
        // would silently be false and the step skipped.
        HasUpdate = Overrides(t, "Update");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasTriggerEnter = Overrides(t, "OnTriggerEnter");
        HasTriggerStay = Overrides(t, "OnTriggerStay");
        HasTriggerExit = Overrides(t, "OnTriggerExit");
        HasCollisionEnter = Overrides(t, "OnCollisionEnter");
        StartOrder = t.GetCustomAttribute<StartOrderAttribute>()?.Order ?? 0;
    }

    public static ComponentTypeInfo Of(Type t) => cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    static bool Overrides(Type t, string name)
    {
        // NonPublic is needed because the entry points are protected.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // GetBaseDefinition rules out overloads and "new" methods that merely share the name. An
        // override inherited from an intermediate class still counts, since its DeclaringType is
        // not Component.
        foreach (var m in t.GetMethods(flags))
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        return false;
    }
}
