using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One ghost hand of level 67, on the hand's trigger. It stands at level −1, 0 or 1 (2.5 units apart);
/// a food entering its trigger while it is raised pushes it one level down. The middle hand at the top
/// shows its solid palm and no longer reacts.
/// </summary>
public sealed class Lv67_handCtr : Component
{
    public const float LevelStep = 2.5f;
    public const float MoveTime = 1f;
    /// <summary>Each hand starts its moves this much later than the one on its left.</summary>
    public const float DelayPerHand = 0.15f;

    /// <summary>0 left, 1 middle, 2 right.</summary>
    public int _id;
    public Lv67_ctr? lv67Ctr;
    /// <summary>The hand picture, turned by level.</summary>
    public GameObject? hand;
    public GameObject? arm;
    public GameObject? yesCollider;
    public GameObject? noCollider;

    [NotAuthored] public int thePos;
    [NotAuthored] public Vector3 _rotation;
    [NotAuthored] public bool ifFix;

    // Before any Start, so the controller's first moves already turn by the hand's own step.
    protected override void Awake()
    {
        ifFix = false;
        _rotation = new Vector3(0, 0, 45);
        yesCollider?.SetActive(false);
    }

    /// <summary>Moves the hand to level <paramref name="_pos"/>.</summary>
    public void GoPos(int _pos)
    {
        thePos = _pos;
        float delay = DelayPerHand * _id;
        // A new move replaces one still under way, so two pushes close together end on the later level.
        hand?.Transform.KillTweens();
        Transform.KillTweens();
        hand?.Transform.LocalRotateTo(_rotation * (_pos + _id), MoveTime).SetEase(Ease.InElastic).SetDelay(delay);
        Transform.LocalMoveYTo(LevelStep * _pos, MoveTime).SetDelay(delay);
        if (_pos == 1 && _id == 1)
        {
            yesCollider?.SetActive(true);
            ifFix = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ifFix || thePos < 0 || lv67Ctr == null) return;
        var food = MainCtrl.nowFood;
        if (ReferenceEquals(food, lv67Ctr._hitFood)) return;
        lv67Ctr._hitFood = food;
        lv67Ctr.ChangeHand(_id);
        GoPos(thePos - 1);
    }
}
