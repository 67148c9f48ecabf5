namespace MorningDiner.Engine;

/// <summary>The 32 object layers and their names; physics, rays and cameras filter by them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int HitPlane = 8;
    public const int Food = 9;
    public const int Sound = 10;
    public const int Wind = 11;

    static readonly string[] names = new string[32];

    static Layers()
    {
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        names[HitPlane] = "hitPlane";
        names[Food] = "Food";
        names[Sound] = "Sound";
        names[Wind] = "Wind";
    }

    /// <summary>The name of a layer, or null for an unnamed one.</summary>
    public static string? NameOf(int layer) => layer is >= 0 and < 32 ? names[layer] : null;

    /// <summary>The number of a named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static int MaskOf(int layer) => 1 << layer;
}
