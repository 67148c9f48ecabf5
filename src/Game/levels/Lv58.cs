using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 58 (我没说过), on the writer's portrait: quotes he never said pop up and fall away in turn;
/// tilting the phone makes the portrait look round ("_Turn"), slides the censor bar and raises the pen
/// nib out of the ink. Once the nib has pinned a food the quotes stop, the one he really said comes,
/// and the level is won 2.8 s after the pin.
/// </summary>
public sealed class Lv58 : Component
{
    const float TurnLimitX = 45f, TurnLimitY = 10f;
    const float Smoothing = 0.05f;
    const float NeedleRestY = -7.6f;
    const float BarTravel = 4f;

    const float PopDelay = 1f, PopTime = 0.8f, BubbleScale = 0.9f;
    const float StayTime = 1.5f, FallTime = 0.8f, FallToY = -20f;
    const float EndDelay = 2f, EndTime = 0.8f, EndScale = 0.6f;
    const float BarGrowTime = 0.6f, BarGrowY = 2f;

    /// <summary>The quotes, shown one after another.</summary>
    public GameObject[] bubbleA = [];

    /// <summary>The one he did say, shown on the win.</summary>
    public GameObject? bubbleEnd;

    /// <summary>Follows the tilt up and down and grows over the face on the win.</summary>
    public GameObject? blackBar;

    [NotAuthored] public int bubbleCount;
    [NotAuthored] public bool ifWin;

    /// <summary>The pen nib in the ink.</summary>
    public Needle? _needle;

    [NotAuthored] public MeshRenderer? _meshRenderer;
    [NotAuthored] public Quaternion _offset = Quaternion.Identity;
    [NotAuthored] public Vector3 _vec3;
    [NotAuthored] public float _turnX, _turnY;
    [NotAuthored] public float _nowX, _nowY;

    // The attitude is always sampled by the platform; there is nothing to switch on here.

    protected override void Start()
    {
        bubbleCount = 0;
        BubbleIn();
        bubbleEnd?.SetActive(false);
        ifWin = false;
        _meshRenderer = GetComponent<MeshRenderer>();
        // The portrait slides inside its frame: clamped, its clear margin fills in rather than its far edge.
        if (_meshRenderer?.Material.MainTexture is { } picture) picture.Wrap = TextureWrapMode.Clamp;
        // The reference is taken once, here: the tilt is always measured from the phone's attitude at the start.
        _offset = Transform.Rotation * Quaternion.Inverse(Input.Attitude);
        _nowX = _nowY = 0;
    }

    /// <summary>An angle in [0, 360) as a signed turn in (−180, 180], clamped to ±<paramref name="limit"/> and scaled to ∓0.5.</summary>
    public static float Input01(float degrees, float limit)
    {
        if (degrees > 180) degrees -= 360;
        return Math.Clamp(degrees, -limit, limit) / -limit * 0.5f;
    }

    protected override void Update()
    {
        if (_needle != null && _needle.needleTargetList.Count > 0 && !ifWin) GoWin();

        var e = Rotation.ToEuler(_offset * Input.Attitude);
        _turnX = Input01(e.Y, TurnLimitX);
        _turnY = Input01(e.X, TurnLimitY);
        _nowX = Smoothing * _turnX + (1 - Smoothing) * _nowX;
        _nowY = Smoothing * _turnY + (1 - Smoothing) * _nowY;

        _meshRenderer?.Material.SetVector("_Turn", new Vector4(-_nowX, _nowY, 0, 0));

        if (_needle != null)
        {
            var p = _needle.Transform.Position;
            _vec3 = new Vector3(p.X, NeedleRestY - _nowY, p.Z);
            var body = _needle.GetComponent<Rigidbody>();
            if (body != null) body.MovePosition(_vec3);
            else _needle.Transform.Position = _vec3;
        }
        if (blackBar != null) blackBar.Transform.LocalPosition = new Vector3(0, BarTravel * _nowY, 0);
    }

    void BubbleIn()
    {
        if (ifWin || bubbleA.Length == 0) return;
        bubbleA[bubbleCount]?.SetActive(false);
        bubbleCount = (bubbleCount + 1) % bubbleA.Length;
        var bubble = bubbleA[bubbleCount];
        if (bubble == null) return;
        bubble.SetActive(true);
        var t = bubble.Transform;
        t.LocalPosition = new Vector3(t.LocalPosition.X, 0, 0);
        t.LocalScale = Vector3.Zero;
        t.ScaleTo(BubbleScale, PopTime).SetDelay(PopDelay).SetEase(Ease.OutBack).OnComplete(() => BubbleOut(bubble));
        t.LocalRotateTo(Vector3.Zero, PopTime).SetDelay(PopDelay);
    }

    void BubbleOut(GameObject bubble)
    {
        if (ifWin) return;
        var t = bubble.Transform;
        t.LocalMoveYTo(FallToY, FallTime).SetDelay(StayTime).SetEase(Ease.InSine).OnComplete(BubbleIn);
        t.LocalRotateTo(new Vector3(0, 0, 360 * Random.Value), FallTime).SetDelay(StayTime);
    }

    void GoWin()
    {
        ifWin = true;
        foreach (var bubble in bubbleA)
        {
            if (bubble == null) continue;
            bubble.Transform.KillTweens();
            bubble.SetActive(false);
        }
        if (bubbleEnd != null)
        {
            bubbleEnd.SetActive(true);
            bubbleEnd.Transform.LocalScale = Vector3.Zero;
            bubbleEnd.Transform.ScaleTo(EndScale, EndTime).SetDelay(EndDelay).SetEase(Ease.OutBack).OnComplete(GoWinWin);
        }
        else Invoke(GoWinWin, EndDelay + EndTime);
        blackBar?.Transform.ScaleYTo(BarGrowY, BarGrowTime).SetEase(Ease.InSine);
    }

    void GoWinWin()
    {
        if (MainCtrl.ifGaming) MainCtrl.Self.GameWin();
    }
}
