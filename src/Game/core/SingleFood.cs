using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// One food piece. It hangs from the grip point by a joint on <see cref="_base"/> until released,
/// then watches itself: leaving the view, or resting long enough, reports to the controller, which
/// counts a win or hands out the next food.
/// </summary>
public sealed class SingleFood : Component
{
    /// <summary>The root part: the root body and the joint to the grip point.</summary>
    public GameObject? _base;

    /// <summary>The food's mesh (also an emission shape for level effects).</summary>
    public SkinnedMeshRenderer? skinMesh;

    [NotAuthored] public Rigidbody? baseRigi;
    [NotAuthored] public float v0time;
    [NotAuthored] public bool ifFoodFree;
    [NotAuthored] public bool needCheck;
    [NotAuthored] public AudioSource? sfx;
    [NotAuthored] public float dropTimeCount;

    /// <summary>The nudge that starts a food falling even when it was held still.</summary>
    static readonly Vector3 ReleaseNudge = new(0, -0.1f, 0);
    const double RestSpeedSquared = 0.05;
    const float EarlyExitTime = 0.5f;

    Rigidbody? BaseBody => baseRigi ??= _base?.GetComponent<Rigidbody>();

    /// <summary>The food's position for every test: its root body's.</summary>
    public Vector3 Position => BaseBody?.Position ?? Transform.Position;

    protected override void Start()
    {
        baseRigi = _base?.GetComponent<Rigidbody>();
        v0time = 0;
        ifFoodFree = false;
        sfx = GetComponent<AudioSource>();
        dropTimeCount = 0;
    }

    /// <summary>Every body of the food on an active object becomes simulated; it now hangs from the grip point.</summary>
    public void SetDone()
    {
        foreach (var body in GetComponentsInChildren<Rigidbody>()) body.IsKinematic = false;
    }

    /// <summary>Sets the food free: the joint goes, the root body falls.</summary>
    public void setLive()
    {
        dropTimeCount = 0;
        needCheck = true;
        var joint = _base?.GetComponent<CharacterJoint>();
        if (joint != null) Destroy(joint);
        var body = BaseBody;
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity += ReleaseNudge;
        }
        ifFoodFree = true;
    }

    protected override void Update()
    {
        dropTimeCount += Time.DeltaTime;

        var p = Position;
        if (MathF.Abs(p.Y) > 2 * GameCameraSet._H_half || MathF.Abs(p.X) > 2 * GameCameraSet._W_half || LostToPhysics()) LeftTheView();

        // Also in the frame the food left the view: its object is only gone at the end of the frame.
        if (needCheck) CheckWin();
    }

    /// <summary>A part the physics could not keep finite is gone from play; the food goes as if it had left the view.</summary>
    bool LostToPhysics()
    {
        parts ??= GetComponentsInChildren<Rigidbody>();
        foreach (var body in parts)
            if (body.IsOutOfPlay) return true;
        return false;
    }

    List<Rigidbody>? parts;

    void LeftTheView()
    {
        var main = MainCtrl.Self;
        main.mutipleFoodAList.Remove(this);
        FoodDisapearVfx();
        Destroy(GameObject);
        if (!MainCtrl.ifGaming || MainCtrl.nowFood != this) return;
        if (dropTimeCount > EarlyExitTime)
        {
            MainCtrl.ifAniEndCreateFood = false;
            main.CreateFood();
        }
        else
        {
            // The chopsticks are still opening; the controller hands out the next food when they are done.
            MainCtrl.ifAniEndCreateFood = true;
        }
    }

    /// <summary>The rest rule: nearly still for longer than the level's rest time.</summary>
    public void CheckWin()
    {
        if (v0time > MainCtrl.stayTimeToWin && ifFoodFree)
        {
            var main = MainCtrl.Self;
            if (MainCtrl.ifStayCanWin)
            {
                Log.Write("停下来过关");
                main.GameWin();
                needCheck = false;
            }
            else
            {
                needCheck = false;
                if (MainCtrl.ifMutipleFood) main.mutipleFoodAList.Add(this);
                else
                {
                    FoodDisapearVfx();
                    Destroy(GameObject);
                }
                MainCtrl.nowFood = null;
                if (MainCtrl.ifGaming) main.CreateFood();
            }
        }

        var body = BaseBody;
        double speedSquared = body == null ? 0 : body.Velocity.X * (double)body.Velocity.X + body.Velocity.Y * (double)body.Velocity.Y + body.Velocity.Z * (double)body.Velocity.Z;
        if (speedSquared < RestSpeedSquared && ifFoodFree) v0time += Time.DeltaTime;
        else v0time = 0;
    }

    /// <summary>Plays the shared vanish effect (a puff and its sound) where the food is.</summary>
    public void FoodDisapearVfx()
    {
        var vfx = MainCtrl.Self.disapearVFX;
        if (vfx == null) return;
        vfx.SetActive(true);
        vfx.Transform.Position = Position;
        vfx.GetComponent<Animator>()?.SetTrigger("boom");
        vfx.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>The contact sound, unless it is already playing.</summary>
    public void PlaySound()
    {
        if (sfx != null && !sfx.IsPlaying) sfx.Play();
    }
}
