/*
 * Runs the award as a chain of tweens and timers in which one stage starts the next. GetAStar
 * records the star and launches the flight; the star's 2 s turn ends in StarGoSmall, the
 * backdrop's fade ends in ParticleStop at 3.5 s, and a timer calls StarEnd 1 s later. The statics
 * ifStarAni and endWin tie the award to the win flow: StarEnd clears the first and acts on the
 * second. Start must run before GetAStar, since it sets Self and the target positions.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The star award: the view darkens, a big star flies from where it was collected to the centre,
/// grows with an elastic bounce and spins, bursts, then shrinks into the star counter at the top
/// left, where a small icon pops. It records the star at once and, if a win waits for it, shows the
/// level-complete card at its end (4.5 s in; the icon fades out by 6 s).
/// </summary>
[OnePerGame("scenes/Game")]
public sealed class GetStar : Component
{
    public static GetStar? _self;
    public static bool ifStarAni;
    /// <summary>
    /// Nothing in this class sets it to true: a win that has to wait for the award is requested
    /// from outside, and StarEnd uses the request up.
    /// </summary>
    public static bool endWin;

    public static GetStar Self => _self ?? throw new InvalidOperationException("The game scene has no GetStar.");

    public SpriteRenderer? BG;
    public GameObject? Star;
    public GameObject? StarC;
    public GameObject? StarPiece;
    public GameObject? StarPieceIcon;
    public ParticleSystem? StarBurst;
    public ParticleSystem? StarPuff;
    public ParticleSystem? StartCountVFX;
    public ParticleSystem? StarStarterVFX;
    public AudioSource? starSFX;
    public AudioSource? starSFXend;

    [NotAuthored] public Vector3 centerPos;
    [NotAuthored] public Vector3 endPos;
    [NotAuthored] public Vector3 outPos;
    [NotAuthored] public Color _black;
    [NotAuthored] public Color _alpha;
    [NotAuthored] public Vector3 _turn;

    const float IconScale = 266f;

    protected override void Start()
    {
        _self = this;
        StarPieceIcon?.SetActive(false);
        StarC?.SetActive(false);
        StarBurst?.GameObject.SetActive(false);
        StarStarterVFX?.GameObject.SetActive(false);
        centerPos = new Vector3(0, 0, -15);
        // One unit in from the view's left and top edges, about (-3.73, 9.25) on a 540 by 1170
        // screen, from the half-extents as they stand at Start.
        endPos = new Vector3(1 - GameCameraSet._W_half, GameCameraSet._H_half - 1, -15);
        _black = new Color(0, 0, 0, 0.96f);
        // Transparent black, so darkening to _black changes only the opacity.
        _alpha = new Color(0, 0, 0, 0);
        _turn = new Vector3(0, 1080, 0);
        ifStarAni = false;
        endWin = false;
    }

    protected override void OnDestroy()
    {
        if (_self == this) _self = null;
    }

    /// <summary>Starts an award for a star collected at <paramref name="_pos"/>; returns at once.</summary>
    public void GetAStar(Vector3 _pos, float _starSize)
    {
        Invoke(PlaySFX, 0.05f);
        // Stored before the animation, so leaving the scene mid-flight does not lose the star; a
        // repeat award on the same level plays again but adds nothing to the count.
        MainCtrl.Self.CountAStar();

        if (StarStarterVFX != null)
        {
            StarStarterVFX.GameObject.SetActive(true);
            StarStarterVFX.Transform.Position = _pos;
            StarStarterVFX.Play();
        }
        ifStarAni = true;

        StarPiece?.SetActive(true);
        if (BG != null)
        {
            BG.GameObject.SetActive(true);
            BG.Color = _alpha;
            BG.ColorTo(_black, 1f);
        }

        if (Star == null) return;
        var star = Star.Transform;
        // The turns below are relative and an earlier award leaves its rotation behind, so star
        // and StarC begin again unturned.
        star.Rotation = Quaternion.Identity;
        if (StarC != null) StarC.Transform.Rotation = Quaternion.Identity;
        // Undoes StarGoSmall, which shrinks this object to zero.
        if (StarPiece != null) StarPiece.Transform.LocalScale = new Vector3(2.2f);
        star.LocalScale = new Vector3(_starSize * 0.5f);
        star.Position = new Vector3(_pos.X, _pos.Y, -15);
        StarC?.SetActive(true);

        // Out to the edge of a circle of radius _H_half first, then in: it always arrives after 1 s.
        float h = GameCameraSet._H_half;
        var flat = new Vector2(_pos.X, _pos.Y);
        // A star collected at the centre has no direction; zero keeps NaN out of outPos and leaves
        // practically no time for the first leg.
        var n = flat.Length() > 1e-5f ? Vector2.Normalize(flat) : Vector2.Zero;
        outPos = new Vector3(n.X * h, n.Y * h, -15);
        float d = Vector2.Distance(flat, new Vector2(outPos.X, outPos.Y));
        // Shares the one second out by distance, the way in being h long. With h = 10 and a star
        // at (3, 4), outPos is (6, 8), d is 5 and t1 is 1/3, which leaves 2/3 s for the way in.
        float t1 = d / (d + h);
        star.LocalMoveTo(outPos, t1).SetEase(Ease.InOutSine);
        star.LocalMoveTo(centerPos, 1 - t1).SetDelay(t1).SetEase(Ease.InSine);

        star.ScaleXTo(2.72f, 1f).SetDelay(1f).SetEase(Ease.OutElastic);
        star.ScaleYTo(2.72f, 1f).SetDelay(1.05f).SetEase(Ease.OutElastic);
        star.ScaleZTo(2.72f, 1f).SetDelay(1.1f).SetEase(Ease.OutElastic);

        star.RotateBy(new Vector3(683, 1528, -81), 2f, Space.Self).SetEase(Ease.OutElastic).OnComplete(StarGoSmall);
        // Without StarC a timer keeps the burst at 1 s.
        if (StarC != null) StarC.Transform.RotateBy(new Vector3(0, 0, 360), 1f, Space.World).OnComplete(ShowImpact);
        else Invoke(ShowImpact, 1f);
    }

    public void PlaySFX() => starSFX?.Play();

    public void ShowImpact()
    {
        if (StarBurst == null) return;
        StarBurst.GameObject.SetActive(true);
        StarBurst.Play();
    }

    public void StarGoSmall()
    {
        if (StarPiece != null)
        {
            var piece = StarPiece;
            piece.Transform.ScaleTo(0f, 0.5f).SetDelay(0.5f).OnComplete(() => piece.SetActive(false));
        }
        StarC?.Transform.RotateBy(new Vector3(0, 0, 720), 1f, Space.World).SetDelay(0.5f);
        if (Star != null)
        {
            var star = Star.Transform;
            // Ends together with the move and the shrink, which wait 0.5 s and last 1 s. That wait
            // also lets GetAStar's z scaling, done at 2.1 s, finish before the shrink starts at
            // 2.5 s.
            star.RotateBy(_turn, 1.5f, Space.World).SetEase(Ease.InSine);
            star.LocalMoveTo(endPos, 1f).SetDelay(0.5f).SetEase(Ease.InSine);
            star.ScaleTo(0.2f, 1f).SetDelay(0.5f);
        }
        // Without a backdrop the timer stands in for its 0.5 s delay plus 1 s fade, so the chain
        // still reaches ParticleStop.
        if (BG != null) BG.FadeTo(0f, 1f).SetDelay(0.5f).SetEase(Ease.InSine).OnComplete(ParticleStop);
        else Invoke(ParticleStop, 1.5f);
    }

    public void ParticleStop()
    {
        LvChoose._self?.SetStarCount();
        if (StarPieceIcon != null)
        {
            StarPieceIcon.SetActive(true);
            StarPieceIcon.Transform.LocalScale = Vector3.Zero;
            StarPieceIcon.Transform.ScaleTo(IconScale, 0.5f);
        }
        StartCountVFX?.Play();
        starSFXend?.Play();
        StarBurst?.Stop();
        StarPuff?.Stop();
        Invoke(StarEnd, 1f);
    }

    public void StarEnd()
    {
        if (StarPieceIcon != null)
        {
            var icon = StarPieceIcon;
            icon.Transform.ScaleTo(0f, 1.5f).SetEase(Ease.Linear).OnComplete(() => icon.SetActive(false));
        }
        ifStarAni = false;
        BG?.GameObject.SetActive(false);
        StarC?.SetActive(false);
        if (endWin)
        {
            endWin = false;
            LvComplete.Self.GameWin();
        }
    }

    internal static void ResetStatics()
    {
        _self = null;
        ifStarAni = false;
        endWin = false;
    }
}
