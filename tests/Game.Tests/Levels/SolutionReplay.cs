using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

/// <summary>Plays level solutions headless on the shipped content, as the window's --replay would with the default advertisements.</summary>
internal static class SolutionReplay
{
    /// <summary>The scenes of the play order that have a level file, with their play positions.</summary>
    public static IEnumerable<(int Position, int Scene)> AuthoredLevels() => LevelFiles.Authored(GameHost.ContentRoot);

    public static int PositionOf(int scene) => Array.IndexOf(LvCatalogue.PlayOrder, scene) + 1;

    public static string SolutionFile(int scene) => Path.Combine(GameHost.ContentRoot, LevelSolutions.AssetPath(scene) + ".json");

    public static LevelSolutions Load(int scene) => LevelSolutions.Parse(File.ReadAllText(SolutionFile(scene)), LevelSolutions.AssetPath(scene) + ".json");

    /// <summary>Runs <paramref name="recording"/> from play position <paramref name="position"/> to its last frame.</summary>
    public static HeadlessHost Run(InputRecording recording, int position) =>
        InputReplay.RunHeadless(recording, MorningDinerGame.Build, GameHost.ContentRoot, new HouseAdvertising(),
            new Dictionary<string, int> { [MainCtrl.KeyNowLv] = position });
}
