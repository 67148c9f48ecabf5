using System.Numerics;
using Helper;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The game controller: the global play state, the life of a level (build, clear), handing out one
/// food at a time between the chopsticks, turning press and release into a drop, counting foods for
/// interstitials and the hint offer, and handing a won level over to the star award and the card.
/// The saved progress lives in <c>MainCtrl.SaveData.cs</c>.
/// </summary>
[OnePerGame("scenes/Game")]
public sealed partial class MainCtrl : Component
{
    // Global play state, read and written by name across the game.
    public static bool debugMode;
    public static string[] FoodNameA = LevelDefaults.Foods();
    public static float FoodSize = LevelDefaults.FoodSize;
    public static Vector2 DropLimit = LevelDefaults.DropLimit;
    public static SingleFood? nowFood;
    public static MainCtrl? _self;
    public static bool ifPassLevelCanGetStar;
    public static Vector3 starPos;
    public static float starSize;
    public static bool ifAlreadyGetStar;
    public static bool ifMutipleFood;
    public static bool ifMusic = true;
    public static bool ifVib = true;
    public static bool ifGaming;
    public static int nowLv;
    public static int playedLv;
    public static int starCount;
    public static bool ifStayCanWin = LevelDefaults.StayCanWin;
    public static float stayTimeToWin; // 0 until the first level restores the defaults
    public static bool ifCanDo;
    public static bool ifAniEndCreateFood;
    public static int failHintCount;
    public static int failADCount;

    /// <summary>The controller of the current run; throws with a clear message if the scene has none.</summary>
    public static MainCtrl Self => _self ?? throw new InvalidOperationException("The game scene has no MainCtrl.");

    // Authored in the game scene.
    public GameObject? ToHide;
    public GameObject? chopstickFront;
    public GameObject? chopstickBack;
    public GameObject? disapearVFX;

    // Set by code.
    [NotAuthored] public List<SingleFood> mutipleFoodAList = new();
    [NotAuthored] public GameObject? playingGame;
    [NotAuthored] public Vector3 foodStartPos;
    [NotAuthored] public int fail_times_Ad = 16;
    [NotAuthored] public int fail_times_Hint = 10;
    [NotAuthored] public float lvTime;
    [NotAuthored] public int failTimes;

    public const string FoodAssetFolder = "Prefabs/Foods/";
    public const string LevelAssetPrefix = "Prefabs/Lv/Lv";
    const float PresentTime = 0.5f;
    const float HeldHeight = 5.5f;

    protected override void Awake()
    {
        debugMode = false;
        mutipleFoodAList = new List<SingleFood>();
        ToHide?.SetActive(true);
        _self = this;

        Session.Screen.TargetFrameRate = 60;

        ifMusic = true;
        ifVib = true;
        ifGaming = false;
        ifCanDo = false;
        ifAniEndCreateFood = false;

        CheckSaveData();

        disapearVFX?.SetActive(false);

        failHintCount = 0;
        fail_times_Ad = 16;
        fail_times_Hint = 10;
    }

    protected override void OnDestroy()
    {
        if (_self == this) _self = null;
    }

    /// <summary>
    /// Restores the per-level defaults and builds the level scene of play position <paramref name="_lv"/>.
    /// Before its first frame the level then sets itself up in one order, whatever order its file lists
    /// things in: its <see cref="LevelSettings"/>, then its win zones, then its other components
    /// (level scripts); see <see cref="LevelSetupOrder"/>.
    /// </summary>
    public void CreateLevel(int _lv)
    {
        ResetLevelData();
        Log.Write("生成第" + _lv + "关");
        int scene = LvInfo.lvArray[_lv - 1];
        var asset = Session.Content.Load(LevelAssetPrefix + scene);
        if (asset == null) return; // the loader has logged why
        var level = Session.Instantiate(asset, Vector3.Zero, Quaternion.Identity);
        level.SetActive(true);
        playingGame = level;
        foodWarmup.Restart();
    }

    public void ResetLevelData()
    {
        GetStar.endWin = false;
        ifPassLevelCanGetStar = false;
        ifAlreadyGetStar = false;
        ifMutipleFood = false;

        if (mutipleFoodAList.Count > 0)
        {
            foreach (var food in mutipleFoodAList)
                if (food.IsLive()) Destroy(food.GameObject);
            mutipleFoodAList.Clear();
        }

        FoodNameA = LevelDefaults.Foods();
        FoodSize = LevelDefaults.FoodSize;
        DropLimit = LevelDefaults.DropLimit;
        ifStayCanWin = LevelDefaults.StayCanWin;
        stayTimeToWin = LevelDefaults.StayTimeToWin;
        failHintCount = 0;

        // Carry the interstitial counter over, but let every new level hand out a few foods first.
        if (fail_times_Ad - failADCount <= 4) failADCount -= 5;
        failADCount = Math.Max(failADCount, 0);

        failTimes = 0;
    }

    /// <summary>Replaces the current food by a new one that the chopsticks carry in from above the view.</summary>
    public void CreateFood()
    {
        failTimes += 1;
        if (nowFood.IsLive()) Destroy(nowFood!.GameObject);

        float l = DropLimit.X, r = DropLimit.Y;
        float u = Random.Value;
        foodStartPos = new Vector3(
            GameCameraSet._W_half * ((l + r) * 0.5f + (r - l) * u * 0.5f + (r - l) * -0.25f),
            GameCameraSet._H_half + 2f,
            0f);

        float v = Random.Value;
        int index = Math.Min((int)(v * FoodNameA.Length), FoodNameA.Length - 1); // v = 1 picks the last name
        var asset = Session.Content.Load(FoodAssetFolder + FoodNameA[index]);
        if (asset == null) return;
        var instance = foodWarmup.Take(Session, FoodNameA[index], asset, foodStartPos)
            ?? Session.Instantiate(asset, foodStartPos, Quaternion.Identity);
        instance.Transform.LocalScale = new Vector3(FoodSize);
        var food = instance.GetComponent<SingleFood>();
        var joint = food?._base?.GetComponent<CharacterJoint>();
        if (food == null || joint == null)
        {
            Log.Write($"The food asset {FoodAssetFolder + FoodNameA[index]} has no SingleFood with a jointed _base.");
            Destroy(instance);
            return;
        }
        nowFood = food;

        var grip = AimThrow.Self.movePoint!;
        grip.Transform.Position = instance.Transform.Position;
        joint.ConnectedBody = grip;

        food.SetDone();
        CheckFailTime();
        ShowFood();
    }

    public void CheckFailTime()
    {
        failADCount += 1;
        failHintCount += 1;
        if (failADCount > fail_times_Ad)
        {
            failADCount = 0;
            UnionAds.Instance?.ShowExpressInterstitialAd();
        }
        if (failHintCount > fail_times_Hint)
        {
            failHintCount = 0;
            LvChoose._self?.ShowHintADBtn();
        }
    }

    public void ShowFood()
    {
        chopstickFront?.Transform.LocalRotateTo(new Vector3(0, 0, 70), PresentTime);
        chopstickBack?.Transform.LocalRotateTo(new Vector3(0, 0, 65), PresentTime);
        AimThrow.Self.movePoint!.MoveTo(new Vector3(foodStartPos.X, HeldHeight, 0), PresentTime)
            .SetEase(Ease.OutBack)
            .OnComplete(SetChopstickBool);
    }

    public void SetChopstickBool()
    {
        ifCanDo = true;
        AimThrow.ifCanMove = true;
        AimThrow.ifStartMove = true;
    }

    /// <summary>The chopsticks open and rise out of view after the player lets go.</summary>
    public void DorpFoodAni()
    {
        ifCanDo = false;
        AimThrow.Self.movePoint!.MoveYTo(foodStartPos.Y, PresentTime).SetEase(Ease.InBack);
        chopstickFront?.Transform.LocalRotateTo(new Vector3(0, 0, 65), PresentTime);
        var back = chopstickBack?.Transform.LocalRotateTo(new Vector3(0, 0, 70), PresentTime);
        if (back != null) back.OnComplete(MaybeCreateFood);
        else MaybeCreateFood();
    }

    public void MaybeCreateFood()
    {
        if (!ifAniEndCreateFood) return;
        ifAniEndCreateFood = false;
        CreateFood();
    }

    readonly FoodWarmup foodWarmup = new();

    protected override void Update()
    {
        foodWarmup.Step(Session, FoodAssetFolder);
        if (ifGaming) lvTime += Time.DeltaTime;
        if (Input.PointerPressed && ifGaming) AimThrow.Self.StartAim();
        if (Input.PointerReleased && ifGaming && ifCanDo)
        {
            AimThrow.Self.StopAim();
            ifCanDo = false;
            AimThrow.ifCanMove = false;
        }
    }

    /// <summary>Reports that the level is won; the card follows now or when the star award ends.</summary>
    public void GameWin()
    {
        // The attempt is over: the winning food is no longer judged by the rest rule, so it stays where
        // it won (and in the picture) instead of vanishing and bringing another while a star award plays.
        if (nowFood.IsLive()) nowFood!.needCheck = false;

        if (ifPassLevelCanGetStar)
        {
            GetStar.endWin = true;
            GetStar.Self.GetAStar(starPos, starSize);
        }
        if (GetStar.ifStarAni)
        {
            GetStar.endWin = true;
            return;
        }
        LvComplete.Self.GameWin();
    }

    public void ClearFood()
    {
        if (nowFood.IsLive()) Destroy(nowFood!.GameObject);
        nowFood = null;
    }

    public void ClearLevel()
    {
        if (!playingGame.IsLive()) return;
        Destroy(playingGame!);
        playingGame = null;
        ClearFood();
    }

    internal static void ResetStatics()
    {
        debugMode = false;
        FoodNameA = LevelDefaults.Foods();
        FoodSize = LevelDefaults.FoodSize;
        DropLimit = LevelDefaults.DropLimit;
        nowFood = null;
        _self = null;
        ifPassLevelCanGetStar = false;
        starPos = Vector3.Zero;
        starSize = 0;
        ifAlreadyGetStar = false;
        ifMutipleFood = false;
        ifMusic = true;
        ifVib = true;
        ifGaming = false;
        nowLv = 0;
        playedLv = 0;
        starCount = 0;
        ifStayCanWin = LevelDefaults.StayCanWin;
        stayTimeToWin = 0;
        ifCanDo = false;
        ifAniEndCreateFood = false;
        failHintCount = 0;
        failADCount = 0;
    }
}
