using System.Globalization;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 70 (scene 76), the whale's mouth. Each food it swallows is replaced by a fresh one and fills
/// the whale's picture half a step further ("_Whale" climbs from −6 at 1 a second); the twelfth
/// swallowed food brings up the spout, whose top is the level's zone. Foods in the level's first
/// half second are not counted.
/// </summary>
public sealed class Lv76_trigger : Component
{
    public const float Empty = -6f;
    public const float PerFood = 0.5f;
    public const float SettleTime = 0.5f;

    /// <summary>The whale's picture; its own material has the float "_Whale".</summary>
    public Renderer? whale;

    /// <summary>The spout, hidden until the whale is full.</summary>
    public GameObject? _finalCollider;

    [NotAuthored] public float timeCount;
    [NotAuthored] public float _whale;
    [NotAuthored] public float targerWhale;

    protected override void Start()
    {
        targerWhale = Empty;
        _whale = Empty;
        timeCount = 0;
        whale?.Material.SetFloat("_Whale", Empty);
        _finalCollider?.SetActive(false);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeCount += dt;
        if (targerWhale > _whale)
        {
            _whale += dt;
            whale?.Material.SetFloat("_Whale", _whale);
        }
        Log.Write("_Whale=" + _whale.ToString(CultureInfo.InvariantCulture));
        Log.Write("targerWhale=" + targerWhale.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != Layers.Food || timeCount <= SettleTime) return;
        MainCtrl.Self.CreateFood();
        targerWhale += PerFood;
        if (targerWhale >= 0) _finalCollider?.SetActive(true);
    }
}
