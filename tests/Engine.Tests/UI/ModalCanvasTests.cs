/*
 * Checks that a modal canvas keeps presses from the buttons on lower canvases and from game code
 * reading the pointer, even where it has no element, and that switching it off gives both back.
 * The lower button's click list and a PointerWatcher show what got through.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.UI;

public class ModalCanvasTests
{
    static readonly Vector2 Centre = new(270, 585);

    [Fact]
    public void A_modal_canvas_takes_the_pointer_from_the_game_and_the_canvases_below()
    {
        var t = new UiTestScene();
        var (_, below) = t.ButtonAt("menu", t.Canvas("hud"), Vector2.Zero, new(200, 100));
        var ad = t.Canvas("ad", sortingOrder: 100);
        ad.Modal = true;
        var (_, close) = t.ButtonAt("close", ad, new(0, 400), new(200, 100));
        var watcher = t.Session.CreateObject("game").AddComponent<PointerWatcher>();

        t.Tap(Centre);                        // over the menu button, under the advertisement
        t.Tap(Centre + new Vector2(0, 200));  // the close button (400 canvas units up = 200 px)

        Assert.Empty(below);
        Assert.Single(close);
        Assert.Equal(0, watcher.PressesSeen);

        ad.GameObject.SetActive(false);
        // Repeats the first tap, so only the modal canvas can explain the different result.
        t.Tap(Centre);
        Assert.Single(below);
        Assert.Equal(1, watcher.PressesSeen);
    }
}
