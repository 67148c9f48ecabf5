using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

public enum Mood { Calm, Happy, Angry }

[Flags]
public enum Sides { None = 0, Left = 1, Right = 2, Top = 4 }

/// <summary>A nested plain authored object, like a particle burst.</summary>
public sealed class Burst
{
    public float time;
    public int count;
}

/// <summary>A component with a member of every value kind, which notes what it saw when it woke.</summary>
public sealed class Probe : Component
{
    public int count;
    public float speed;
    public double precise;
    public string? label;
    public bool flag;
    public Mood mood;
    public Sides sides;
    public int mask;
    public Vector2 v2;
    public Vector3 offset;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color shade;
    public GameObject? target;
    public Transform? anchor;
    public BoxShape? firstBox;
    public BoxShape? secondBox;
    public Probe? self;
    public List<Transform> path = new();
    public float[] weights = [];
    public List<Burst> bursts = new();
    public Burst? single;
    public Prefab? spawn;
    public Dictionary<string, float> named = new();
    public Component? outside;
    public Tune? tune;
    public Action? onHit;

    [Authored] public float Speed2 { get; set; }

    [NotAuthored] public int runtimeCounter;

    /// <summary>Runtime state a copy must not inherit.</summary>
    public int Hits { get; set; }

    // What Awake saw: filled before any other code could run.
    public int seenCount = -1;
    public string? seenTargetName;
    public Vector3? seenFirstBoxSize;
    public bool? seenSecondBoxTrigger;
    public int seenPathCount = -1;
    public string? seenSpawnPath;

    protected override void Awake()
    {
        seenCount = count;
        seenTargetName = target?.Name;
        seenFirstBoxSize = firstBox?.Size;
        seenSecondBoxTrigger = secondBox?.trigger;
        seenPathCount = path.Count;
        seenSpawnPath = spawn?.Path;
    }
}

/// <summary>A second component type, to be referenced by type and index.</summary>
public sealed class BoxShape : Component
{
    [Authored] public Vector3 Size { get; set; } = Vector3.One;
    public bool trigger;
}

/// <summary>A test asset kind: a line of note names read from a .txt file.</summary>
public sealed class Tune(string[] notes)
{
    public IReadOnlyList<string> Notes { get; } = notes;

    /// <summary>Reads a tune; a file with anything but note letters is reported, an empty one throws.</summary>
    public static Tune? Load(AssetLoadContext ctx)
    {
        var text = File.ReadAllText(ctx.FilePath).Trim();
        if (text.Length == 0) throw new InvalidDataException("the tune is empty");
        var notes = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < notes.Length; i++)
            if (notes[i] is not ("C" or "D" or "E" or "F" or "G" or "A" or "B")) ctx.Error($"note {i + 1}: \"{notes[i]}\" is not a note");
        return new Tune(notes);
    }
}

// Two component types that share a simple name, which content could not tell apart.
public static class FirstKitchen
{
    public sealed class Pan : Component { }
}

public static class SecondKitchen
{
    public sealed class Pan : Component { }
}

public abstract class AbstractPart : Component { }

public sealed class NeedsArgument(int size) : Component
{
    public int Size { get; } = size;
}

/// <summary>A component whose setter refuses some values that a file can still write.</summary>
public sealed class Picky : Component
{
    int size = 1;
    public string? label;

    [Authored]
    public int Size
    {
        get => size;
        set => size = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a size is never negative");
    }
}
