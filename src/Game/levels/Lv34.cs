using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 22 (scene 34), the alarm clock over a sleeper's bed. It rings and rattles; a hit on a bell
/// or its middle while it rings hushes it for 3 s, knocking it a little lower and tilting it by the
/// bells hit so far. The first hit of each bell advances the stage; once both bells are hit, the next
/// hit stops it for good: it tumbles down, its hand falls, and <see cref="endRigid"/> (her hand with
/// the tray) comes out. Stopped in exactly three hits, it awards the star. It never wins by itself.
/// </summary>
public sealed class Lv34 : Component
{
    public const float PauseTime = 3f;
    public const float OpeningTime = 3f;
    public const int StarHits = 3;
    public static readonly Vector3 StarPosition = new(0, -6, 0);
    const float RattleTime = 0.1f;

    /// <summary>Switched off before the first frame, on by the final stop.</summary>
    public GameObject? endRigid;

    /// <summary>The clock's hand.</summary>
    public GameObject? needle;

    [NotAuthored] public bool ifRinging;
    [NotAuthored] public bool ifFirst;
    [NotAuthored] public AudioSource? tiktok, ring01, ring02, clda;
    [NotAuthored] public Vector3 ringPos1, ringPos2, ringPos3;
    [NotAuthored] public Vector3 stopPos1, stopPos2, stopPos3, stopPos4;
    [NotAuthored] public bool ifL, ifR, ifM;
    [NotAuthored] public int hitCount;

    protected override void Start()
    {
        hitCount = 0;
        endRigid?.SetActive(false);
        ifRinging = false;
        ifFirst = true;

        var sources = GetComponents<AudioSource>();
        AudioSource? Source(int i) => i < sources.Count ? sources[i] : null;
        (tiktok, ring01, ring02, clda) = (Source(0), Source(1), Source(2), Source(3));
        tiktok?.Play();

        var p = Transform.Position;
        ringPos1 = p;
        ringPos2 = p + new Vector3(0, -0.15f, 0);
        ringPos3 = p + new Vector3(0, -0.5f, 0);
        stopPos1 = p + new Vector3(0, -0.2f, 0);
        stopPos2 = p + new Vector3(0, -0.35f, 0);
        stopPos3 = p + new Vector3(0, -0.7f, 0);
        stopPos4 = p + new Vector3(1, -4.7f, 0);
        ifL = ifR = ifM = false;
    }

    protected override void Update()
    {
        if (!ifFirst || !MainCtrl.ifGaming) return;
        if (needle != null)
        {
            needle.Transform.RotateTo(AboutZ(10), 2.5f).SetEase(Ease.Linear);
            needle.Transform.RotateTo(AboutZ(0), 1.5f).SetEase(Ease.OutElastic).SetDelay(2.5f);
        }
        Invoke(First, OpeningTime);
        ifFirst = false;
    }

    /// <summary>A hit area of the clock reports a collision with anything, naming its area.</summary>
    public void StopRing(string? _type)
    {
        if (!ifRinging) return;
        hitCount += 1;
        if (!(ifM && ifL && ifR)) clda?.Play();
        if (_type is not ("M" or "L" or "R")) return;
        Log.Write(_type);

        if (ifL && ifR)
        {
            ifM = true;
            StopRing333();
        }
        else if (ifL)
        {
            if (_type == "R") { ifR = true; StopRing102(); }
            else StopRing100();
        }
        else if (ifR)
        {
            if (_type == "L") { ifL = true; StopRing201(); }
            else StopRing001();
        }
        else
        {
            if (_type == "L") { ifL = true; StopRing100(); }
            else if (_type == "R") { ifR = true; StopRing001(); }
            else StopRing000();
        }
    }

    void First() => StartRing000();

    void StartRing000()
    {
        Log.Write(nameof(StartRing000));
        ring01?.Play();
        Ring(-5, 5, ringPos1);
    }

    void StartRing100()
    {
        Log.Write(nameof(StartRing100));
        BothBells();
        Ring(5, 15, ringPos2);
    }

    void StartRing001()
    {
        Log.Write(nameof(StartRing001));
        BothBells();
        Ring(-15, -5, ringPos2);
    }

    void StartRing102()
    {
        Log.Write(nameof(StartRing102));
        ring02?.Play();
        Ring(-25, -15, ringPos3);
    }

    void StartRing201()
    {
        Log.Write(nameof(StartRing201));
        ring02?.Play();
        Ring(15, 25, ringPos3);
    }

    void StopRing000() => Pause(nameof(StopRing000), 0, stopPos1, StartRing000);
    void StopRing100() => Pause(nameof(StopRing100), 10, stopPos2, StartRing100);
    void StopRing001() => Pause(nameof(StopRing001), -10, stopPos2, StartRing001);
    void StopRing102() => Pause(nameof(StopRing102), -20, stopPos3, StartRing102);
    void StopRing201() => Pause(nameof(StopRing201), 20, stopPos3, StartRing201);

    void StopRing333()
    {
        Log.Write(nameof(StopRing333));
        StopBells();
        Transform.KillTweens();
        Transform.RotateTo(AboutZ(190), 1f).SetEase(Ease.OutBounce);
        Transform.MoveTo(stopPos4, 1f).SetEase(Ease.OutBack);
        needle?.Transform.RotateTo(AboutZ(180), 2.5f).SetEase(Ease.OutElastic);
        endRigid?.SetActive(true);
        if (hitCount == StarHits) GetStar.Self.GetAStar(StarPosition, 1);
    }

    /// <summary>The hand is knocked back and swings home as the alarm is about to ring again.</summary>
    void ResetNeddle()
    {
        if (needle == null) return;
        needle.Transform.LocalRotation = Rotation.Euler(AboutZ(10));
        needle.Transform.RotateTo(AboutZ(0), 1.5f).SetEase(Ease.OutElastic).SetDelay(PauseTime);
    }

    void BothBells()
    {
        if (ring01 != null) ring01.Volume = 0.5f;
        ring01?.Play();
        ring02?.Play();
    }

    void StopBells()
    {
        ring01?.Stop();
        ring02?.Stop();
        ifRinging = false;
    }

    /// <summary>Rings from the position, rattling between the two angles for as long as it rings.</summary>
    void Ring(float a, float b, Vector3 position)
    {
        ifRinging = true;
        Transform.LocalRotation = Rotation.Euler(AboutZ(a));
        Transform.Position = position;
        Transform.RotateTo(AboutZ(b), RattleTime).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>A hit hushes it: it settles at the stage's tilt and place and rings again after a pause.</summary>
    void Pause(string name, float angle, Vector3 position, Action ringAgain)
    {
        Log.Write(name);
        StopBells();
        Transform.KillTweens();
        Transform.RotateTo(AboutZ(angle), 0.5f).SetEase(Ease.OutElastic);
        Transform.MoveTo(position, 0.5f).SetEase(Ease.OutElastic);
        ResetNeddle();
        Invoke(ringAgain, PauseTime);
    }

    static Vector3 AboutZ(float degrees) => new(0, 0, degrees);
}
