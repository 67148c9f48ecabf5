using System.Numerics;
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 1170, 0, 0, 540, 1170)]      // the default window: no bars
    [InlineData(1000, 900, 292, 0, 415, 900)]     // too wide: bars left and right
    [InlineData(700, 1300, 50, 0, 600, 1300)]
    [InlineData(540, 2000, 0, 415, 540, 1170)]    // too tall: bars above and below
    public void The_view_keeps_the_phone_shape_centred(int w, int h, float x, float y, float vw, float vh)
    {
        var r = Letterbox.Fit(w, h, 540, 1170);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }

    [Theory]
    [InlineData(292, 0, 0, 900)]          // the view's top-left corner is its highest row
    [InlineData(292 + 207.5f, 450, 207.5f, 450)]
    [InlineData(292, 899, 0, 1)]
    public void Window_points_map_to_view_pixels_with_y_up(float wx, float wy, float vx, float vy)
    {
        var dest = Letterbox.Fit(1000, 900, 540, 1170);
        Assert.Equal(new Vector2(vx, vy), Letterbox.ToView(new Vector2(wx, wy), dest));
    }

    [Theory]
    [InlineData(100, 450)]   // left bar
    [InlineData(900, 450)]   // right bar
    [InlineData(707, 450)]   // just past the view's right edge (292 + 415)
    public void Points_on_the_bars_are_outside_the_view(float wx, float wy) =>
        Assert.Null(Letterbox.ToView(new Vector2(wx, wy), Letterbox.Fit(1000, 900, 540, 1170)));
}
