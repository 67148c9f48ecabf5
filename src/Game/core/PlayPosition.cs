namespace MorningDiner.Game;

/// <summary>
/// Play positions as the authoring tools name them on a command line: "12" is play position 12,
/// "scene:51" is the position that plays scene 51. Works before any game is built.
/// </summary>
public static class PlayPosition
{
    public const string ScenePrefix = "scene:";

    public static int Count => LvCatalogue.PlayOrder.Length;

    /// <summary>The scene number played at <paramref name="position"/> (1-based).</summary>
    public static int SceneAt(int position) => LvCatalogue.PlayOrder[position - 1];

    /// <summary>The level asset of the scene played at <paramref name="position"/>, e.g. "Prefabs/Lv/Lv51".</summary>
    public static string LevelAsset(int position) => MainCtrl.LevelAssetPrefix + SceneAt(position);

    /// <summary>The title of the scene played at <paramref name="position"/> on one line (line breaks and their indent become one blank).</summary>
    public static string TitleAt(int position)
    {
        string title = LvCatalogue.TitlesByScene[SceneAt(position) - 1];
        return string.Join(' ', title.Split('\n').Select(line => line.Trim()));
    }

    /// <summary>Reads "N" (a play position) or "scene:N" (a scene number); false with a message saying what is accepted.</summary>
    public static bool TryParse(string? text, out int position, out string error)
    {
        position = 0;
        error = "";
        text = text?.Trim() ?? "";
        bool scene = text.StartsWith(ScenePrefix, StringComparison.OrdinalIgnoreCase);
        string number = scene ? text[ScenePrefix.Length..] : text;
        if (!int.TryParse(number, System.Globalization.NumberStyles.None, null, out int n) || n < 1 || n > Count)
        {
            error = $"'{text}' is not a level: give a play position 1..{Count} or a scene number as scene:1..{Count}.";
            return false;
        }
        position = scene ? Array.IndexOf(LvCatalogue.PlayOrder, n) + 1 : n;
        return true;
    }
}
