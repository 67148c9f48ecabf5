using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Turns the pointer into the held food's position: the pointer ray hits the aiming plane and the
/// grip point moves twice the finger's travel, inside the drop range and the top of the view. Also
/// replaces a drop that never ends after 60 seconds of play.
/// </summary>
[OnePerGame("scenes/Game")]
public sealed class AimThrow : Component
{
    public static AimThrow? _self;
    public static bool ifCanMove;
    public static bool ifStartMove;

    public static AimThrow Self => _self ?? throw new InvalidOperationException("The game scene has no AimThrow.");

    /// <summary>The grip point between the chopstick tips: a kinematic body the held food hangs from.</summary>
    public Rigidbody? movePoint;

    [NotAuthored] public int layerMask;
    [NotAuthored] public Ray ray;
    [NotAuthored] public RaycastHit hit;
    [NotAuthored] public Vector3 tapStartPos;
    [NotAuthored] public Vector3 foodStartPos;
    [NotAuthored] public Vector3 tapDownPoint;
    [NotAuthored] public float foodTimer;

    const float DropTimeout = 60f;
    const float HeldHeight = 5.5f;
    const float LowestHold = 5f;
    const float RayLength = 1000f;

    protected override void Awake()
    {
        foodTimer = 0;
        _self = this;
        layerMask = Layers.GetMask("hitPlane");
        ifCanMove = false;
    }

    protected override void OnDestroy()
    {
        if (_self == this) _self = null;
    }

    public void StartAim() => ifStartMove = true;

    public void StopAim()
    {
        DropFood();
        ifCanMove = false;
    }

    public void DropFood()
    {
        MainCtrl.nowFood?.setLive();
        MainCtrl.Self.DorpFoodAni();
        foodTimer = 0;
    }

    protected override void Update()
    {
        if (!MainCtrl.ifCanDo && MainCtrl.ifGaming)
        {
            foodTimer += Time.DeltaTime;
            if (foodTimer > DropTimeout)
            {
                foodTimer = 0;
                if (MainCtrl.nowFood.IsLive()) MainCtrl.nowFood!.FoodDisapearVfx();
                MainCtrl.Self.ClearFood();
                MainCtrl.Self.CreateFood();
            }
        }

        if (!ifCanMove) return;
        var main = MainCtrl.Self;
        foodStartPos = new Vector3(main.foodStartPos.X, HeldHeight, main.foodStartPos.Z);

        var cam = Session.MainCamera;
        if (cam == null) return;
        ray = cam.ScreenPointToRay(Input.PointerPosition);
        if (!Session.Physics.Raycast(ray, out hit, RayLength, layerMask)) return;

        var p = hit.Point;
        if (ifStartMove)
        {
            ifStartMove = false;
            tapStartPos = p;
        }
        tapDownPoint = new Vector3(
            2 * (p.X - tapStartPos.X) + foodStartPos.X,
            2 * (p.Y - tapStartPos.Y) + HeldHeight,
            2 * (p.Z - tapStartPos.Z) + foodStartPos.Z);

        // On a view shorter than the lowest hold, the reversed clamp puts the food at the top edge.
        float y = MathUtil.Clamp(MathF.Max(LowestHold, tapDownPoint.Y), LowestHold, GameCameraSet._H_half);
        float x = MathUtil.Clamp(tapDownPoint.X, MainCtrl.DropLimit.X * GameCameraSet._W_half, MainCtrl.DropLimit.Y * GameCameraSet._W_half);

        movePoint?.MovePosition(new Vector3(x, y, tapDownPoint.Z));
    }

    internal static void ResetStatics()
    {
        _self = null;
        ifCanMove = false;
        ifStartMove = false;
    }
}
