using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 69 (scene 72), the circus elephant. Every slap on its rump toots and swings the four trunk
/// segments, base first, ten degrees further; past −40 the swing turns back. The cup at the tip sits
/// upright only at −30, so the third slap readies it. It never decides the win; the cup's zone does.
/// </summary>
public sealed class Lv72_ctr : Component
{
    public const float Step = 10f;
    public const float MaxAngle = 40f;
    public const float SwingSeconds = 1.5f;
    public const float SegmentDelay = 0.5f;

    /// <summary>The four trunk segments, from the base outward.</summary>
    public GameObject? nose1, nose2, nose3, nose4;

    /// <summary>The toots; entries 0 to 2 are played in turn.</summary>
    public AudioSource[] piA = [];

    [NotAuthored] public int piNum;
    [NotAuthored] public float _nowDigree;
    [NotAuthored] public float nowDigree;

    protected override void Start()
    {
        piNum = 0;
        _nowDigree = 0;
    }

    /// <summary>One accepted slap on the rump.</summary>
    public void AssHit()
    {
        piNum += 1;
        int sound = piNum % 3;
        if (sound < piA.Length) piA[sound]?.Play();

        _nowDigree += Step;
        nowDigree = -Lv27.PingPong(_nowDigree, MaxAngle);
        Log.Write("nowDigree=" + nowDigree);

        GameObject?[] segments = [nose1, nose2, nose3, nose4];
        for (int i = 0; i < segments.Length; i++)
            segments[i]?.Transform.LocalRotateTo(new Vector3(0, 0, nowDigree), SwingSeconds)
                .SetEase(Ease.InOutBack)
                .SetDelay(SegmentDelay * i);
    }
}
