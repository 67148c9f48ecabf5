/*
 * Checks a level whose winning box stays hidden until the hint button shows, while a decoy plate
 * under the first food never wins. Most tests start through Playing, waste one food with
 * WasteFirstFood and then look at the box or drop the second food over it. The box hangs from the
 * screen's corner, so its position and the winning drop run at two screen shapes. The last test
 * skips that route and shows the button itself before the controller's first frame. HintButton is
 * reached through the static LvChoose._self, so a game has to be running before it is used.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 68 (scene 66, the shipped level): the early hint button, the box that appears behind it, the decoy plate.</summary>
public class Lv66Tests
{
    const int Position = 68;
    const float GripHeight = 5.5f;

    static GameHost Playing(int width = 540, int height = 1170)
    {
        var store = new MemoryKeyValueStore();
        // The position is stored before the host is created, so the game finds it when it starts.
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store, width: width, height: height);
        game.StartPlaying();
        return game;
    }

    static bool Won(GameHost game) => game.Store.Get(MainCtrl.KeyPlayedLv) >= Position;
    static GameObject Box(GameHost game) => game.The<Lv66_Ctr>()._box!;
    static GameObject HintButton => LvChoose._self!.btn_ad_hint!.GameObject;

    /// <summary>Drags the held food to (<paramref name="x"/>, <paramref name="height"/>), holds it still a moment and lets go.</summary>
    static void DropFrom(GameHost game, float x, float height)
    {
        game.WaitForFoodInHand();
        // The grip height is passed apart from the drop height, so the winning test can let go at
        // the top of the screen with the same grip.
        game.DragHoldAndRelease(x, height, GripHeight);
    }

    /// <summary>Lets the first food fall onto the decoy plate and waits for the second in the chopsticks.</summary>
    static void WasteFirstFood(GameHost game)
    {
        DropFrom(game, 0, GripHeight);
        // Either sign will do: the fail count reaching zero or the button showing. The food may
        // not be in the chopsticks yet, hence the wait that follows.
        Assert.True(game.Until(() => MainCtrl.failHintCount == 0 || HintButton.ActiveSelf, 8), "no second food was handed out");
        game.WaitForFoodInHand();
    }

    [Fact]
    public void The_first_food_brings_no_hint_and_no_box_and_the_decoy_plate_never_wins()
    {
        var game = Playing();
        Assert.False(HintButton.ActiveSelf);
        Assert.False(Box(game).ActiveSelf);
        DropFrom(game, 0, GripHeight);
        game.Seconds(1.2f); // at rest on the plate: far past the 1 s a plate's zone would need
        Assert.False(Won(game));
        Assert.False(Box(game).ActiveSelf);
        Assert.True(game.Until(() => HintButton.ActiveSelf, 6), "the second food did not bring up the hint button");
        Assert.False(Won(game));
    }

    [Theory]
    [InlineData(540, 1170)] // 1080 × 2340: H = 10.25
    [InlineData(540, 960)]  // 16:9: H = 8.41
    public void With_the_second_food_the_box_appears_behind_the_hint_button(int width, int height)
    {
        var game = Playing(width, height);
        WasteFirstFood(game);
        Assert.True(HintButton.ActiveSelf);
        // The controller needs a frame to notice the button before the box is switched on.
        game.Frames(1);
        Assert.True(Box(game).ActiveSelf);
        // The offsets are taken from the top right corner, so the box moves with the screen: a
        // half height of 10.25 puts it at 8.33, and 8.41 puts it at 6.49.
        var expected = new Vector3(GameCameraSet._W_half - 1.28f, GameCameraSet._H_half - 1.92f, 0);
        Assert.True(Vector3.Distance(expected, Box(game).Transform.Position) < 1e-4f, $"the box is at {Box(game).Transform.Position}, not {expected}");
        // Right where the button is drawn.
        var (bl, _, tr, _) = UiLayout.Place(HintButton)!.Value.ScreenCorners();
        var onScreen = game.Host.WorldToScreen(Box(game).Transform.Position);
        // Taking the smaller and larger corner keeps the range valid whichever way the screen axes
        // run.
        Assert.InRange(onScreen.X, MathF.Min(bl.X, tr.X), MathF.Max(bl.X, tr.X));
        Assert.InRange(onScreen.Y, MathF.Min(bl.Y, tr.Y), MathF.Max(bl.Y, tr.Y));
    }

    [Theory]
    [InlineData(540, 1170)]
    [InlineData(540, 960)]
    public void Held_high_over_the_box_and_let_go_the_second_food_wins(int width, int height)
    {
        var game = Playing(width, height);
        WasteFirstFood(game);
        game.Frames(1);
        var box = Box(game).Transform.Position;
        // Let go at the top edge, the food starts 1.92 above the box's centre and falls into it.
        DropFrom(game, box.X, GameCameraSet._H_half);
        Assert.True(game.Until(() => Won(game), 6), $"the food let go over the box did not win; it is at {MainCtrl.nowFood?.baseRigi?.Position}");
    }

    [Fact]
    public void A_hint_button_already_showing_when_the_level_starts_shows_the_box_on_the_first_frame_and_it_stays()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        // Waits only until the level exists, so the controller is caught with ifFirst still true
        // and the button can be shown before its first frame.
        Assert.True(game.Until(() => MainCtrl.Self.playingGame.IsLive(), 2), "the level was never built");
        var ctr = game.The<Lv66_Ctr>();
        Assert.True(ctr.ifFirst);
        LvChoose._self!.ShowHintADBtn();
        game.Frames(1);
        Assert.False(ctr.ifFirst);
        Assert.True(Box(game).ActiveSelf);

        // Hiding the button again must not take the box away: it is switched on once and does not
        // follow the button afterwards.
        HintButton.SetActive(false);
        game.Frames(5);
        Assert.True(Box(game).ActiveSelf);
    }
}
