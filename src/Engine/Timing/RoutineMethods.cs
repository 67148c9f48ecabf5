using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MorningDiner.Engine;

/// <summary>Finds the routine a component names: a parameterless method of its type returning <see cref="IEnumerator"/>.</summary>
internal static class RoutineMethods
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static IEnumerator Body(Component owner, string methodName)
    {
        var type = owner.GetType();
        var method = cache.GetOrAdd((type, methodName), static key => Find(key.Item1, key.Item2))
            ?? throw new ArgumentException(
                $"{type.Name} has no routine \"{methodName}\" (a method without parameters that returns IEnumerator).", nameof(methodName));
        return (IEnumerator)method.Invoke(owner, null)!;
    }

    static MethodInfo? Find(Type type, string name)
    {
        // Walk up by hand: private methods of base classes are not returned by GetMethod on the subclass.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, Instance | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)) return m;
        }
        return null;
    }
}
