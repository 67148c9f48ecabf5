using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Game.Tests;

/// <summary>
/// The real game, headless: the shipped content (with test fixtures laid over it when asked), a
/// fixed 1/60 s frame, a seeded random source, the house advertisements, and a few player verbs.
/// </summary>
internal sealed partial class GameHost
{
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("No MorningDiner.sln above " + AppContext.BaseDirectory);
        }
    }

    public static string ContentRoot => Path.Combine(RepositoryRoot, "content");
    public static string FixturesRoot => Path.Combine(RepositoryRoot, "tests", "fixtures", "game");

    public GameHost(IKeyValueStore? store = null, bool fixtures = false, int seed = 1, int width = 540, int height = 1170,
        HouseAdSettings? ads = null, IShareSheet? share = null, IScreenCapture? capture = null, IClock? clock = null,
        string? contentRoot = null)
    {
        Ads = new HouseAdvertising(settings: ads ?? new HouseAdSettings { LoadSeconds = 0.5f, RewardSeconds = 2f, InterstitialSeconds = 2f, InterstitialSkipAfter = 0.5f });
        Host = new HeadlessHost(MorningDinerGame.Build, new HeadlessHostOptions
        {
            Seed = seed,
            ContentRoot = contentRoot ?? ContentRoot,
            OverlayContentRoots = fixtures ? [FixturesRoot] : null,
            ScreenWidth = width,
            ScreenHeight = height,
            Store = store,
            Advertising = Ads,
            Share = share,
            Capture = capture,
            Clock = clock,
        });
    }

    /// <summary>A copy of the shipped content in a new temporary folder, for a test that changes files in it; the caller deletes it.</summary>
    public static string CopyOfContent(string prefix)
    {
        string target = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..12]);
        foreach (var source in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(ContentRoot, source));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(source, to);
        }
        return target;
    }

    public HeadlessHost Host { get; }
    public HouseAdvertising Ads { get; }
    public GameSession Session => Host.Session;
    public IKeyValueStore Store => Host.Store;
    public IReadOnlyList<string> Log => Host.Log;

    public void Frames(int n) => Host.StepFrames(n);
    public void Seconds(float s) => Host.StepSeconds(s);
    public bool Until(Func<bool> condition, float maxSeconds = 10) => Host.StepUntil(condition, maxSeconds);

    /// <summary>Waits out the start page's entrance and taps it away, then waits until play is live.</summary>
    public void DismissStartPage()
    {
        Assert.True(Until(() => StartPage._self?.ifBtn_hide == true, 5), "the start page never became tappable");
        Host.Tap(new Vector2(Session.Screen.Width / 2f, Session.Screen.Height / 2f));
        Assert.True(Until(() => MainCtrl.ifGaming, 3), "play never started");
    }

    /// <summary>Waits until the chopsticks hold a food that may be released.</summary>
    public void WaitForFoodInHand() => Assert.True(Until(() => MainCtrl.ifCanDo, 3), "no food came into the chopsticks");

    /// <summary>Presses, drags the held food over the world x position and lets go.</summary>
    public void DropAt(float worldX)
    {
        WaitForFoodInHand();
        var grip = AimThrow._self!.movePoint!;
        var start = Host.WorldToScreen(new Vector3(grip.Position.X, 7f, 0));
        Host.PointerDown(start);
        Frames(2);
        // The food moves twice the finger's travel.
        var target = start + (Host.WorldToScreen(new Vector3(worldX, 7f, 0)) - start) / 2f;
        for (int i = 1; i <= 10; i++)
        {
            Host.PointerMove(Vector2.Lerp(start, target, i / 10f));
            Frames(1);
        }
        Frames(60); // hold still a moment, as a player does, so the hanging food stops swinging
        Host.PointerUp(target);
        Frames(1);
    }

    /// <summary>Taps the centre of a UI object, as a player would.</summary>
    public void Click(GameObject uiObject)
    {
        var place = UiLayout.Place(uiObject) ?? throw new InvalidOperationException($"{uiObject.Name} is not on a shown canvas.");
        var (bl, _, tr, _) = place.ScreenCorners();
        Host.Tap((bl + tr) / 2f);
    }

    public bool Logged(string line) => Host.LogContains(line);
    public int Count(string line) => Host.LogCount(line);
}
