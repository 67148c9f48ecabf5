using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 68 (绝不跳关): the level offers the hint button after its second food instead of its
/// eleventh, and the first time the button shows, the box the food must go into appears right where
/// the button sits, at the top-right corner of the view.
/// </summary>
public sealed class Lv66_Ctr : Component
{
    /// <summary>The controller offers the hint once its count passes 10; from 9 the second food does it.</summary>
    const int HintCountStart = 9;
    const float ButtonFromRight = 1.28f;
    const float ButtonFromTop = 1.92f;

    /// <summary>The box shown at the hint button's place.</summary>
    public GameObject? _box;

    [NotAuthored] public GameObject? hintBtn;
    [NotAuthored] public bool ifFirst;

    protected override void Start()
    {
        MainCtrl.failHintCount = HintCountStart;
        hintBtn = LvChoose._self?.btn_ad_hint?.GameObject;
        ifFirst = true;
        _box?.SetActive(false);
    }

    protected override void Update()
    {
        if (!ifFirst || hintBtn == null || !hintBtn.ActiveSelf) return;
        ifFirst = false;
        if (_box == null) return;
        _box.Transform.Position = new Vector3(GameCameraSet._W_half - ButtonFromRight, GameCameraSet._H_half - ButtonFromTop, 0);
        _box.SetActive(true);
    }
}
