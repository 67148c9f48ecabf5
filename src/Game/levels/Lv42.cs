using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 39 (太空餐): breakfast in orbit, where even the hands move in slow motion. Once play begins
/// the sun creeps up over the Earth and the right hand floats in with its fork, taking half a minute
/// about it. The first food either fork pins brings both hands to their places, slowly again; the
/// left hand's arrival, 15 s after the catch, wins. A food lying still for 16 s is replaced.
/// </summary>
public sealed class Lv42 : Component
{
    public const float RestSeconds = 16f;
    public const float SunRiseTime = 30f;
    public const float SunTopY = -2.16f;
    public const float HandTime = 10f;
    public const float RightXDelay = 22f, RightYDelay = 20f;
    public const float RightCatchDelay = 2f, LeftCatchDelay = 5f;
    public static readonly Vector3 SunStart = new(-0.32f, -2.79f, 7.15f);

    public GameObject? L_hand, R_hand, sun;
    public Needle? needle1, needle2;

    [NotAuthored] public Vector3 _L_startPos, _L_endPos, _R_startPos, _R_endPos, _R_endPos2;
    [NotAuthored] public bool ifFirst, ifDone;

    protected override void Start()
    {
        ifFirst = true;
        ifDone = false;
        _L_startPos = new Vector3(-8, -7, -3.33f);
        _L_endPos = new Vector3(-3, -4.7f, -3.33f);
        _R_startPos = new Vector3(8, -3, 0);
        _R_endPos = new Vector3(0, 1.26f, 0);
        _R_endPos2 = new Vector3(1.31f, 0.26f, 0);

        if (R_hand != null) R_hand.Transform.Position = _R_startPos;
        if (L_hand != null) L_hand.Transform.Position = _L_startPos;
        if (sun != null) sun.Transform.Position = SunStart;

        // Nothing wins by resting here; a food left lying a long while is taken away.
        MainCtrl.ifStayCanWin = false;
        MainCtrl.stayTimeToWin = RestSeconds;
    }

    protected override void Update()
    {
        if (ifFirst && MainCtrl.ifGaming)
        {
            ifFirst = false;
            StartLevel();
        }
        if (!ifDone && (Caught(needle1) || Caught(needle2)))
        {
            ifDone = true;
            DoneAni();
        }
    }

    static bool Caught(Needle? needle) => needle != null && needle.needleTargetList.Count > 0;

    void StartLevel()
    {
        sun?.Transform.MoveYTo(SunTopY, SunRiseTime).SetEase(Ease.Linear);
        if (R_hand == null) return;
        R_hand.Transform.MoveXTo(_R_endPos.X, HandTime).SetEase(Ease.OutSine).SetDelay(RightXDelay);
        R_hand.Transform.MoveYTo(_R_endPos.Y, HandTime).SetEase(Ease.OutSine).SetDelay(RightYDelay);
    }

    /// <summary>
    /// Once, on the first catch. The right hand's approach may still be under way or not yet begun;
    /// its tweens are left to run alongside these.
    /// </summary>
    void DoneAni()
    {
        R_hand?.Transform.MoveTo(_R_endPos2, HandTime).SetDelay(RightCatchDelay);
        if (L_hand == null) return;
        L_hand.Transform.MoveTo(_L_endPos, HandTime).SetDelay(LeftCatchDelay).OnComplete(GameWin);
    }

    void GameWin() => MainCtrl.Self.GameWin();
}
