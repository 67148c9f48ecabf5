using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>
/// Every static field of the game is state that a new session must start from afresh. The fields are
/// found by reflection, so a new script's static cannot be forgotten in <see cref="GameStatics.Reset"/>.
/// </summary>
public class GameStaticsTests
{
    const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    static readonly Assembly GameAssembly = typeof(MainCtrl).Assembly;

    /// <summary>
    /// Read-only fields that hold catalogue data: the play order, titles and hints. Nothing writes into
    /// them; the catalogue copies them into <see cref="LvInfo"/>, whose fields are reset like any other.
    /// </summary>
    static readonly HashSet<string> CatalogueData =
    [
        "MorningDiner.Game.LvCatalogue.PlayOrder",
        "MorningDiner.Game.LvCatalogue.TitlesByScene",
        "MorningDiner.Game.LvCatalogue.HintsByScene",
    ];

    /// <summary>
    /// The fields that carry state. Left out: compile-time constants (they cannot change); read-only
    /// fields of value types and strings (they cannot change either); read-only catalogue data (above);
    /// and the compiler's own types (cached lambdas and the like, which hold no game state).
    /// A read-only field of any other kind holds a mutable object: it is kept, and its contents checked.
    /// </summary>
    static List<FieldInfo> StateFields() =>
        GameAssembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral)
            .Where(f => !f.IsInitOnly || !(f.FieldType.IsValueType || f.FieldType == typeof(string) || CatalogueData.Contains(Key(f))))
            .ToList();

    static string Key(FieldInfo f) => f.DeclaringType!.FullName + "." + f.Name;

    [Fact]
    public void Reset_restores_every_static_field_of_the_game_to_its_program_start_value()
    {
        var fields = StateFields();
        Assert.Contains(fields, f => Key(f) == "MorningDiner.Game.MainCtrl.stayTimeToWin");
        Assert.Contains(fields, f => Key(f) == "Helper.UnionAds.Instance");
        var fresh = ProgramStartValues(fields);

        var unchanged = new List<string>();
        foreach (var f in fields)
        {
            // A field that an earlier test left unlike its start value is already what this test needs.
            if (!f.IsInitOnly) { if (Same(f.GetValue(null), fresh[Key(f)], 0)) f.SetValue(null, Changed(f.FieldType, f.GetValue(null), Key(f))); }
            else if (!Grow(f.GetValue(null), Key(f)))
            {
                unchanged.Add(Key(f) + " (read-only and cannot grow: list it as catalogue data, with the reason)");
                continue;
            }
            if (Same(f.GetValue(null), fresh[Key(f)], 0)) unchanged.Add(Key(f));
        }
        Assert.True(unchanged.Count == 0, "could not give these a value unlike their start value: " + string.Join(", ", unchanged));

        GameStatics.Reset();

        var wrong = fields.Where(f => !Same(f.GetValue(null), fresh[Key(f)], 0))
            .Select(f => $"{Key(f)} is {Show(f.GetValue(null))}, at program start {Show(fresh[Key(f)])}").ToList();
        Assert.True(wrong.Count == 0, "GameStatics.Reset leaves these as the last session had them:\n" + string.Join("\n", wrong));
    }

    /// <summary>The values the fields have in a process that has just started: a second copy of the game assembly, never run.</summary>
    static Dictionary<string, object?> ProgramStartValues(List<FieldInfo> fields)
    {
        var context = new AssemblyLoadContext("program start", isCollectible: true);
        try
        {
            var copy = context.LoadFromAssemblyPath(GameAssembly.Location);
            var values = new Dictionary<string, object?>();
            foreach (var f in fields)
            {
                var type = copy.GetType(f.DeclaringType!.FullName!, throwOnError: true)!;
                RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                values[Key(f)] = type.GetField(f.Name, Statics)!.GetValue(null);
            }
            return values;
        }
        finally
        {
            context.Unload();
        }
    }

    /// <summary>A value of <paramref name="type"/> unlike <paramref name="current"/>.</summary>
    static object? Changed(Type type, object? current, string what)
    {
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(int)) return (int)current! + 7;
        if (type == typeof(long)) return (long)current! + 7;
        if (type == typeof(float)) return (float)current! + 1.5f;
        if (type == typeof(double)) return (double)current! + 1.5;
        if (type == typeof(string)) return (current as string ?? "") + " (changed)";
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(current) + 1);
        if (type == typeof(Vector2)) return (Vector2)current! + Vector2.One;
        if (type == typeof(Vector3)) return (Vector3)current! + Vector3.One;
        if (type == typeof(Vector4)) return (Vector4)current! + Vector4.One;
        if (type == typeof(Quaternion)) return Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0) * (Quaternion)current!;
        if (Nullable.GetUnderlyingType(type) is { } inner) return Changed(inner, current ?? Activator.CreateInstance(inner), what);
        if (type.IsArray)
        {
            int length = (current as Array)?.Length ?? 0;
            var array = Array.CreateInstance(type.GetElementType()!, length + 1);
            array.SetValue(Sample(type.GetElementType()!, what), length);
            return array;
        }
        if (type.IsGenericType && type.GetConstructor(Type.EmptyTypes) != null && typeof(IEnumerable).IsAssignableFrom(type))
        {
            var collection = Activator.CreateInstance(type)!;
            AddOne(collection, what);
            return collection;
        }
        if (type.IsClass && !type.IsAbstract) return RuntimeHelpers.GetUninitializedObject(type); // a component or service the last session left behind
        throw new NotSupportedException($"{what}: the test does not know how to change a {type}; teach it.");
    }

    static object? Sample(Type type, string what) =>
        Changed(type, type.IsValueType ? Activator.CreateInstance(type) : null, what);

    /// <summary>A read-only field's object is changed in place: one more entry. False if it cannot take one.</summary>
    static bool Grow(object? value, string what)
    {
        if (value is Array || value?.GetType().GetMethod("Add") == null) return false;
        AddOne(value, what);
        return true;
    }

    static void AddOne(object collection, string what)
    {
        var args = collection.GetType().GetGenericArguments();
        switch (collection)
        {
            case IDictionary d: d.Add(Sample(args[0], what)!, Sample(args[1], what)); break;
            case IList l: l.Add(Sample(args[0], what)); break;
            default: collection.GetType().GetMethod("Add")!.Invoke(collection, [Sample(args[0], what)]); break;
        }
    }

    /// <summary>Equal in value; the two copies of the game assembly have different types, so game-defined values compare by fields.</summary>
    static bool Same(object? live, object? start, int depth)
    {
        if (live == null || start == null) return live == null && start == null;
        var type = live.GetType();
        if (type.FullName != start.GetType().FullName) return false;
        if (type.IsEnum) return Convert.ToInt64(live) == Convert.ToInt64(start);
        if (type.IsPrimitive || live is string || type.Assembly != GameAssembly && type.IsValueType) return live.Equals(start);
        if (live is IEnumerable a && start is IEnumerable b)
        {
            var x = a.Cast<object?>().ToList();
            var y = b.Cast<object?>().ToList();
            return x.Count == y.Count && x.Zip(y).All(p => Same(p.First, p.Second, depth + 1));
        }
        if (type.Assembly != GameAssembly || depth > 4) return ReferenceEquals(live, start);
        return type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .All(f => Same(f.GetValue(live), start.GetType().GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(start), depth + 1));
    }

    static string Show(object? value) => value switch
    {
        null => "null",
        string s => $"\"{s}\"",
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Take(5).Select(Show)) + "]",
        _ => value.ToString() ?? value.GetType().Name,
    };
}
