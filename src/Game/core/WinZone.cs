using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// A trigger volume that wins the level once the current food has been inside it for the zone's time.
/// In a level with a zone, mere rest no longer wins; the zone's time is also the rest time after
/// which a food outside it is replaced. Zones start after the level's settings and before its scripts.
/// </summary>
[StartOrder(LevelSetupOrder.Zones)]
public sealed class WinZone : Component
{
    /// <summary>Logged when a food has stayed in the zone long enough to win.</summary>
    public const string WinLine = "区域内过关";

    public float stayTimeToWin = 1f;

    [NotAuthored] public int foodLayer = Layers.Food;
    [NotAuthored] public bool ifFoodIn;
    [NotAuthored] public float v0time;
    [NotAuthored] public SingleFood? _nowFood;

    bool reported;

    protected override void Awake() => foodLayer = Layers.Food;

    protected override void Start()
    {
        ifFoodIn = false;
        foodLayer = Layers.Food;
        MainCtrl.ifStayCanWin = false;
        if (!MainCtrl.ifMutipleFood) MainCtrl.stayTimeToWin = stayTimeToWin;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Layer != foodLayer) return;
        ifFoodIn = true;
        if (_nowFood != MainCtrl.nowFood)
        {
            // A new current food restarts the timer.
            _nowFood = MainCtrl.nowFood;
            v0time = 0;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == foodLayer) ifFoodIn = false;
    }

    protected override void Update()
    {
        if (ifFoodIn) v0time += Time.DeltaTime;
        else v0time = 0;

        if (v0time <= stayTimeToWin || reported) return;
        if (_nowFood == MainCtrl.nowFood)
        {
            reported = true;
            Log.Write(WinLine);
            MainCtrl.Self.GameWin();
        }
        else
        {
            v0time = 0;
        }
    }
}
