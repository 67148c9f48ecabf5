/*
 * Checks that content roots are layered per file: a path found in an overlay root wins over the
 * main root, and a path the overlay lacks still loads from the main one.
 */
namespace MorningDiner.Engine.Tests.Content;

public class OverlayRootTests
{
    [Fact]
    public void A_file_in_an_overlay_root_replaces_the_same_path_and_the_rest_comes_from_the_main_root()
    {
        var overlay = Path.Combine(Path.GetDirectoryName(ContentFixtures.Good)!, "overlay");
        var session = new GameSession(new GameSessionOptions
        {
            ContentRoot = ContentFixtures.Good,
            OverlayContentRoots = [overlay],
            Log = new ConsoleLog { Echo = false },
        });
        // This session is built directly instead of through `ContentFixtures.Session`, so the test
        // components have to be registered here, before the first load.
        ContentFixtures.Register(session.Content.Registry);

        Assert.Equal("OverlaidStar", session.Content.Load("Prefabs/Star")!.Name);
        Assert.NotNull(session.Content.Load("Prefabs/Egg"));
    }
}
