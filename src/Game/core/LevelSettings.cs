using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A level's own foods, food size, drop range, win-awarded star and stacking, applied before its first
/// frame: after the per-level defaults were restored and before any other component of the level starts,
/// so win zones and level scripts always adjust the play state after them, wherever the file lists them.
/// </summary>
[StartOrder(LevelSetupOrder.Settings)]
public sealed class LevelSettings : Component
{
    public string[] FoodNameA = Array.Empty<string>();
    public float foodSize = LevelDefaults.FoodSize;
    public Vector2 dropLimit = LevelDefaults.DropLimit;
    public bool ifPassLevelCanGetStar;
    public Vector3 starPos;
    public float starSize;
    public bool ifMutipleFood;

    protected override void Start()
    {
        if (FoodNameA.Length > 0) MainCtrl.FoodNameA = FoodNameA;
        MainCtrl.FoodSize = foodSize;
        MainCtrl.DropLimit = dropLimit;
        MainCtrl.ifPassLevelCanGetStar = ifPassLevelCanGetStar;
        MainCtrl.starPos = starPos;
        MainCtrl.starSize = starSize;
        MainCtrl.ifMutipleFood = ifMutipleFood;
        if (ifMutipleFood)
        {
            // A stacking level never wins by resting: a food at rest for half a second stays and the next comes.
            MainCtrl.ifStayCanWin = false;
            MainCtrl.stayTimeToWin = LevelDefaults.StackingStayTime;
        }
    }
}
