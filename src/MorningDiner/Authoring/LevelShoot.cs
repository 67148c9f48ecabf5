using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>
/// --shoot: opens every authored level in the real window, in play order, each in a fresh game on
/// a throw-away save, taps its start page away, waits for the first food in the chopsticks, and
/// writes the picture; then one contact sheet of them all, labelled with play position, scene
/// number and title.
/// </summary>
internal static class LevelShoot
{
    public const string SheetFile = "sheet.png";
    const float Frame = 1f / 60;

    /// <summary>One level's picture, or why there is none.</summary>
    public sealed record Shot(int Position, string File, Picture? Picture, Camera? Camera, string? Problem);

    public static string PictureFile(int position) => $"{position:00}-Lv{PlayPosition.SceneAt(position)}.png";

    /// <summary>The play positions whose level file exists under <paramref name="content"/>.</summary>
    public static IEnumerable<int> AuthoredLevels(string content) =>
        Enumerable.Range(1, PlayPosition.Count).Where(p => File.Exists(Path.Combine(content, PlayPosition.LevelAsset(p) + ".json")));

    public static int Run(string content, AuthoringOptions options, int seed, ILog log)
    {
        string folder = Path.GetFullPath(options.ShootFolder!);
        var levels = AuthoredLevels(content).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"No level files under {content}.");
            return 1;
        }
        // No data folder: the window opens at its default size, so every run's pictures are alike.
        using var host = DesktopHost.Open(new DesktopHostOptions { ContentRoot = content, Log = log });
        var shots = Shoot(host, content, folder, seed, log, levels);
        foreach (var shot in shots)
            Console.WriteLine(shot.Problem == null ? $"{shot.Position,2}  {shot.File}" : $"{shot.Position,2}  {shot.File}: {shot.Problem}");
        int failed = shots.Count(s => s.Problem != null);
        Console.WriteLine($"{shots.Count - failed} of {levels.Count} levels shot into {folder}" + (shots.Count > failed ? $", all of them on {SheetFile}" : ""));
        return failed == 0 && shots.Count == levels.Count ? 0 : 1;
    }

    /// <summary>Shoots <paramref name="positions"/> into <paramref name="folder"/> and writes the sheet of those that were shot.</summary>
    public static List<Shot> Shoot(DesktopHost host, string content, string folder, int seed, ILog log, IEnumerable<int> positions)
    {
        Directory.CreateDirectory(folder);
        var shots = new List<Shot>();
        foreach (int position in positions)
        {
            var shot = ShootLevel(host, content, folder, seed, log, position);
            if (shot == null) break; // the window was closed
            shots.Add(shot);
        }
        var cells = shots.Where(s => s.Picture != null)
            .Select(s => new SheetCell(s.Picture!, $"{s.Position:00} · scene {PlayPosition.SceneAt(s.Position)}\n{PlayPosition.TitleAt(s.Position)}"))
            .ToList();
        if (cells.Count > 0) PngEncoder.WriteFile(ContactSheet.Compose(host, cells), Path.Combine(folder, SheetFile));
        return shots;
    }

    static Shot? ShootLevel(DesktopHost host, string content, string folder, int seed, ILog log, int position)
    {
        string file = PictureFile(position);
        var session = new GameSession(new GameSessionOptions
        {
            Seed = seed, ContentRoot = content, ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
            Log = log, Capture = host.Capture, Store = new MemoryKeyValueStore(),
        });
        try
        {
            MorningDinerGame.Build(session);
        }
        catch (InvalidOperationException e)
        {
            return new Shot(position, file, null, null, e.Message);
        }
        MainCtrl.nowLv = position; // before the first frame, when the start page builds the level

        // The waiting is played without drawing; only the frames that are shot are drawn.
        if (!StepUntil(session, () => StartPage._self?.ifBtn_hide == true, 10))
            return new Shot(position, file, null, null, "the start page never became tappable");
        if (MainCtrl._self?.playingGame == null)
            return new Shot(position, file, null, null, "the level did not build; see the log");
        var middle = new Vector2(session.Screen.Width / 2f, session.Screen.Height / 2f);
        session.Input.QueuePointer(PointerEventKind.Press, middle);
        session.Frame(Frame);
        session.Input.QueuePointer(PointerEventKind.Release, middle);
        if (!StepUntil(session, () => MainCtrl.ifGaming && MainCtrl.ifCanDo, 5))
            return new Shot(position, file, null, null, "no food came into the chopsticks; see the log");
        Play(session, 0.75f); // the food swings in on its joint; let it hang still

        Picture? picture = null;
        host.FixedFrameTime = Frame;
        host.Run(session, maxFrames: 3, afterFrame: f =>
        {
            if (f == 2) picture = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight);
        });
        if (picture == null) return null;
        PngEncoder.WriteFile(picture, Path.Combine(folder, file));
        return new Shot(position, file, picture, session.MainCamera, null);
    }

    static void Play(GameSession session, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++) session.Frame(Frame);
    }

    static bool StepUntil(GameSession session, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds / Frame; i++)
        {
            if (condition()) return true;
            session.Frame(Frame);
        }
        return condition();
    }
}
