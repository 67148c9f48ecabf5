using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 49 (冲鸭), the controller. A duck paddles slowly across the pond, bobbing, while two clouds
/// drift past. The first food through the call band (<see cref="Lv49_trigger"/>) brings a flying hero
/// in from the lower left; from that moment his eye beam burns every food that crosses it. A food on
/// his head knocks him away and switches the beam off, and for 5 s the band cannot call him back:
/// the moment to put breakfast on the duck.
/// </summary>
public sealed class Lv49 : Component
{
    /// <summary>Seconds after a knock-away during which the band cannot call the hero back.</summary>
    public const float KnockedAwayFor = 5f;
    public const float DuckX = 2f, DuckXTime = 16f, DuckY = -6f, DuckYTime = 1f;
    public const float TrembleAngle = 10f, TrembleTime = 0.06f;
    public const float Cloud1X = -15f, Cloud1Time = 15f, Cloud2X = -25f, Cloud2Time = 37f;
    public static readonly Vector3 HoverAt = new(-3.9f, -3.4f, -7.12f);
    public const float EntranceAngle = -96f, EntranceTime = 5f, StraightenTime = 0.5f;
    public static readonly Vector3 KnockedTo = new(-9f, -10f, -7.12f);
    public const float KnockTime = 1.5f, KnockSpin = -456f, KnockSpinTime = 0.4f;

    /// <summary>The beam picture, flashed on each burn.</summary>
    public SpriteRenderer? laserSprite;

    /// <summary>The beam's emitter at the hero's eyes; it trembles all the time.</summary>
    public GameObject? laser;

    /// <summary>The ash piece copied twice on each burn; kinematic, parked out of view.</summary>
    public Rigidbody? foodAsh;

    /// <summary>The glowing beam the player sees: shown only while the beam burns, so it is plain when it is safe.</summary>
    public GameObject? beam;

    public GameObject? duck;
    public GameObject? superMan;
    public GameObject? cloud1, cloud2;

    /// <summary>True while the hero is in and his beam burns.</summary>
    [NotAuthored] public bool ifLaser;

    /// <summary>Seconds since the hero was last knocked away; large at the start, so the first call is honoured.</summary>
    [NotAuthored] public float timeCounter;

    [NotAuthored] public Vector3 _vec3;

    /// <summary>The duck's kinematic body, if it has one: then it paddles by physics moves and carries what rests on it.</summary>
    [NotAuthored] public Rigidbody? duckBody;

    // Where the duck is headed: the paddle and the bob each tween one axis of it.
    Vector3 duckPose;

    protected override void Start()
    {
        timeCounter = 999;
        ifLaser = false;
        MoveDuck();
        laser?.Transform.LocalRotateTo(new Vector3(0, 0, TrembleAngle), TrembleTime).SetLoops(-1, LoopType.Yoyo);
        cloud1?.Transform.MoveXTo(Cloud1X, Cloud1Time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        cloud2?.Transform.MoveXTo(Cloud2X, Cloud2Time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    protected override void Update()
    {
        timeCounter += Time.DeltaTime;
        if (beam != null && beam.ActiveSelf != ifLaser) beam.SetActive(ifLaser);
    }

    void MoveDuck()
    {
        if (duck == null) return;
        duckBody = duck.GetComponent<Rigidbody>();
        duckPose = duck.Transform.Position;
        Session.Tweens.To(() => duckPose.X, x => PaddleTo(duckPose with { X = x }), DuckX, DuckXTime, duck)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Session.Tweens.To(() => duckPose.Y, y => PaddleTo(duckPose with { Y = y }), DuckY, DuckYTime, duck)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    void PaddleTo(Vector3 p)
    {
        duckPose = p;
        if (duckBody != null) duckBody.MovePosition(p);
        else duck!.Transform.Position = p;
    }

    /// <summary>
    /// Called by the band. Unless he was knocked away in the last 5 s, the beam is on at once and the
    /// hero (re)starts his entrance from wherever he is: tipped forward, flying to his hovering spot.
    /// </summary>
    public void GoSuperMan()
    {
        if (timeCounter <= KnockedAwayFor) return;
        ifLaser = true;
        if (superMan == null) return;
        var hero = superMan.Transform;
        hero.EulerAngles = new Vector3(0, 0, EntranceAngle);
        hero.MoveTo(HoverAt, EntranceTime).SetEase(Ease.OutBack);
        hero.LocalRotateTo(Vector3.Zero, StraightenTime);
    }

    /// <summary>Called by the hero's head when a food hits it: the beam goes off and he tumbles away.</summary>
    public void ManDown()
    {
        ifLaser = false;
        if (superMan != null)
        {
            var hero = superMan.Transform;
            hero.KillTweens();
            hero.EulerAngles = Vector3.Zero;
            hero.MoveTo(KnockedTo, KnockTime);
            hero.RotateBy(new Vector3(0, 0, KnockSpin), KnockSpinTime);
        }
        FlashLaser();
        timeCounter = 0;
    }

    /// <summary>Called by the beam for a food it meets: a flash and two pieces of ash where the food was.</summary>
    public void FoodDestroy(Rigidbody _target)
    {
        FlashLaser();
        if (foodAsh == null) return;
        var at = _target.Position;
        var falling = MakeAsh(at);
        if (falling != null) falling.Velocity = new Vector3(0.5f * _target.Velocity.X, 0.5f * _target.Velocity.Y, 0);
        var rising = MakeAsh(at);
        if (rising != null) rising.Velocity = new Vector3(0, Random.Value, 0);
    }

    Rigidbody? MakeAsh(Vector3 at)
    {
        var template = foodAsh!;
        var copy = Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity, template.Transform.Parent);
        var body = copy.GetComponent<Rigidbody>();
        _vec3 = new Vector3(at.X, at.Y, template.Transform.Position.Z);
        copy.Transform.Position = _vec3;
        if (body == null) return null;
        body.IsKinematic = false;
        body.Position = _vec3;
        return body;
    }

    void FlashLaser()
    {
        if (laserSprite == null) return;
        laserSprite.FadeTo(1, 0.02f);
        laserSprite.FadeTo(0, 0.1f).SetDelay(0.1f).SetEase(Ease.InBounce);
    }
}
