using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 35's hole, on the hole's solid bottom: the food is the club. The ball's highlight and shadow
/// follow it; a ball knocked off the screen sideways is served again, tossed up from above its tee;
/// the ball's first touch of the hole wins a second later. Food at rest never wins here.
/// </summary>
public sealed class Lv35 : Component
{
    public const float ServeHeight = 2.5f;
    public const float ServeSpeed = 10f;
    public const float ShadowY = -7.91f;
    public const float WinDelay = 1f;

    /// <summary>The ball, a free rigid body.</summary>
    public GameObject? ball;

    /// <summary>The ball's highlight, kept on the ball.</summary>
    public GameObject? ballImgHL;

    /// <summary>The ball's shadow, kept under the ball on the ground line.</summary>
    public GameObject? ballImgSD;

    [NotAuthored] public Vector3 ballStartPos;
    [NotAuthored] public Vector3 _pos;
    [NotAuthored] public bool ifFirst;

    Rigidbody? BallBody => ball?.GetComponent<Rigidbody>();

    protected override void Start()
    {
        MainCtrl.ifStayCanWin = false;
        ifFirst = true;
        if (ball != null) ballStartPos = ball.Transform.Position + new Vector3(0, ServeHeight, 0);
    }

    protected override void Update()
    {
        if (ball == null) return;
        _pos = ball.Transform.Position;
        if (ballImgHL != null) ballImgHL.Transform.Position = _pos;
        if (ballImgSD != null) ballImgSD.Transform.Position = new Vector3(_pos.X, ShadowY, _pos.Z);

        if (MathF.Abs(_pos.X) > GameCameraSet._W_half && BallBody is { } body)
        {
            body.MovePosition(ballStartPos);
            body.Velocity = new Vector3(0, ServeSpeed, 0);
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name != "ball" || !ifFirst) return;
        ifFirst = false;
        ballImgSD?.SetActive(false);
        Invoke(SetWin, WinDelay);
        GetComponent<AudioSource>()?.Play();
    }

    void SetWin() => MainCtrl._self?.GameWin();
}
