using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The right answer's basket of the farm quizzes (scenes 54, 55 and 56). A food that stays inside it
/// for 2 s without a break wins and shows <see cref="_answer"/>; anywhere else a food lying still for
/// 2 s is taken away and the next one comes.
/// </summary>
public sealed class Lv54_56 : Component
{
    const float TimeToWin = 2f;

    /// <summary>Shown when the level is won.</summary>
    public GameObject? _answer;

    [NotAuthored] public int rigiCount;
    [NotAuthored] public float timeCount;
    [NotAuthored] public bool ifWin;

    protected override void Start()
    {
        _answer?.SetActive(false);
        MainCtrl.ifStayCanWin = false;
        MainCtrl.stayTimeToWin = TimeToWin;
        rigiCount = 0;
        ifWin = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Layers.Food) rigiCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Layer == Layers.Food) rigiCount--;
    }

    protected override void Update()
    {
        if (rigiCount <= 0)
        {
            timeCount = 0;
            return;
        }
        timeCount += Time.DeltaTime;
        if (timeCount > TimeToWin && !ifWin)
        {
            ifWin = true;
            GoWin();
        }
    }

    void GoWin()
    {
        _answer?.SetActive(true);
        MainCtrl.Self.GameWin();
    }
}
