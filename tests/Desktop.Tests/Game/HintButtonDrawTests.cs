using System.Numerics;
using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner.Desktop.Tests.Game;

/// <summary>The hint button in the window at the dark end of its pulse.</summary>
[Collection("Window")]
public class HintButtonDrawTests(WindowFixture window)
{
    [RenderFact]
    public void At_the_dark_end_of_its_pulse_the_hint_button_is_still_a_light_button_with_a_dark_rim()
    {
        var (pic, red, face, rim) = window.Run(host =>
        {
            host.FixedFrameTime = 1f / 60;
            var s = new GameSession(new GameSessionOptions
            {
                Seed = 1, ContentRoot = Paths.Content, ScreenWidth = host.ViewWidth, ScreenHeight = host.ViewHeight,
                Log = new ConsoleLog { Echo = false }, Store = new MemoryKeyValueStore(), Capture = host.Capture,
            });
            MorningDinerGame.Build(s);
            Picture? pic = null;
            float red = 1;
            Vector2 face = default, rim = default;
            // White to black takes a second: 60 frames after it is shown the button's image is black.
            host.Run(s, 66, afterFrame: f =>
            {
                if (f == 5) LvChoose._self!.ShowHintADBtn();
                if (f != 65) return;
                var hint = LvChoose._self!.btn_ad_hint!;
                red = hint.Color.R;
                var place = UiLayout.Place(hint.GameObject)!.Value;
                var (bl, _, tr, _) = place.ScreenCorners();
                var centre = (bl + tr) / 2;
                // Left of the bulb on the face, and on the rim just inside the button's edge.
                face = centre - new Vector2(45 * place.PixelsPerUnit, 0);
                rim = new Vector2(bl.X + 3 * place.PixelsPerUnit, centre.Y);
                pic = host.Capture.CaptureFromBottomLeft(host.ViewWidth, host.ViewHeight);
            });
            return (pic!, red, face, rim);
        });

        Assert.True(red < 0.05f, $"the pulse was not at its dark end: red {red}");
        var atFace = pic.GetPixel((int)face.X, pic.Height - 1 - (int)face.Y);
        var atRim = pic.GetPixel((int)rim.X, pic.Height - 1 - (int)rim.Y);
        Assert.True(atFace.R > 200 && atFace.G > 200, $"the face shows {atFace}");
        Assert.True(atRim.R < 40 && atRim.G < 40, $"the rim shows {atRim}");
    }
}
