/*
 * Builds the advertisement's interface once, hidden, and then keeps it in step with a
 * HouseAdvertising object. Show turns the root on and forces a refresh, Refresh copies the
 * advertisement's state into the labels and the close button, and Hide turns the root off. The
 * shown fields hold what was last written, which lets Refresh return early when nothing has
 * changed. A click on the button only calls ads.Close; the screen does not hide itself, so its
 * owner has to call Hide.
 */
using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The full-window house advertisement, built from the session's own UI pieces on a modal canvas
/// above everything: a card for the game with a breakfast picture, a countdown and a close button.
/// </summary>
internal sealed class HouseAdScreen
{
    const int SortingOrder = 5000;

    /// <summary>
    /// Parent of the whole screen; its active flag alone decides whether the advertisement is
    /// visible.
    /// </summary>
    readonly GameObject root;
    readonly UiText badge, countdown, closeLabel;
    readonly Image closeButtonImage;
    readonly Button closeButton;
    /// <summary>
    /// The state last written to the labels and button. Null equals no real kind, so it makes the
    /// next Refresh write everything.
    /// </summary>
    HouseAdKind? shownKind;
    int shownSeconds = -1;
    bool shownEarned, shownClosable;

    HouseAdScreen(GameObject root, UiText badge, UiText countdown, Image closeImage, UiText closeLabel, Button close)
    {
        this.root = root;
        this.badge = badge;
        this.countdown = countdown;
        closeButtonImage = closeImage;
        this.closeLabel = closeLabel;
        closeButton = close;
    }

    public static HouseAdScreen Build(GameSession session, HouseAdvertising ads)
    {
        var root = session.CreateObject("House advertisement");
        // Turned off before the canvas and its children are added, so nothing shows until Show is
        // called.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Modal = true;

        var backdrop = Element(session, root, "Backdrop", Vector2.Zero, Vector2.Zero, stretch: true);
        backdrop.AddComponent<Image>().Color = new Color(0.12f, 0.08f, 0.05f, 0.97f);

        var card = Element(session, root, "Card", new Vector2(0, 80), new Vector2(900, 1500));
        var cardImage = card.AddComponent<Image>();
        cardImage.Shape = SpriteShape.RoundedRectangle;
        cardImage.CornerRadius = 60;
        cardImage.Color = new Color(1f, 0.94f, 0.82f);

        var badge = Text(session, card, "Badge", new Vector2(-330, 680), new Vector2(200, 70), "广告", 40, new Color(0.55f, 0.4f, 0.3f));

        Text(session, card, "Title", new Vector2(0, 520), new Vector2(840, 180), "晨光小馆", 130, new Color(0.45f, 0.22f, 0.1f), styled: true);
        Text(session, card, "Tagline", new Vector2(0, 380), new Vector2(840, 90), "把早餐稳稳放到该去的地方", 52, new Color(0.5f, 0.33f, 0.2f));

        // A plate with a fried egg, a sausage and a slice of toast, drawn from shapes.
        Shape(session, card, "Plate rim", new Vector2(0, -40), new Vector2(680, 420), SpriteShape.Circle, new Color(0.86f, 0.84f, 0.8f));
        // The picture is built from back to front: plate after rim, crumb after crust, yolk after
        // white. Changing the order changes what covers what.
        Shape(session, card, "Plate", new Vector2(0, -40), new Vector2(560, 330), SpriteShape.Circle, Color.White);
        Shape(session, card, "Toast crust", new Vector2(-130, -10), new Vector2(230, 230), SpriteShape.RoundedRectangle, new Color(0.77f, 0.52f, 0.23f));
        Shape(session, card, "Toast crumb", new Vector2(-130, -16), new Vector2(186, 184), SpriteShape.RoundedRectangle, new Color(0.96f, 0.85f, 0.65f));
        Shape(session, card, "Egg white", new Vector2(80, -60), new Vector2(250, 190), SpriteShape.Circle, new Color(1f, 0.99f, 0.95f));
        Shape(session, card, "Egg yolk", new Vector2(95, -50), new Vector2(96, 90), SpriteShape.Circle, new Color(1f, 0.7f, 0.12f));
        var sausage = Shape(session, card, "Sausage", new Vector2(60, 90), new Vector2(300, 80), SpriteShape.RoundedRectangle, new Color(0.72f, 0.33f, 0.16f));
        // Half the height of 80, which rounds the ends fully; it replaces the 30 that Shape sets.
        sausage.GetComponent<Image>()!.CornerRadius = 40;
        sausage.Transform.LocalRotation = Rotation.Euler(0, 0, -12);

        Text(session, card, "Pitch", new Vector2(0, -380), new Vector2(840, 160), "76 个早餐关卡\n拖动、松手、看它落下", 50, new Color(0.45f, 0.3f, 0.2f));
        var countdown = Text(session, card, "Countdown", new Vector2(0, -600), new Vector2(840, 90), "", 56, new Color(0.75f, 0.36f, 0.14f), styled: true);

        var close = Element(session, root, "Close", new Vector2(380, 960), new Vector2(190, 110));
        var closeImage = close.AddComponent<Image>();
        closeImage.Shape = SpriteShape.RoundedRectangle;
        closeImage.CornerRadius = 55;
        closeImage.Color = new Color(1f, 1f, 1f, 0.9f);
        var button = close.AddComponent<Button>();
        // Ties the button to the object given to Build, so Show and Refresh should be given that
        // same one.
        button.OnClick += ads.Close;
        var closeLabel = Text(session, close, "Label", Vector2.Zero, new Vector2(190, 110), "关闭", 48, new Color(0.3f, 0.2f, 0.12f));

        return new HouseAdScreen(root, badge, countdown, closeImage, closeLabel, button);
    }

    public void Show(HouseAdvertising ads)
    {
        // Has to come before Refresh, which does nothing while the root is inactive.
        root.SetActive(true);
        shownKind = null; // force a refresh
        Refresh(ads);
    }

    public void Hide() => root.SetActive(false);

    /// <summary>Brings the countdown and the close button up to date; cheap when nothing changed.</summary>
    public void Refresh(HouseAdvertising ads)
    {
        // With no advertisement showing, the labels keep their last text.
        if (ads.Showing is not { } kind || !root.ActiveSelf) return;
        // Rounded up, so 4.2 seconds left reads as 5 and 0 appears only when the time is over.
        // Whole seconds also keep the text from being rebuilt on each call.
        int seconds = (int)MathF.Ceiling(ads.SecondsLeft);
        bool closable = ads.CanClose;
        if (kind == shownKind && seconds == shownSeconds && ads.RewardEarned == shownEarned && closable == shownClosable) return;
        shownKind = kind;
        shownSeconds = seconds;
        shownEarned = ads.RewardEarned;
        shownClosable = closable;

        badge.Text = kind == HouseAdKind.Reward ? "奖励广告" : "广告";
        // A reward advertisement counts down to the reward and then says that it is earned. The
        // other kinds count down until closing is allowed, after which the line is empty.
        countdown.Text = kind == HouseAdKind.Reward
            ? (ads.RewardEarned ? "奖励已获得，可以关闭了" : seconds + " 秒后获得奖励")
            : (closable ? "" : seconds + " 秒");
        closeLabel.Text = kind == HouseAdKind.Interstitial ? "跳过" : "关闭";
        closeButton.Interactable = closable;
        // Changes only the alpha, so the button looks faded while it cannot be pressed and keeps
        // its colour.
        closeButtonImage.Color = closeButtonImage.Color.WithAlpha(closable ? 0.9f : 0.35f);
    }

    /// <summary>
    /// Creates a named child with a rectangle. When stretch is set, position and size are ignored,
    /// which is why the backdrop passes zeros.
    /// </summary>
    static GameObject Element(GameSession s, GameObject parent, string name, Vector2 position, Vector2 size, bool stretch = false)
    {
        var go = s.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<UiRect>();
        if (stretch) rect.Stretch();
        else
        {
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
        }
        return go;
    }

    /// <summary>
    /// Adds one plain coloured shape and returns its object, so the caller can still adjust it, as
    /// the sausage's corners and tilt are.
    /// </summary>
    static GameObject Shape(GameSession s, GameObject parent, string name, Vector2 position, Vector2 size, SpriteShape shape, Color color)
    {
        var go = Element(s, parent, name, position, size);
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        // Decoration takes no pointer hits.
        image.RaycastTarget = false;
        if (shape == SpriteShape.RoundedRectangle) image.CornerRadius = 30;
        return go;
    }

    static UiText Text(GameSession s, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool styled = false)
    {
        var go = Element(s, parent, name, position, size);
        // A StyledUiText is also a UiText, so both cases share the settings below and callers need
        // not know which they got. Only the styled one gets the thin, nearly opaque white outline.
        UiText t = styled ? go.AddComponent<StyledUiText>(x => { x.OutlineColor = new Color(1, 1, 1, 0.9f); x.OutlineWidth = 0.05f; }) : go.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }
}
