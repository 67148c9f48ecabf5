/*
 * Plays level 1 in a real window and then inspects what it left behind. PlayLevel1 builds the game
 * much as the launcher does and drives it with a FrameScript that advances once after each frame,
 * queuing pointer input and waiting on game state or log lines. It returns a Run holding the log,
 * the title's position and a capture of the card. The test then checks the log, the save file and
 * the shared picture, comparing colours at known world points and in a box around the title.
 * Everything is written under a temporary root that is deleted at the end.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Game;

/// <summary>The real game in the window: a scripted player taps the start page, drops the first food onto the plate, and shares the card.</summary>
[Collection("Window")]
public class WindowPlayThroughTests(WindowFixture window)
{
    /// <summary>
    /// Carries the results out of the window run. The title fields and Card are filled by late
    /// steps, so they mean something only if Script is "finished".
    /// </summary>
    sealed record Run(string Folder, int ViewWidth, Camera Camera, IReadOnlyList<string> Log, string Script,
        Vector2 TitleCentre, float TitlePixels, Picture Card);

    static Run PlayLevel1(DesktopHost host, string folderRoot)
    {
        // Ties game time to the frame count, whatever the machine's speed: waiting 60 frames is
        // one second of play.
        host.FixedFrameTime = 1f / 60;
        var folders = new AppFolders(Path.Combine(folderRoot, "data"), Path.Combine(folderRoot, "cache"));
        var log = new ConsoleLog { Echo = false };
        GameSession? session = null;
        // /bin/true does nothing and exits successfully, so sharing can complete without opening a
        // program on the desktop.
        var services = new DesktopServices(log, () => session?.Time.ElapsedDouble ?? 0, new OpenerCommand("/bin/true", [], "true"));
        session = new GameSession(new GameSessionOptions
        {
            Seed = 1, ContentRoot = Paths.Content, ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight, Log = log,
            Store = new FileKeyValueStore(folders.DataFolder, log), Capture = host.Capture, Folders = folders,
            Share = services.Share, Haptics = services.Haptics, Toasts = services.Toasts, Clock = services.Clock,
            Platform = services.Platform, MainThread = services.MainThread,
            Advertising = new HouseAdvertising(services.Toasts),
        });
        MorningDinerGame.Build(session);
        var s = session;

        Vector2 Screen(Vector3 world)
        {
            var p = s.MainCamera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        // Averages the bottom-left and top-right corners, giving a point in the same screen
        // coordinates that the pointer queue takes.
        Vector2 Centre(GameObject ui)
        {
            var (bl, _, tr, _) = UiLayout.Place(ui)!.Value.ScreenCorners();
            return (bl + tr) / 2;
        }
        void Press(Vector2 at) => s.Input.QueuePointer(PointerEventKind.Press, at);
        void Move(Vector2 at) => s.Input.QueuePointer(PointerEventKind.Move, at);
        void Release(Vector2 at) => s.Input.QueuePointer(PointerEventKind.Release, at);

        // Shared between steps: one step writes these and later ones read them, so the order of
        // the script matters.
        Vector2 grab = default, aim = default;
        int dragFrame = 0;
        Vector2 titleCentre = default;
        float titlePixels = 0;
        Picture? cardView = null;
        var middle = new Vector2(host.ViewWidth / 2f, host.ViewHeight / 2f);

        // Each step runs after a frame, so input it queues is there for the next one. Press and
        // release are separate steps to put at least one frame between them.
        var script = new FrameScript()
            .Then("read the title page", () => StartPage._self!.ifBtn_hide)
            .Do("tap it", () => Press(middle))
            .Do("let go", () => Release(middle))
            .Then("food in the chopsticks", () => MainCtrl.ifCanDo && MainCtrl.ifGaming)
            .Do("take hold of the food", () =>
            {
                // Read when the step runs, not when the script is built, because the food's
                // position is known once the chopsticks hold it.
                grab = Screen(new Vector3(AimThrow._self!.movePoint!.Position.X, 7, 0));
                // The food travels twice as far as the finger: half the way to the plate's x.
                aim = grab + (Screen(new Vector3(0, 7, 0)) - grab) / 2;
                Press(grab);
            })
            .Then("drag over the plate", () =>
            {
                // Ten moves at 0.1, 0.2 and so on up to 1, so the last lands exactly on aim, where
                // the later release happens.
                Move(Vector2.Lerp(grab, aim, ++dragFrame / 10f));
                return dragFrame >= 10;
            })
            .Wait("hold still while it stops swinging", 60)
            .Do("let go", () => Release(aim))
            .Then("the card", () => log.Lines.Contains("截图"))
            .Do("note where the title was", () =>
            {
                var title = LvComplete._self!.lvTitle!;
                var place = UiLayout.Place(title.GameObject)!.Value;
                titleCentre = Centre(title.GameObject);
                // Font size in screen pixels, used later to scale the box in which the lettering
                // is looked for.
                titlePixels = title.FontSize * place.PixelsPerUnit;
            })
            .Wait("the flash clears", 75)
            .Do("look at the card", () => cardView = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight))
            .Do("tap share", () => Press(Centre(LvComplete._self!.btn_Canvas!.Transform.Find("Share")!.GameObject)))
            .Do("let go", () => Release(Centre(LvComplete._self!.btn_Canvas!.Transform.Find("Share")!.GameObject)))
            .Then("the share sheet answers", () => log.Lines.Any(l => l.StartsWith("Share result: ")));

        // The cap of 2400 frames, 40 s of game time, ends the loop if a step is never satisfied;
        // Where then names that step.
        host.Run(s, maxFrames: 60 * 40, afterFrame: _ =>
        {
            script.Advance();
            if (script.Finished) host.RequestClose();
        });
        return new Run(folders.CacheFolder, host.ViewWidth, s.MainCamera!, log.Lines.ToList(), script.Where, titleCentre, titlePixels, cardView!);
    }

    [RenderFact]
    public void A_scripted_player_wins_level_1_in_the_window_and_the_shared_picture_shows_the_scene_under_its_title()
    {
        // A fresh folder for each run means no earlier save can affect the start page or the saved
        // values checked below.
        string root = Path.Combine(Path.GetTempPath(), "MorningDiner-window-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var run = window.Run(host => PlayLevel1(host, root));
            // Checked first, because a stuck script leaves the card null and the title position at
            // zero.
            Assert.True(run.Script == "finished", $"the scripted player got stuck at \"{run.Script}\"");
            Assert.Contains("区域内过关", run.Log);
            Assert.Contains("Share result: Shared, selected app: true", run.Log);
            // A new store on the same folder reads what was really written, not what the game's
            // own store holds in memory.
            var saved = new FileKeyValueStore(Path.Combine(root, "data"), new ConsoleLog { Echo = false });
            Assert.Equal((1, 2, 1), (saved.Get("playedLv"), saved.Get("nowLv"), saved.Get("s1")));
            PngEncoder.WriteFile(run.Card, Path.Combine(Paths.Screenshots, "game-card.png"));

            string file = Path.Combine(run.Folder, "shared img.png");
            Assert.True(File.Exists(file), "no shared picture in the cache folder");
            File.Copy(file, Path.Combine(Paths.Screenshots, "game-shared-img.png"), overwrite: true);
            var picture = PngFile.Read(file);
            // The shared picture is as wide as the view and one and a half times as tall: 400 wide
            // gives 600 high.
            int w = run.ViewWidth, h = (int)(w * 1.5f);
            Assert.Equal((w, h), (picture.Width, picture.Height));

            // Not blank: a drawn scene has many colours.
            var probe = new PictureProbe(picture, run.Camera);
            Assert.True(probe.DistinctColours() > 40, $"only {probe.DistinctColours()} colours");

            // The won scene: level 1's wall, window glass and menu board, where the level puts them.
            Near(probe, new Vector3(0, 1.5f, 0), Wall, "the wall");
            Near(probe, new Vector3(-1.3f, 1.95f, 0), Color.FromBytes(0xBF, 0xE4, 0xF2), "the window glass");
            Near(probe, new Vector3(3.6f, 0.2f, 0), Color.FromBytes(0x3F, 0x5A, 0x4C), "the menu board");

            // The title: white letters with a dark outline over the wall, in its place and not beside it.
            var c = run.TitleCentre;
            // The title was measured in view coordinates with the origin at the bottom left. They
            // are used unchanged in the picture, so the title has to lie within its height.
            Assert.InRange(c.Y, 0, h - 1);
            // Half the size of a box 3.2 by 0.8 title sizes: for 100-pixel letters it is 320 by 80
            // pixels.
            var half = new Vector2(1.6f * run.TitlePixels, 0.4f * run.TitlePixels);
            float white = WhiteShare(picture, c - half, c + half), drawn = probe.ShareUnlike(c - half, c + half, Wall);
            // A control box of the same size and height whose right edge is 10 pixels inside the
            // picture. It should show almost bare wall, which proves that the title is in its
            // place and that the measure does not find white everywhere.
            var beside = new Vector2(w - 10 - half.X, c.Y);
            float whiteBeside = WhiteShare(picture, beside - half, beside + half), drawnBeside = probe.ShareUnlike(beside - half, beside + half, Wall);
            string seen = $"title box: {white:P1} white, {drawn:P1} unlike the wall; beside it: {whiteBeside:P1} white, {drawnBeside:P1} unlike the wall";
            Assert.True(white > 0.015f && drawn > 0.35f, seen);
            Assert.True(whiteBeside < 0.005f && drawnBeside < 0.1f, seen);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    // Level 1's wall behind the title.
    static readonly Color Wall = Color.FromBytes(0xFB, 0xE7, 0xC6);

    /// <summary>
    /// Compares one point with a small tolerance, so slight differences in rendering pass while a
    /// different surface fails.
    /// </summary>
    static void Near(PictureProbe probe, Vector3 world, Color expected, string what)
    {
        var seen = probe.AtWorld(world);
        Assert.True(PictureProbe.Distance(seen, expected) < 0.08f, $"{what} at {world} shows {seen}, expected {expected}");
    }

    /// <summary>Share of pixels in a screen box (origin bottom-left) that are white: the title's lettering.</summary>
    static float WhiteShare(Picture p, Vector2 min, Vector2 max)
    {
        int white = 0, all = 0;
        for (int y = Math.Max(0, (int)min.Y); y < Math.Min(p.Height, (int)max.Y); y++)
        for (int x = Math.Max(0, (int)min.X); x < Math.Min(p.Width, (int)max.X); x++)
        {
            // GetPixel counts rows from the top and the box from the bottom: in a picture 600
            // high, y = 0 is row 599.
            var (r, g, b) = p.GetPixel(x, p.Height - 1 - y);
            all++;
            if (r > 240 && g > 240 && b > 240) white++;
        }
        // A box entirely outside the picture has no pixels. Returning 0 avoids dividing by zero
        // and makes the title check fail with its message.
        return all == 0 ? 0 : white / (float)all;
    }
}
