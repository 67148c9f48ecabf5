using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The level catalogue: play order (play position → scene number), titles and hints keyed by scene
/// number, and the number of levels. Filled once when the component is created in the game scene.
/// </summary>
[OnePerGame("scenes/Game")]
public sealed class LvInfo : Component
{
    public static int[] lvArray = Array.Empty<int>();
    public static Dictionary<int, string> lvTitle = new();
    public static Dictionary<int, string> lvHint = new();
    public static int totalLv = 76;

    protected override void Awake()
    {
        lvArray = (int[])LvCatalogue.PlayOrder.Clone();
        // Add, not assign: a second catalogue in one run is a mistake and should fail loudly.
        for (int scene = 1; scene <= LvCatalogue.TitlesByScene.Length; scene++) lvTitle.Add(scene, LvCatalogue.TitlesByScene[scene - 1]);
        for (int scene = 1; scene <= LvCatalogue.HintsByScene.Length; scene++) lvHint.Add(scene, LvCatalogue.HintsByScene[scene - 1]);
    }

    /// <summary>The title of the level at play position <paramref name="playPosition"/>.</summary>
    public static string TitleAt(int playPosition) => lvTitle[lvArray[playPosition - 1]];

    /// <summary>The hint of the level at play position <paramref name="playPosition"/>.</summary>
    public static string HintAt(int playPosition) => lvHint[lvArray[playPosition - 1]];

    internal static void ResetStatics()
    {
        lvArray = Array.Empty<int>();
        lvTitle = new Dictionary<int, string>();
        lvHint = new Dictionary<int, string>();
        totalLv = 76;
    }
}
