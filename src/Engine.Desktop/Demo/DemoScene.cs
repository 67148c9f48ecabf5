/*
 * Builds the showcase from plain session objects and can also open a window to run it. RunWindow
 * opens the host, makes a session from the host's capture and view size, fills it through Build
 * and hands it to the frame loop. Build works only on the session it is given. The one DemoFall
 * made there ties the moving parts together: it moves the egg, the crumbs watch its impact count
 * and the button calls its Drop.
 */
using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// The window's showcase (--demo): a lit egg falling onto a sprite table, the title, a button that
/// drops it again, crumbs, and a glowing sun, plus two markers whose look proves the depth order
/// and the turning direction (a near square over a far one; a bar turned +30°).
/// </summary>
public static class DemoScene
{
    public const string Title = "晨光小馆";
    /// <summary>
    /// In world units. DemoCameraFit turns it into the camera's orthographic size: a 1080 by 1920
    /// view gives 1920 / 1080 * 9.46 * 0.5, about 8.41.
    /// </summary>
    public const float ViewWidth = 9.46f;

    // Where the markers stand, so a capture can be checked against them.
    public static readonly Vector3 NearSquare = new(-2.5f, 2.4f, -1f);
    /// <summary>
    /// Offset from the near square by 0.6 on both axes, half of SquareSize, so the two overlap in a
    /// 0.6 by 0.6 patch where the depth order shows.
    /// </summary>
    public static readonly Vector3 FarSquare = new(-3.1f, 1.8f, 1f);
    public const float SquareSize = 1.2f;
    public static readonly Color NearColor = new(0.15f, 0.35f, 0.9f);
    public static readonly Color FarColor = new(0.9f, 0.2f, 0.15f);
    public static readonly Vector3 Bar = new(2.4f, 2.0f, 0f);
    public static readonly Vector2 BarSize = new(2.4f, 0.3f);
    public const float BarTurn = 30f;
    public static readonly Color BarColor = new(0.1f, 0.6f, 0.25f);
    public static readonly Vector3 TitlePosition = new(0, 7.2f, 0);
    public const float TitleSize = 1.3f;
    public static readonly Color Background = new(0.86f, 0.78f, 0.66f);
    /// <summary>
    /// Serves both as the table's upper edge and as the floor of the egg's fall, so the two move
    /// together.
    /// </summary>
    public const float TableTop = -4.6f;

    /// <summary>Opens the window on the showcase and runs it until the window is closed (--demo).</summary>
    public static void RunWindow(string contentRoot = "content", string? dataFolder = null, ILog? log = null)
    {
        log ??= new ConsoleLog();
        using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = contentRoot, DataFolder = dataFolder, Log = log });
        // The host has to be open by now, because the session takes its capture and its starting
        // screen size from it.
        var session = new GameSession(new GameSessionOptions
        {
            Log = log, Capture = host.Capture, ContentRoot = contentRoot,
            ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
        });
        Build(session);
        // Blocks until the loop ends; only then does the using declaration dispose the host and
        // close the window.
        host.Run(session);
    }

    /// <summary>Builds the showcase in an empty session.</summary>
    public static void Build(GameSession session)
    {
        var camera = session.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        // The camera stands at z -20 with the whole scene at larger z, so a smaller z is nearer to
        // it.
        camera.Transform.Position = new Vector3(0, 0, -20);
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = Background;
        // Sets the orthographic size again in every LateUpdate, so a resized window keeps the same
        // view width.
        camera.AddComponent<DemoCameraFit>();

        var effects = session.CreateObject("Effects");
        effects.AddComponent<PostProcessVolume>().Bloom = new BloomSettings { Intensity = 1.5f, Threshold = 0.9f };

        // DemoCrumbs spawns its sparkles around this same x and y, at z 7 just in front, with the
        // numbers written out there; moving the sun means changing them too.
        Sprite(session, "Sun", new(2.7f, 6.3f, 8), SpriteShape.Circle, new(2.2f, 2.2f), new Color(1f, 0.97f, 0.7f));
        Sprite(session, "Sun glow", new(2.7f, 6.3f, 9), SpriteShape.Circle, new(3.4f, 3.4f), new Color(1f, 0.85f, 0.5f, 0.35f));
        Sprite(session, "Wall", new(0, -8.4f, 6), SpriteShape.Rectangle, new(12, 8), new Color(0.78f, 0.62f, 0.45f));
        // The sprite is placed by its centre, so half of its 0.8 height is taken off to bring the
        // upper edge to TableTop.
        var table = Sprite(session, "Table", new(0, TableTop - 0.4f, 2), SpriteShape.RoundedRectangle, new(7.6f, 0.8f), new Color(0.55f, 0.35f, 0.2f));
        table.CornerRadius = 0.3f;
        Sprite(session, "Plate", new(0, TableTop + 0.05f, 1.5f), SpriteShape.Circle, new(3.2f, 0.45f), new Color(0.9f, 0.88f, 0.84f));

        // Markers: the near square is made first, so only the depth order can put it on top.
        Sprite(session, "Near square", NearSquare, SpriteShape.Rectangle, new(SquareSize, SquareSize), NearColor);
        Sprite(session, "Far square", FarSquare, SpriteShape.Rectangle, new(SquareSize, SquareSize), FarColor);
        var bar = Sprite(session, "Turned bar", Bar, SpriteShape.Rectangle, BarSize, BarColor);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, BarTurn);

        var title = session.CreateObject("Title");
        title.Transform.Position = TitlePosition;
        var label = title.AddComponent<StyledTextLabel>();
        label.Text = Title;
        label.FontSize = TitleSize;
        label.Color = new Color(0.45f, 0.25f, 0.12f);
        label.OutlineColor = Color.White;
        label.OutlineWidth = 0.05f;
        label.ShadowOffset = new Vector2(0.04f, -0.06f);

        var egg = session.CreateObject("Egg");
        egg.Transform.Position = new Vector3(0, 5, 0);
        var mesh = egg.AddComponent<MeshRenderer>();
        // The height of 1.5 matches DemoFall's default HalfHeight of 0.75, which brings the egg to
        // rest at y -4.6 + 0.75 = -3.85. A different height needs HalfHeight set as well, or the
        // egg sinks into the table or hovers over it.
        mesh.Mesh = new Mesh { Kind = MeshKind.Ellipsoid, Size = new Vector3(1.2f, 1.5f, 1.2f), Segments = 12 };
        mesh.Material.Color = new Color(0.97f, 0.9f, 0.78f);
        // DemoFall takes the egg's position in its Start as the height for each drop, here y 5.
        var fall = egg.AddComponent<DemoFall>();
        fall.FloorY = TableTop;

        var crumbs = session.CreateObject("Crumbs");
        var sparkles = crumbs.AddComponent<DemoCrumbs>();
        // Without this link the component still makes sparkles but no crumbs.
        sparkles.Follow = fall;

        var swirl = session.CreateObject("Steam");
        var line = swirl.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.Color = new Color(1, 1, 1, 0.7f);
        // Twenty-four points climb from y -3.4 to -0.64 in steps of 0.12, while the sine sways x
        // by up to 0.25 either side of -2.8, a little over two waves in all.
        line.Points = Enumerable.Range(0, 24).Select(i => new Vector3(-2.8f + 0.25f * MathF.Sin(i * 0.6f), -3.4f + i * 0.12f, 0.5f)).ToArray();

        BuildButton(session, fall);
    }

    /// <summary>
    /// Returns the renderer so that callers can set what the parameters leave out, such as the
    /// table's corner radius or the bar's turn.
    /// </summary>
    static SpriteRenderer Sprite(GameSession session, string name, Vector3 at, SpriteShape shape, Vector2 size, Color colour)
    {
        var go = session.CreateObject(name);
        go.Transform.Position = at;
        var s = go.AddComponent<SpriteRenderer>();
        s.Shape = shape;
        s.Size = size;
        s.Color = colour;
        return s;
    }

    static void BuildButton(GameSession session, DemoFall target)
    {
        var canvasGo = session.CreateObject("Canvas");
        canvasGo.AddComponent<Canvas>();

        var buttonGo = session.CreateObject("Again", canvasGo.Transform);
        buttonGo.SetActive(false); // authored fields first, as content would set them
        var rect = buttonGo.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, 260);
        rect.SizeDelta = new Vector2(560, 150);
        var image = buttonGo.AddComponent<Image>();
        image.Shape = SpriteShape.RoundedRectangle;
        // Half of the button's height of 150, which makes its ends full half circles; change the
        // two together.
        image.CornerRadius = 75;
        image.Color = new Color(0.95f, 0.55f, 0.2f);
        var button = buttonGo.AddComponent<Button>();
        button.Target = target;
        // The method is passed as a string, and nameof keeps it in step if Drop is renamed.
        button.Method = nameof(DemoFall.Drop);
        buttonGo.SetActive(true);

        var labelGo = session.CreateObject("Label", buttonGo.Transform);
        labelGo.AddComponent<UiRect>().Stretch();
        var text = labelGo.AddComponent<StyledUiText>();
        text.Text = "再来一个";
        text.FontSize = 64;
        text.OutlineWidth = 0;
        text.ShadowOffset = new Vector2(0.03f, -0.05f);
        text.ShadowColor = new Color(0.5f, 0.2f, 0, 0.5f);
    }
}
