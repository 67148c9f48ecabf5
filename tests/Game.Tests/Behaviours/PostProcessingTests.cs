/*
 * Walks one level through the start page, live play, a star award and the end of play, and checks
 * after each change whether the glow volume is enabled. A frame runs after each change because the
 * volume follows the game state from frame to frame.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class PostProcessingTests
{
    // Play position 23: a glow volume under PostProcessingCtr (Lv46.json).
    const int CosmeticsLevel = 23;

    [Fact]
    public void The_glow_is_on_only_while_play_is_live_and_no_star_award_is_showing()
    {
        var game = GameHost.AtLevel(CosmeticsLevel);
        game.Frames(2);
        var volume = game.Object("Lv46/Glow").GetComponent<PostProcessVolume>()!;
        Assert.False(volume.Enabled); // the start page is up

        game.DismissStartPage();
        game.Frames(1);
        Assert.True(volume.Enabled);

        GetStar.Self.GetAStar(System.Numerics.Vector3.Zero, 1);
        game.Frames(1);
        Assert.False(volume.Enabled);
        // The award ends by itself, so the test waits for its flag to clear before expecting the
        // glow back.
        Assert.True(game.Until(() => !GetStar.ifStarAni, 8), "the award never ended");
        game.Frames(1);
        Assert.True(volume.Enabled);

        MainCtrl.ifGaming = false;
        game.Frames(1);
        Assert.False(volume.Enabled);
    }
}
