/*
 * Loads a card written as JSON through the real content path and checks the components that come
 * out of it. Build writes the text to a temporary content folder, loads it as a prefab and places
 * a copy in the session, and each test then works on that copy. The tests cover the loaded values,
 * a button that calls a method on another object, and the separation of a copy's material and mesh
 * from those it was copied from.
 */
using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Engine.Tests.UI;

namespace MorningDiner.Engine.Tests.Rendering;

/// <summary>Render and UI components written as content, loaded, copied and clicked.</summary>
public sealed class AuthoredRenderContentTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, since the test framework makes a new
    /// instance per test; Dispose deletes it.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "md-rc-" + Guid.NewGuid().ToString("N"));
    readonly ConsoleLog log = new() { Echo = false };
    readonly GameSession session;

    /// <summary>
    /// The tests find children by these names and paths, so a rename here has to be followed there.
    /// The button refers to "Actions", which comes later in the text, so the reference can only be
    /// resolved once the later object is known.
    /// </summary>
    const string Card = """
    {
      "name": "Card",
      "components": [ { "type": "PostProcessVolume", "Bloom": { "Intensity": 0.1, "Threshold": 0.7 } } ],
      "children": [
        { "name": "Sky", "position": [0, 0, 5], "components": [ { "type": "MeshRenderer",
            "Mesh": { "Kind": "RoundedBox", "Size": [10, 20, 0.2], "CornerRadius": 0.05 },
            "Material": { "Shader": "sky", "Color": "#FFEEDD", "FloatValues": { "_DayTime": 0 }, "VectorValues": { "_Turn": [0.1, 0, 0, 0] } } } ] },
        { "name": "Star", "components": [ { "type": "SpriteRenderer", "Shape": "Polygon", "Color": [1, 0.9, 0.2, 0.5],
            "Points": [[0, 1], [-0.3, 0.3], [-1, 0.2], [-0.4, -0.3], [-0.6, -1], [0, -0.6], [0.6, -1], [0.4, -0.3], [1, 0.2], [0.3, 0.3]],
            "SortingOrder": 3 } ] },
        { "name": "Title", "components": [ { "type": "StyledTextLabel", "Text": "晨光小馆", "FontSize": 1.2, "Alignment": "UpperCenter", "OutlineWidth": 0.1 } ] },
        { "name": "Rope", "components": [ { "type": "LineRenderer", "Points": [[0, 0, 0], [1, 1, 0], [2, 0, 0]], "Width": 0.05, "Loop": true } ] },
        { "name": "UI", "components": [ { "type": "Canvas", "SortingOrder": 2, "MatchWidthOrHeight": 0 } ],
          "children": [
            { "name": "Next", "components": [
                { "type": "UiRect", "AnchorMin": [0.5, 0], "AnchorMax": [0.5, 0], "AnchoredPosition": [0, 200], "SizeDelta": [400, 120] },
                { "type": "Image", "Shape": "RoundedRectangle", "CornerRadius": 60, "Color": "#F28C33" },
                { "type": "Button", "Target": { "ref": "Actions" }, "Method": "OnGoLevel" } ],
              "children": [ { "name": "Label", "components": [
                { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
                { "type": "StyledUiText", "Text": "下一关", "FontSize": 56, "ShadowOffset": [0.03, -0.05] } ] } ] } ] },
        { "name": "Actions", "components": [ { "type": "MenuActions" } ] }
      ]
    }
    """;

    public AuthoredRenderContentTests()
    {
        Directory.CreateDirectory(root);
        session = new GameSession(new GameSessionOptions { Seed = 1, Log = log, ContentRoot = root, ScreenWidth = 540, ScreenHeight = 1170 });
        // MenuActions belongs to the tests, so its type must be registered before Build loads a
        // card that names it.
        session.Content.Registry.Register<MenuActions>();
    }

    public void Dispose() => Directory.Delete(root, true);

    GameObject Build(string json)
    {
        File.WriteAllText(Path.Combine(root, "Card.json"), json);
        var prefab = session.Content.Load("Card");
        // A failed load gives null; the log lines are put in the failure message because they hold
        // the reason.
        Assert.True(prefab != null, string.Join("\n", log.Lines));
        return session.Instantiate(prefab!, Vector3.Zero, Quaternion.Identity);
    }

    [Fact]
    public void Every_render_and_ui_member_loads_from_content()
    {
        var card = Build(Card);

        var sky = card.Transform.Find("Sky")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal((MeshKind.RoundedBox, "sky", 0f), (sky.Mesh.Kind, sky.Material.Shader, sky.Material.GetFloat("_DayTime")));
        // The stored value is 0, which alone would not show that it was loaded, so its presence is
        // checked as well.
        Assert.True(sky.Material.HasProperty("_DayTime"));
        Assert.Equal(new Vector4(0.1f, 0, 0, 0), sky.Material.GetVector("_Turn"));
        Assert.Same(sky, sky.Material.Owner);
        var star = card.Transform.Find("Star")!.GameObject.GetComponent<SpriteRenderer>()!;
        // Ten points and the order 3 come straight from the card; 0.5 is the fourth number of the
        // colour, its alpha.
        Assert.Equal((SpriteShape.Polygon, 10, 3, 0.5f), (star.Shape, star.Points.Length, star.SortingOrder, star.Color.A));
        // The star's outline is concave and encloses 1.5 square units, so the bound fails if the
        // triangles are missing or cover only a small part.
        Assert.True(ShapeGeometry.Area(star.BuildTriangles()) > 0.5f);
        var title = card.Transform.Find("Title")!.GameObject.GetComponent<StyledTextLabel>()!;
        Assert.Equal(("晨光小馆", TextAnchor.UpperCenter, 0.1f), (title.Text, title.Alignment, title.OutlineWidth));
        Assert.Equal(0.1f, card.GetComponent<PostProcessVolume>()!.Bloom.Intensity);
        Assert.True(card.Transform.Find("Rope")!.GameObject.GetComponent<LineRenderer>()!.Loop);
        // The card has one canvas. The loaded prefab must not add a second one beside its copy.
        Assert.Single(session.Ui.CanvasesInDrawOrder);
    }

    [Fact]
    public void An_authored_button_calls_its_bound_method_when_tapped()
    {
        var card = Build(Card);
        var actions = card.Transform.Find("Actions")!.GameObject.GetComponent<MenuActions>()!;
        var next = card.Transform.Find("UI/Next")!.GameObject.GetComponent<Button>()!;
        // No binding error means that both the target object and the method name were resolved
        // before the first tap.
        Assert.Null(next.BindingError);

        // The screen is 540 wide, so x 270 is the middle, where the button is anchored.
        var at = new Vector2(270, 100); // 200 canvas units up = 100 px at half scale
        // Press and release are queued for separate frames at the same point, and together they
        // must make exactly one call.
        session.Input.QueuePointer(PointerEventKind.Press, at);
        session.Frame(1f / 60);
        session.Input.QueuePointer(PointerEventKind.Release, at);
        session.Frame(1f / 60);

        Assert.Equal(["OnGoLevel"], actions.Calls);
    }

    [Fact]
    public void A_copy_keeps_its_material_values_in_a_material_of_its_own()
    {
        var card = Build(Card);
        var sky = card.Transform.Find("Sky")!.GameObject;
        // This copies an object that is already in the scene, not the prefab, so the live material
        // values have to be carried over.
        var copy = session.Instantiate(sky, Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var original = sky.GetComponent<MeshRenderer>()!;

        // With a shared material the original would now read 2 instead of 0.
        copy.Material.SetFloat("_DayTime", 2);

        Assert.Equal(0, original.Material.GetFloat("_DayTime"));
        Assert.Equal(new Vector4(0.1f, 0, 0, 0), copy.Material.GetVector("_Turn"));
        // The copied material must point to its new renderer, not to the one it was copied from.
        Assert.Same(copy, copy.Material.Owner);
        Assert.NotSame(original.Mesh, copy.Mesh);
    }
}
