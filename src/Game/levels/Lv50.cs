using System.Globalization;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 41 (以无法为有法), on the fistman: he stands with folded arms for 3 s, then shakes his fists
/// for 2 s, over and over from the moment the scene is built, whether or not play has begun.
/// </summary>
public sealed class Lv50 : Component
{
    public const string IdleState = "fistman_idle";
    public const string ShakeState = "fistman_shake";
    /// <summary>Each cross-fade lasts this fraction of the state being left.</summary>
    public const float FadeFraction = 0.2f;

    [NotAuthored] public Animator? ani;
    [NotAuthored] public float timeCount;
    [NotAuthored] public int nowState, nextState;
    /// <summary>Seconds to stay in each state: idle, then shake.</summary>
    [NotAuthored] public float[] stateTime = [3.0f, 2.0f];

    protected override void Start()
    {
        ani = GetComponent<Animator>();
        nowState = nextState = 0;
    }

    protected override void Update()
    {
        timeCount += Time.DeltaTime;
        if (timeCount > stateTime[nowState])
        {
            timeCount = 0;
            DoSomething();
        }
    }

    void DoSomething()
    {
        nextState = nowState == 0 ? 1 : 0;
        ani?.CrossFade(nextState == 1 ? ShakeState : IdleState, FadeFraction);
        Log.Write(nowState.ToString(CultureInfo.InvariantCulture) + (nextState == 1 ? "==>1抖" : "==>0跳")
            + Random.Value.ToString(CultureInfo.InvariantCulture));
        nowState = nextState;
    }
}
