using System.Reflection;
using System.Runtime.CompilerServices;

namespace MorningDiner.Engine;

/// <summary>
/// Compiles code ahead of its first call, on a low-priority background thread, so that the first
/// contact, the first star award and the first card of a run do not stop a frame while the runtime
/// compiles what they run. Compiling changes nothing about what the code does, so this is safe
/// beside the running game; the desktop game starts it once its first frame is on screen.
/// </summary>
public static class CodeWarmup
{
    /// <summary>
    /// Starts rehearsing a first contact (<see cref="ContactRehearsal"/>: code that compiling alone
    /// does not reach), then compiling every concrete method of <paramref name="assemblies"/>; the
    /// thread ends by itself.
    /// </summary>
    public static Thread Start(IEnumerable<Assembly> assemblies)
    {
        var list = assemblies.Distinct().ToArray();
        var thread = new Thread(() =>
        {
            Rehearse();
            Compile(list);
        }) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" };
        thread.Start();
        return thread;
    }

    /// <summary>How many methods were compiled (tests and measures).</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var assembly in assemblies)
        foreach (var type in LoadableTypes(assembly))
        {
            if (type.ContainsGenericParameters) continue; // open generics have no code of their own until used
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or InvalidProgramException or NotSupportedException)
                {
                    // Not compilable ahead (an intrinsic or an unusual signature): compiled on first call as before.
                }
            }
        }
        return compiled;
    }

    static void Rehearse()
    {
        try
        {
            ContactRehearsal.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Only a warm-up: the game's own first contact then compiles what it needs, as before.
        }
    }

    static Type[] LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }
}
