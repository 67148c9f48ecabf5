namespace MorningDiner.Game;

/// <summary>Which play positions have a level file yet: levels are authored one batch at a time.</summary>
public static class LevelFiles
{
    /// <summary>The asset path of scene <paramref name="scene"/>'s level ("Prefabs/Lv/Lv51").</summary>
    public static string AssetPath(int scene) => "Prefabs/Lv/Lv" + scene;

    /// <summary>Every play position in order with its scene number and whether its level file exists under <paramref name="contentRoot"/>.</summary>
    public static IEnumerable<(int Position, int Scene, bool Authored)> PlayOrder(string contentRoot) =>
        LvCatalogue.PlayOrder.Select((scene, i) => (i + 1, scene, File.Exists(Path.Combine(contentRoot, AssetPath(scene) + ".json"))));

    /// <summary>The play positions that have a level file, with their scene numbers.</summary>
    public static IEnumerable<(int Position, int Scene)> Authored(string contentRoot) =>
        PlayOrder(contentRoot).Where(p => p.Authored).Select(p => (p.Position, p.Scene));

    /// <summary>The play positions that still have no level file, with their scene numbers.</summary>
    public static IEnumerable<(int Position, int Scene)> Missing(string contentRoot) =>
        PlayOrder(contentRoot).Where(p => !p.Authored).Select(p => (p.Position, p.Scene));
}
