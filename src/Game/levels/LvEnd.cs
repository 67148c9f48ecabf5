using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The ending (play position 76), on the controller. When play starts the logo shrinks and fades
/// to the ending music while the band of closing text slides in; then the first line of loose
/// letters pops in. Every letter knocked out of the border counts: the third brings the second line,
/// the seventh the third, the thirteenth the speech bubble. It sets no goal and never wins.
/// </summary>
public sealed class LvEnd : Component
{
    /// <summary>Letters out before the second line, the third line and the bubble show (counted from 0).</summary>
    public const int Copy2At = 2, Copy3At = 6, BubbleAt = 12;
    public const float LogoShrinkTime = 8.5f, LogoFadeDelay = 6f, LogoFadeTime = 2.5f;
    public const float BandTime = 7f, BandSettleTime = 1.6f;
    public const float BandNear = 0.1f, BandIn = -0.03f;
    public const float LetterPopTime = 0.5f, LetterStagger = 0.1f, BubblePopTime = 0.5f;
    /// <summary>The routine the iOS build would run on the first touch of the bubble.</summary>
    public const string IosRoutine = "IosRequestAuthorization";

    public static LvEnd? _self;

    public SpriteRenderer? _logo;
    /// <summary>The band of closing text; its material's "_Offset" slides the text into view (1 out, 0 in place).</summary>
    public Renderer? _copy;
    public GameObject? _copy1, _copy2, _copy3;
    public GameObject? _endBubble;

    [NotAuthored] public AudioSource? bgm;
    [NotAuthored] public int charCount;
    [NotAuthored] public bool ifFirst;
    /// <summary>How many times the bubble's first touch reached the hook; for tests.</summary>
    [NotAuthored] public int alerts;

    Vector3 logoScale = Vector3.One, bubbleScale = Vector3.One;

    protected override void Start()
    {
        ifFirst = true;
        bgm = GetComponent<AudioSource>();
        if (_logo != null)
        {
            logoScale = _logo.Transform.LocalScale;
            _logo.GameObject.SetActive(false);
        }
        _copy?.Material.SetFloat("_Offset", 1f);
        _self = this;
        charCount = 0;
        _copy1?.SetActive(false);
        _copy2?.SetActive(false);
        _copy3?.SetActive(false);
        if (_endBubble != null)
        {
            bubbleScale = _endBubble.Transform.LocalScale;
            _endBubble.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_self, this)) _self = null;
    }

    internal static void ResetStatics() => _self = null;

    protected override void Update()
    {
        if (ifFirst && MainCtrl.ifGaming)
        {
            ifFirst = false;
            StartLevel();
        }
    }

    void StartLevel()
    {
        if (_logo != null)
        {
            _logo.GameObject.SetActive(true);
            _logo.Transform.LocalScale = new Vector3(2f);
            _logo.Transform.ScaleTo(logoScale, LogoShrinkTime).SetEase(Ease.Linear);
            _logo.FadeTo(0f, LogoFadeTime).SetDelay(LogoFadeDelay);
        }
        bgm?.Play();
        if (_copy != null)
        {
            _copy.Material.FloatTo("_Offset", BandNear, BandTime).SetEase(Ease.Linear);
            _copy.Material.FloatTo("_Offset", BandIn, BandSettleTime).SetEase(Ease.InOutBack).SetDelay(BandTime).OnComplete(ShowCopy1);
        }
        else ShowCopy1();
    }

    void ShowCopy1() => ShowLine(_copy1);
    void ShowCopy2() => ShowLine(_copy2);
    void ShowCopy3() => ShowLine(_copy3);

    /// <summary>Shows a line and pops its letters in one after another, each drifting and spinning a little.</summary>
    void ShowLine(GameObject? line)
    {
        if (line == null) return;
        line.SetActive(true);
        var letters = line.GetComponentsInChildren<Rigidbody>();
        for (int i = 0; i < letters.Count; i++)
        {
            var body = letters[i];
            body.Transform.LocalScale = Vector3.Zero;
            body.Transform.ScaleTo(Random.Value * 0.4f + 0.8f, LetterPopTime).SetEase(Ease.OutSine).SetDelay(i * LetterStagger);
            float r1 = Random.Value, r2 = Random.Value;
            body.Velocity = new Vector3((r1 - 0.5f) * 0.1f, (r2 - 0.5f) * 0.1f, 0);
            body.AngularVelocity = new Vector3(0, 0, Random.Value - 0.5f);
        }
    }

    /// <summary>A letter has left the border; every exit counts, even a second one by the same letter.</summary>
    public void CharOut()
    {
        int n = charCount;
        charCount = n + 1;
        if (n == Copy2At) ShowCopy2();
        else if (n == Copy3At) ShowCopy3();
        else if (n == BubbleAt) ShowBubble();
    }

    void ShowBubble()
    {
        if (_endBubble == null) return;
        _endBubble.SetActive(true);
        _endBubble.Transform.LocalScale = Vector3.Zero;
        _endBubble.Transform.ScaleTo(bubbleScale, BubblePopTime).SetEase(Ease.OutBack);
    }

    /// <summary>
    /// The platform hook of the bubble's first touch. Only an iOS build has one to ask for, and no
    /// routine of that name exists, so it is logged there and nothing runs; elsewhere nothing happens.
    /// </summary>
    public void GoAlert()
    {
        alerts++;
        if (Session.Platform.IsIOS) Log.Write($"{IosRoutine}: no such routine to run");
    }
}
