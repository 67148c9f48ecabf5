using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 75 (欢迎光临), on the air dancer. The dancer flails in bursts of random speed, swatting whatever
/// falls near it, and now and then bows into a pause, swaying its arms 5 to 9 times before it dances
/// again; its six tube pieces sway sideways in a staggered wave all the while. The script only
/// animates: the win is the zone on the dancer's cap.
/// </summary>
public sealed class Lv61 : Component
{
    /// <summary>Chance of bowing after a burst, restored on every bow.</summary>
    public const float StartOdds = 0.15f;
    /// <summary>How much likelier a bow gets with every burst that carries on the dance.</summary>
    public const float OddsStep = 0.005f;
    public const float PoseTime = 1f;
    public const float PauseArmTime = 0.5f, PauseArmTimeL = 0.5125f;

    public GameObject? mainPart;
    public GameObject? t1, t2, t3, t4, t5, t6;
    public GameObject? heart;
    public Rigidbody? chest;
    public Rigidbody? head, l_arm, r_arm, l_hand, r_hand, base_body;

    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public float odds;
    /// <summary>True from the start of a bow until the pause's sway ends; for tests and the probe's eye.</summary>
    [NotAuthored] public bool pausing;
    /// <summary>Legs of the last dance burst and sways of the last pause, and how many of each have started.</summary>
    [NotAuthored] public int lastBurstLegs, lastPauseSways, bursts, pauses;

    protected override void Start()
    {
        var pieces = new[] { t1, t2, t3, t4, t5, t6 };
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null) continue;
            int k = i + 1;
            float a = 0.25f * k, delay = 0.25f * (k - 1);
            var p = piece.Transform.Position;
            piece.Transform.Position = new Vector3(-a, p.Y, p.Z);
            piece.Transform.MoveXTo(a, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay);
        }
        if (mainPart != null) mainPart.Transform.Position = new Vector3(0, 9.62f - GameCameraSet._H_half, 0);
        odds = StartOdds;
        Mode2();
    }

    /// <summary>Into the dance pose: arms up and out, head high.</summary>
    void Mode2()
    {
        DoKillAll();
        pausing = false;
        head?.MoveTo(new Vector3(0, 3.5f, 1), PoseTime);
        l_arm?.MoveTo(new Vector3(-4.5f, 3, 1), PoseTime);
        r_arm?.MoveTo(new Vector3(4.5f, 3, 1), PoseTime);
        l_hand?.MoveTo(new Vector3(-1.9f, 0, 0), PoseTime);
        r_hand?.MoveTo(new Vector3(1.9f, 0, 0), PoseTime);
        if (base_body != null) base_body.MoveZTo(3, PoseTime).OnComplete(Mode2_loop);
        else Mode2_loop();
    }

    /// <summary>One burst: everything flops down and back an even number of times, so the burst ends in the pose it began.</summary>
    void Mode2_loop()
    {
        float d = 0.5f * Random.Value + 0.15f;
        int n = BurstLegs(d, Random.Value);
        lastBurstLegs = n;
        bursts++;
        head?.MoveTo(new Vector3(0, -4.5f, -5), d).SetEase(Ease.InOutCirc).SetLoops(n, LoopType.Yoyo);
        l_arm?.MoveTo(new Vector3(-4.5f, -8, -3), d).SetEase(Ease.InOutCirc).SetLoops(n, LoopType.Yoyo).SetDelay(0.02f);
        r_arm?.MoveTo(new Vector3(4.5f, -8, -3), d).SetEase(Ease.InOutCirc).SetLoops(n, LoopType.Yoyo).SetDelay(0.025f);
        l_hand?.MoveTo(new Vector3(-1.9f, -9, -6), d).SetEase(Ease.InOutCirc).SetLoops(n, LoopType.Yoyo).SetDelay(d / 2 + 0.02f);
        Action next;
        if (Random.Value > odds)
        {
            odds += OddsStep;
            next = Mode2_loop;
        }
        else
        {
            odds = StartOdds;
            next = Mode1;
        }
        if (r_hand != null)
            r_hand.MoveTo(new Vector3(1.9f, -9, -6), d).SetEase(Ease.InOutCirc).SetLoops(n, LoopType.Yoyo).SetDelay(d / 2 + 0.025f).OnComplete(next);
        else next();
    }

    /// <summary>Legs of a burst of leg time <paramref name="d"/>: always even, 2 to 22.</summary>
    public static int BurstLegs(float d, float r) => 2 * (int)MathF.Floor((r + 0.65f) / d);

    /// <summary>Sways of a pause: 5 to 9.</summary>
    public static int PauseSways(float r) => (int)MathF.Floor(5 * r + 5);

    /// <summary>Into the pause pose: the bow, head low and arms hanging.</summary>
    void Mode1()
    {
        DoKillAll();
        pausing = true;
        head?.MoveTo(new Vector3(0, 0.5f, 3), PoseTime);
        l_arm?.MoveTo(new Vector3(-1.6f, -5, -0.5f), PoseTime);
        r_arm?.MoveTo(new Vector3(1.6f, -5, -0.5f), PoseTime);
        l_hand?.MoveTo(new Vector3(-1.6f, -4, -3), PoseTime);
        r_hand?.MoveTo(new Vector3(1.6f, -4, -3), PoseTime);
        if (base_body != null) base_body.MoveZTo(-3, PoseTime).OnComplete(Mode1_loop);
        else Mode1_loop();
    }

    /// <summary>The pause: the arms sway out and back, the left a touch slower, so it ends last.</summary>
    void Mode1_loop()
    {
        int m = PauseSways(Random.Value);
        lastPauseSways = m;
        pauses++;
        r_arm?.MoveXTo(2.5f, PauseArmTime).SetEase(Ease.InOutCirc).SetLoops(2 * m, LoopType.Yoyo);
        if (l_arm != null)
            l_arm.MoveXTo(-2.5f, PauseArmTimeL).SetEase(Ease.InOutCirc).SetLoops(2 * m, LoopType.Yoyo).OnComplete(Mode2);
        else Mode2();
    }

    void DoKillAll()
    {
        head?.KillTweens();
        l_arm?.KillTweens();
        r_arm?.KillTweens();
        l_hand?.KillTweens();
        r_hand?.KillTweens();
    }
}
