using System.Numerics;

namespace MorningDiner.Game;

/// <summary>
/// The per-level defaults of the play state, in one place: <see cref="MainCtrl.ResetLevelData"/> restores
/// them for every new level, and a <see cref="LevelSettings"/> field that a level leaves unset keeps them.
/// </summary>
public static class LevelDefaults
{
    public static string[] Foods() => ["Egg", "Sausage", "Toast"];
    public const float FoodSize = 1f;
    public static Vector2 DropLimit => new(-1, 1);
    public const bool StayCanWin = true;
    public const float StayTimeToWin = 1f;

    /// <summary>The rest time of a stacking level: a food at rest this long stays and the next one comes.</summary>
    public const float StackingStayTime = 0.5f;
}

/// <summary>
/// The start order of a level's own set-up, so that it never depends on the order a level file lists
/// things in: its settings first, then its win zones, then everything else (level scripts, at 0).
/// </summary>
public static class LevelSetupOrder
{
    public const int Settings = -200;
    public const int Zones = -100;
}
