/*
 * Covers how pointer presses become button clicks, what can block them, and how a button finds the
 * method it is told to call. Most tests build a UiTestScene, place buttons at the screen centre,
 * tap there and count the entries in the click lists. The binding tests instead name a method on a
 * MenuActions component and look at its Calls, and where binding must fail, at BindingError and
 * the log as well.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Engine.Tests.UI;

/// <summary>
/// Offers one method for each binding result: marked and returning nothing, which can be bound;
/// unmarked; and marked but returning a value.
/// </summary>
public sealed class MenuActions : Component
{
    public List<string> Calls { get; } = new();

    [UiAction] public void OnGoLevel() => Calls.Add(nameof(OnGoLevel));
    public void NotForButtons() => Calls.Add(nameof(NotForButtons));
    [UiAction] public int Counted() => 1;
}

/// <summary>Notes what the pointer state said during each frame step.</summary>
public sealed class PointerWatcher : Component
{
    /// <summary>
    /// Counts the frames in which PointerPressed was true, not the separate presses, so a press
    /// that stayed true for two frames would count twice.
    /// </summary>
    public int PressesSeen;
    protected override void Update() { if (Input.PointerPressed) PressesSeen++; }
}

public class ButtonTests
{
    /// <summary>
    /// The middle of the 540 × 1170 px test screen, where an element with the default anchor and no
    /// offset is centred.
    /// </summary>
    static readonly Vector2 Centre = new(270, 585);

    [Theory]
    [InlineData(270, 585, 270, 585, true)]    // press and release inside
    [InlineData(270, 585, 300, 600, true)]    // moved but stayed inside (the button is 100 × 50 px)
    [InlineData(270, 585, 400, 585, false)]   // released outside
    [InlineData(400, 585, 270, 585, false)]   // pressed outside
    public void A_click_is_a_press_and_a_release_inside(float px, float py, float rx, float ry, bool clicked)
    {
        var t = new UiTestScene();
        // 200 × 100 canvas units are 100 × 50 px, so the button covers x 220 to 320 and y 560 to
        // 610. The point (300, 600) is inside and (400, 585) is 80 px past the right edge.
        var (_, clicks) = t.ButtonAt("go", t.Canvas("ui"), Vector2.Zero, new(200, 100));

        t.Press(new(px, py));
        Assert.Empty(clicks); // nothing before the release
        t.Release(new(rx, ry));

        Assert.Equal(clicked ? 1 : 0, clicks.Count);
    }

    [Fact]
    public void Press_and_release_in_one_frame_still_click()
    {
        var t = new UiTestScene();
        var (_, clicks) = t.ButtonAt("go", t.Canvas("ui"), Vector2.Zero, new(200, 100));
        // Both events wait in the queue for the same frame, so the input has to work through them
        // in order; looking only at the final pointer state would lose the click.
        t.Session.Input.QueuePointer(PointerEventKind.Press, Centre);
        t.Session.Input.QueuePointer(PointerEventKind.Release, Centre);
        t.Session.Frame(1f / 60);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_topmost_canvas_and_the_later_sibling_take_the_click()
    {
        var t = new UiTestScene();
        var low = t.Canvas("low", sortingOrder: 5);
        var high = t.Canvas("high", sortingOrder: 1);
        // Order 10 beats the other canvas's 5, while the 1 given at creation would lose to it, so
        // a sort order remembered from creation would send the click to "under".
        high.SortingOrder = 10; // changed after enabling: still honoured
        var (_, underClicks) = t.ButtonAt("under", low, Vector2.Zero, new(200, 100));
        var (_, firstClicks) = t.ButtonAt("first", high, Vector2.Zero, new(200, 100));
        var (_, secondClicks) = t.ButtonAt("second", high, Vector2.Zero, new(200, 100));

        t.Tap(Centre);

        Assert.Equal((0, 0, 1), (underClicks.Count, firstClicks.Count, secondClicks.Count));
    }

    [Fact]
    public void An_image_over_a_button_blocks_it_until_it_is_switched_off_or_lets_presses_through()
    {
        var t = new UiTestScene();
        var canvas = t.Canvas("ui");
        var (_, clicks) = t.ButtonAt("go", canvas, Vector2.Zero, new(200, 100));
        var cover = t.Element("cover", canvas, Vector2.Zero, new(400, 400));
        var image = cover.AddComponent<Image>();

        t.Tap(Centre);
        Assert.Empty(clicks);

        image.RaycastTarget = false;
        t.Tap(Centre);
        Assert.Single(clicks);

        // Blocks presses again, so that switching the object off is the only thing that can let
        // the third tap through.
        image.RaycastTarget = true;
        cover.SetActive(false);
        t.Tap(Centre);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Switched_off_canvases_disabled_buttons_and_non_interactable_buttons_ignore_presses()
    {
        var t = new UiTestScene();
        var canvas = t.Canvas("ui");
        var (button, clicks) = t.ButtonAt("go", canvas, Vector2.Zero, new(200, 100));

        // Each switch is turned back on before the next is tried, so every tap meets exactly one
        // obstacle. The final tap shows that the button still works after all three.
        button.Interactable = false;
        t.Tap(Centre);
        button.Interactable = true;
        button.Enabled = false;
        t.Tap(Centre);
        button.Enabled = true;
        canvas.GameObject.SetActive(false);
        t.Tap(Centre);
        Assert.Empty(clicks);

        canvas.GameObject.SetActive(true);
        t.Tap(Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_a_button_still_reaches_the_pointer_state()
    {
        var t = new UiTestScene();
        t.ButtonAt("go", t.Canvas("ui"), Vector2.Zero, new(200, 100));
        var watcher = t.Session.CreateObject("game").AddComponent<PointerWatcher>();
        t.Session.Frame(1f / 60);

        t.Press(Centre);

        // The button takes the press and the game's Update still sees it, unlike under a modal
        // canvas.
        Assert.Equal(1, watcher.PressesSeen);
        // Press queues no release, so the button is still held when this is read.
        Assert.Same(t.Session.Ui.PressedButton, t.Session.Ui.HitButton(Centre));
    }

    /// <summary>
    /// Takes the method as a string, as authored data would, so that tests can also pass names that
    /// cannot be bound.
    /// </summary>
    static Button Bound(UiTestScene t, MenuActions target, string method)
    {
        var go = t.Element("btn", t.Canvas("ui"), Vector2.Zero, new(200, 100));
        go.SetActive(false); // authored fields are set before the button wakes
        var b = go.AddComponent<Button>();
        b.Target = target;
        b.Method = method;
        go.SetActive(true);
        return b;
    }

    /// <summary>
    /// In each row exactly one of called and error is null. The last row names a type other than
    /// the target's, and must fail even though the target does have an OnGoLevel method.
    /// </summary>
    [Theory]
    [InlineData("OnGoLevel", "OnGoLevel", null)]
    [InlineData("MenuActions.OnGoLevel", "OnGoLevel", null)]
    [InlineData("NotForButtons", null, "not marked [UiAction]")]
    [InlineData("Counted", null, "returns a value")]
    [InlineData("Missing", null, "no public parameterless method 'Missing'")]
    [InlineData("Transform.OnGoLevel", null, "no public parameterless method")]
    public void Only_marked_methods_can_be_bound(string method, string? called, string? error)
    {
        var t = new UiTestScene();
        var holder = t.Session.CreateObject("menu");
        holder.AddComponent<PointerWatcher>();               // the first component is not the target...
        var target = holder.AddComponent<MenuActions>();
        var b = Bound(t, target, method);

        t.Tap(Centre);

        // A failed binding must also leave the tap without effect, so the expected list is then
        // empty.
        Assert.Equal(called == null ? [] : new[] { called }, target.Calls);
        if (error == null) Assert.Null(b.BindingError);
        else
        {
            Assert.Contains(error, b.BindingError);
            Assert.Contains(t.Log.Lines, l => l.Contains(error));
        }
    }

    [Fact]
    public void A_target_that_is_another_component_of_the_object_still_finds_the_method()
    {
        var t = new UiTestScene();
        var holder = t.Session.CreateObject("menu");
        var first = holder.AddComponent<PointerWatcher>();
        var actions = holder.AddComponent<MenuActions>();
        var go = t.Element("btn", t.Canvas("ui"), Vector2.Zero, new(200, 100));
        go.SetActive(false);
        var b = go.AddComponent<Button>();
        // PointerWatcher has no OnGoLevel, so the search has to go on to the other components of
        // the same object.
        b.Target = first; // what a reference to "the object's first component" gives
        b.Method = "OnGoLevel";
        go.SetActive(true);

        t.Tap(Centre);

        Assert.Equal(["OnGoLevel"], actions.Calls);
    }
}
