using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>A level's own foods, food size, drop range, win-awarded star and stacking, applied before its first frame.</summary>
public sealed class LevelSettings : Component
{
    public string[] FoodNameA = Array.Empty<string>();
    public float foodSize = 1f;
    public Vector2 dropLimit = new(-1, 1);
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
            MainCtrl.stayTimeToWin = 0.5f;
        }
    }
}
