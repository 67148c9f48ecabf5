using System.Collections;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The card that closes a won level: it records progress, shows the won level's title over the
/// scene, photographs the screen at the end of that frame, then shows the picture behind a white
/// flash with share and next-level buttons. The picture is also written to the cache folder as
/// "shared img.png" for the share sheet.
/// </summary>
[OnePerGame("Prefabs/Screens/Screens", "scenes/Game")]
public sealed class LvComplete : Component
{
    public const string PictureFileName = "shared img.png";
    public const string ShareSubject = "晨光小馆";
    public const string ShareText = "这是我的《晨光小馆》";

    public static LvComplete? _self;
    public static LvComplete Self => _self ?? throw new InvalidOperationException("The game scene has no LvComplete.");

    public Renderer? screenShot;
    public GameObject? screenShot_bg;
    public GameObject? btn_Canvas;
    public Image? vfx_white;
    public UiText? lvTitle;
    public GameObject? titleCanvas;

    [NotAuthored] public AudioSource? sfx;
    [NotAuthored] public AudioSource? bgm;
    [NotAuthored] public string filePath = "";

    /// <summary>The picture on the card; the previous one is let go when a new capture replaces it.</summary>
    [NotAuthored] public Picture? picture;

    Action<ShareResultKind, string>? shareResult;

    protected override void Awake()
    {
        _self = this;
        var sources = GetComponents<AudioSource>();
        sfx = sources.Count > 0 ? sources[0] : null;
        bgm = sources.Count > 1 ? sources[1] : null;
    }

    protected override void Start() => HideThis();

    protected override void OnDestroy()
    {
        if (_self == this) _self = null;
    }

    /// <summary>The level is won: save progress, show the title, and take the picture at the end of this frame.</summary>
    public void GameWin()
    {
        if (lvTitle != null) lvTitle.Text = LvInfo.TitleAt(MainCtrl.nowLv);
        titleCanvas?.SetActive(true);

        MainCtrl.Self.AdvanceProgress();

        sfx?.Play();
        bgm?.PlayDelayed(1f);
        StartCoroutine(CaptureByRect());
    }

    /// <summary>Logged on the frame whose end takes the card's picture.</summary>
    public const string CaptureLine = "截图";

    public IEnumerator CaptureByRect()
    {
        Log.Write(CaptureLine);
        yield return Wait.EndOfFrame;

        int w = Session.Screen.Width;
        int h = (int)(w * 1.5f);
        picture = Session.Capture.CaptureFromBottomLeft(w, h);
        ShowPicture(Texture.FromPicture(picture));
        AfterScreenShot();

        filePath = Path.Combine(Session.Folders.CacheFolder, PictureFileName);
        WritePicture(filePath, picture);
    }

    void ShowPicture(Texture texture)
    {
        if (screenShot == null) return;
        screenShot.Material.MainTexture = texture;
        if (screenShot is SpriteRenderer sprite) sprite.Texture = texture;
    }

    void WritePicture(string path, Picture pic)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, PngEncoder.Encode(pic));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sharing then has nothing new to offer, but the card itself still works.
            Log.Write($"Could not write the shared picture {path}: {e.Message}");
        }
    }

    public void AfterScreenShot()
    {
        MainCtrl.ifGaming = false;
        LvChoose._self?.hideBtn();
        titleCanvas?.SetActive(false);
        screenShot?.GameObject.SetActive(true);
        screenShot_bg?.SetActive(true);
        btn_Canvas?.SetActive(true);
        if (vfx_white != null)
        {
            vfx_white.GameObject.SetActive(true);
            vfx_white.FadeTo(0f, 1f).SetEase(Ease.InCubic);
        }
        MainCtrl.Self.ClearLevel();
    }

    [UiAction]
    public void OnShareBtnClick()
    {
        Log.Write("分享图片");
        shareResult ??= (result, app) => Log.Write("Share result: " + result + ", selected app: " + app);
        Session.Share.Share(filePath, ShareSubject, ShareText, shareResult);
    }

    [UiAction]
    public void OnNextLvBtnClick()
    {
        bgm?.Stop();
        Log.Write("下一关");
        LvChoose._self?.showBtn();
        HideThis();
        StartPage.Self.ResetPage();
    }

    public void HideThis()
    {
        titleCanvas?.SetActive(false);
        if (vfx_white != null)
        {
            vfx_white.Color = Color.White;
            vfx_white.GameObject.SetActive(false);
        }
        screenShot?.GameObject.SetActive(false);
        screenShot_bg?.SetActive(false);
        btn_Canvas?.SetActive(false);
    }

    internal static void ResetStatics() => _self = null;
}
