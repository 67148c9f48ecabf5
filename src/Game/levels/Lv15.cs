using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// Level 10 (scene 15), the retro computer. This object is its power key: a food striking it switches
/// the computer on or off. On, the screen opens and its shelf, inside <see cref="_open"/>, carries
/// food into the level's zone; off, the shelf is gone and food falls through. From the third
/// switching-on, every odd one shows the star. Two guide arrows fade once play has begun.
/// </summary>
public sealed class Lv15 : Component
{
    /// <summary>Seconds a press locks the key, so a food bouncing on it toggles it once.</summary>
    public const float Lockout = 1f;
    public const float ArrowFadeTime = 6.6f;
    public const float KeyArrowDelay = 10f;
    public const float ScreenArrowDelay = 15f;
    public const float CloseTime = 0.3f;
    public const float OpenTime = 0.5f;

    [NotAuthored] public bool ifOn;

    /// <summary>The screen picture; its vertical scale opens and closes it.</summary>
    public GameObject? _screenObj;

    /// <summary>Shown while on: the lit screen's shelf and lamp.</summary>
    public GameObject? _open;

    /// <summary>Shown while off.</summary>
    public GameObject? _close;

    /// <summary>The guide arrows: to the key, then to the screen.</summary>
    public SpriteRenderer? hint1;
    public SpriteRenderer? hint2;

    /// <summary>The level's star, hidden until the third switching-on.</summary>
    public GameObject? _star;

    [NotAuthored] public bool ifFirst;

    /// <summary>The key's lockout left, in seconds; a press counts only while it is below 0.</summary>
    public float waitTime;

    [NotAuthored] public AudioSource? sfx;
    [NotAuthored] public int showTime;

    protected override void Start()
    {
        ifOn = false;
        ifFirst = true;
        sfx = GetComponent<AudioSource>();
        _star?.SetActive(false);
        showTime = 0;
    }

    protected override void Update()
    {
        if (ifFirst && MainCtrl.ifGaming)
        {
            ifFirst = false;
            hint1?.FadeTo(0, ArrowFadeTime).SetEase(Ease.Linear).SetDelay(KeyArrowDelay);
            hint2?.FadeTo(0, ArrowFadeTime).SetEase(Ease.Linear).SetDelay(ScreenArrowDelay);
        }
        waitTime -= Time.DeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Layer != Layers.Food || waitTime >= 0) return;
        sfx?.Play();
        waitTime = Lockout;
        if (ifOn)
        {
            Log.Write("关掉开关");
            ifOn = false;
            TurnOff();
        }
        else
        {
            Log.Write("打开开关");
            ifOn = true;
            TurnOn();
        }
    }

    public void TurnOff()
    {
        _close?.SetActive(true);
        _open?.SetActive(false);
        _screenObj?.Transform.ScaleYTo(0, CloseTime).SetEase(Ease.OutBounce);
    }

    public void TurnOn()
    {
        showTime += 1;
        _star?.SetActive(showTime >= 3 && showTime % 2 == 1);
        _close?.SetActive(false);
        _open?.SetActive(true);
        _screenObj?.Transform.ScaleYTo(1, OpenTime).SetEase(Ease.OutElastic);
    }
}
