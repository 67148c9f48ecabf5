using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 59 (Nevermind), on the hook. Once play begins the fishing line drops in from the top and sways
/// left and right. A food that falls into the hook's mouth and on into its bend is welded to the hook;
/// the line hauls it up and away, the baby grows and swims up after it, and the level is won 9 s after
/// the weld. A trail of bubbles follows the current food. Resting never wins here.
/// </summary>
public sealed class Lv60 : Component
{
    /// <summary>A food at rest this long is taken away and replaced (a welded one is hauled off well before).</summary>
    public const float RestTime = 25f;
    /// <summary>Bubbles per unit the food moves.</summary>
    public const float BubbleRate = 36f;
    public const float DescendDelay = 2f, DescendTime = 2f, SwayTime = 2f;
    /// <summary>The sway never makes a step shorter than this.</summary>
    public const float MinSwayStep = 1f;
    public const float HaulTime = 4f, OutDelay = 8.5f, OutTime = 0.5f, OutX = 6.5f;
    public const float BabyDelay = 3f, BabyTime = 6f, BabyScale = 1.8f;
    public static readonly Vector3 HaulTo = new(3f, 14.5f, 0f);
    public static readonly Vector3 BabyTo = new(0.3f, -4f, 2.68f);
    /// <summary>Share of frames on which the mark catches up with its point.</summary>
    const float MarkJumpAbove = 0.9f;

    /// <summary>The bubble trail, emitted from the current food's surface.</summary>
    public ParticleSystem? foodBubbles;
    public GameObject? _Rlogo;
    public GameObject? logo;
    public GameObject? baby;
    /// <summary>The line's anchor; a kinematic body that every line motion moves.</summary>
    public GameObject? lineBase;
    public GameObject? waterFx;
    public GameObject? jj;

    [NotAuthored] public ParticleShapeModule? shape;
    [NotAuthored] public ParticleEmissionModule? emission;
    [NotAuthored] public SingleFood? lastFood;
    [NotAuthored] public bool ifFirst;
    [NotAuthored] public bool ifChange;
    [NotAuthored] public float _newX;
    [NotAuthored] public bool trigger1;
    [NotAuthored] public bool ifFix;
    [NotAuthored] public Rigidbody? nowRigi;

    Rigidbody? LineBody => lineBase?.GetComponent<Rigidbody>();

    protected override void Start()
    {
        shape = foodBubbles?.Shape;
        emission = foodBubbles?.Emission;
        ifFirst = true;
        ifChange = false;
        _newX = 0;
        trigger1 = false;
        ifFix = false;
        if (logo != null) logo.Transform.Position = new Vector3(0.3f - GameCameraSet._W_half, 0.3f - GameCameraSet._H_half, 0);
        if (waterFx != null) waterFx.Transform.Position = new Vector3(0, GameCameraSet._H_half - 5f, 3.5f);
        MainCtrl.ifStayCanWin = false;
        MainCtrl.stayTimeToWin = RestTime;
    }

    protected override void Update()
    {
        if (ifFirst && MainCtrl.ifGaming)
        {
            ifFirst = false;
            LevelStart();
        }

        FollowFood();

        float r = Random.Value;
        if (r > MarkJumpAbove && jj != null && _Rlogo != null && jj.Transform.Position.Y < GameCameraSet._H_half)
            _Rlogo.Transform.Position = jj.Transform.Position;
    }

    void FollowFood()
    {
        if (foodBubbles == null) return;
        var food = MainCtrl.nowFood;
        if (!food.IsLive())
        {
            foodBubbles.Stop();
            return;
        }
        if (!foodBubbles.IsPlaying) foodBubbles.Play();
        if (!ReferenceEquals(food, lastFood))
        {
            // A new food: no trail on the frame the emitter jumps to it, or it would draw a streak from the last one.
            lastFood = food;
            if (shape != null) shape.MeshSource = food!.skinMesh;
            if (emission != null) emission.RateOverDistance = 0f;
            ifChange = true;
        }
        else if (ifChange)
        {
            ifChange = false;
            if (emission != null) emission.RateOverDistance = BubbleRate;
        }
    }

    void LevelStart()
    {
        LineBody?.MoveYTo(GameCameraSet._H_half, DescendTime).SetEase(Ease.OutBack).SetDelay(DescendDelay).OnComplete(MoveHook);
    }

    /// <summary>One leg of the sway, to a fresh point within half the view's half-width; each leg starts the next.</summary>
    void MoveHook()
    {
        var body = LineBody;
        if (body == null) return;
        float x = body.Position.X;
        while (_newX - x > -MinSwayStep && _newX - x < MinSwayStep)
            _newX = GameCameraSet._W_half * Random.Value - 0.5f * GameCameraSet._W_half;
        body.MoveXTo(_newX, SwayTime).SetEase(Ease.Linear).OnComplete(MoveHook);
    }

    public void TriggerEnter(int _index, Rigidbody? rigidbody)
    {
        if (_index == 0)
        {
            trigger1 = true;
            Log.Write("index=0");
        }
        else if (_index == 1 && trigger1)
        {
            Log.Write("index=1");
            nowRigi = rigidbody;
            GoFix();
        }
    }

    /// <summary>Nothing happens when a food leaves a trigger.</summary>
    public void TriggerExit(int _index) { }

    void GoFix()
    {
        if (!ifFix && nowRigi != null)
        {
            ifFix = true;
            var weld = nowRigi.GameObject.AddComponent<FixedJoint>();
            weld.ConnectedBody = GetComponent<Rigidbody>();
        }

        var body = LineBody;
        if (body != null)
        {
            body.KillTweens();
            body.MoveTo(HaulTo, HaulTime);
            body.MoveXTo(OutX, OutTime).SetDelay(OutDelay);
        }
        if (baby != null)
        {
            baby.Transform.ScaleTo(BabyScale, BabyTime).SetEase(Ease.Linear).SetDelay(BabyDelay);
            baby.Transform.MoveTo(BabyTo, BabyTime).SetEase(Ease.OutBack).SetDelay(BabyDelay).OnComplete(GoWin);
        }
    }

    void GoWin()
    {
        if (waterFx != null)
            waterFx.Transform.Position = new Vector3(0, 3f * GameCameraSet._W_half - GameCameraSet._H_half - 5f, 3.5f);
        MainCtrl._self?.GameWin();
    }
}
