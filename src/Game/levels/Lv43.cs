using System.Globalization;
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 32 (做够一百个), on the exerciser: every time his body swings up through 11.5° the counter
/// goes down by one, from 99; at 0 it shows "Yes!" and the level is won. Left alone for 10 s (no finger
/// lifted) he does them himself, all but the last one, which is the player's.
/// </summary>
public sealed class Lv43 : Component
{
    const float CountAngle = 11.5f;
    const float MinGap = 0.2f;
    const float IdleSeconds = 10f;
    const float SwingAngle = 12f;
    const float SwingSeconds = 0.2f;
    const float WinDelay = 0.15f;

    /// <summary>The on-screen counter.</summary>
    public TextLabel? counterLabel;

    [NotAuthored] public int totalCount;
    [NotAuthored] public float lastRotation;
    [NotAuthored] public float waitTime;
    [NotAuthored] public bool autoDo;
    [NotAuthored] public float cd;

    protected override void Start()
    {
        waitTime = 0;
        autoDo = false;
        totalCount = 99;
        cd = 0;
        lastRotation = Transform.EulerAngles.Z;
    }

    protected override void Update()
    {
        if (MainCtrl.ifGaming) CheckIfDo();
    }

    void CheckIfDo()
    {
        cd += Time.DeltaTime;
        float z = Transform.EulerAngles.Z;
        if (z > CountAngle && lastRotation < CountAngle && cd > MinGap)
        {
            Log.Write("做了一个");
            cd = 0;
            DoOne();
        }
        lastRotation = z;

        waitTime += Time.DeltaTime;
        if (Input.PointerReleased)
        {
            waitTime = 0;
            if (autoDo)
            {
                autoDo = false;
                Transform.KillTweens();
                HoldStill(false);
            }
        }
        else if (waitTime > IdleSeconds && !autoDo)
        {
            autoDo = true;
            StartAutoDo();
        }
    }

    void DoOne()
    {
        totalCount -= 1;
        if (counterLabel != null) counterLabel.Text = totalCount.ToString(CultureInfo.InvariantCulture);
        if (totalCount != 0) return;
        if (counterLabel != null) counterLabel.Text = "Yes!";
        Invoke(GoWin, WinDelay);
    }

    void StartAutoDo()
    {
        Log.Write("totalCount===" + totalCount.ToString(CultureInfo.InvariantCulture));
        // While he swings by himself his body follows the swing alone, not gravity or what lies on it.
        HoldStill(true);
        Transform.LocalRotateTo(new Vector3(0, 0, SwingAngle), SwingSeconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(2 * totalCount - 2, LoopType.Yoyo)
            .OnComplete(() => HoldStill(false));
    }

    void HoldStill(bool held)
    {
        var body = GetComponent<Rigidbody>();
        if (body == null) return;
        body.IsKinematic = held;
        // Stopped, he stays where the swing left him until gravity takes him back down.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    void GoWin() => MainCtrl.Self.GameWin();
}
