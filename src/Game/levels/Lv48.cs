using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 48 (严禁高空抛物), on the delivery drone. The drone bobs beside the tower and a paper plane
/// bobs below it; after the first five seconds its claw (<see cref="fixCollider"/>) wakes and hangs
/// the first food that drops into it, and the drone carries that food off to the middle: won.
/// Resting never wins here, and with no ground below nothing rests anyway: misses sink away.
/// </summary>
public sealed class Lv48 : Component
{
    public const float HookDelay = 5f;
    public const float BobY = -1f, BobTime = 1f;
    public const float PlaneBobY = -6.59f, PlaneBobTime = 1.7f;
    public const float DeliveryX = 0f, DeliveryTime = 8f;

    /// <summary>Long enough that a food at rest is never replaced, not even by mistake.</summary>
    public const float NeverRests = 2000f;

    /// <summary>The paper plane that bobs below the drone.</summary>
    public GameObject? plane;

    /// <summary>The claw: a trigger with a rigid body and <see cref="Lv48_fixCollider"/>, on the drone or below it.</summary>
    public GameObject? fixCollider;

    [NotAuthored] public float timeCounter;

    /// <summary>The drone's own kinematic body, if it has one: then it flies by physics moves, so a food hung on it is carried smoothly.</summary>
    [NotAuthored] public Rigidbody? body;

    // Where the drone is headed: the bob and the delivery each tween one axis of it.
    Vector3 pose;

    protected override void Start()
    {
        fixCollider?.SetActive(false);
        MainCtrl.ifStayCanWin = false;
        MainCtrl.stayTimeToWin = NeverRests;
        body = GetComponent<Rigidbody>();
        pose = Transform.Position;
        Session.Tweens.To(() => pose.Y, y => FlyTo(pose with { Y = y }), BobY, BobTime, this)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        plane?.Transform.MoveYTo(PlaneBobY, PlaneBobTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        timeCounter = 0;
    }

    protected override void Update()
    {
        timeCounter += Time.DeltaTime;
        if (timeCounter > HookDelay) fixCollider?.SetActive(true);
    }

    /// <summary>A food hangs in the claw: fly it to the middle, then the level is won. The bobbing goes on meanwhile.</summary>
    public void GoGoGo() =>
        Session.Tweens.To(() => pose.X, x => FlyTo(pose with { X = x }), DeliveryX, DeliveryTime, this).OnComplete(goWin);

    void FlyTo(Vector3 p)
    {
        pose = p;
        if (body != null) body.MovePosition(p);
        else Transform.Position = p;
    }

    void goWin() => MainCtrl._self?.GameWin();
}
