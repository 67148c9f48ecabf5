using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class Lv31Tests
{
    // Play position 33 plays scene 31, the windy meadow.
    const int Position = 33;

    static GameHost Shipped() => GameHost.AtShippedLevel(Position);

    [Fact]
    public void Each_streak_sprite_scrolls_its_own_texture_one_width_a_second()
    {
        var game = Shipped();
        var scrollers = game.Session.Scene.FindAll<Lv31>().ToList();
        Assert.Equal(2, scrollers.Count);
        Assert.All(scrollers, s => Assert.Same(s.GetComponent<SpriteRenderer>(), s._img));
        var before = scrollers.Select(s => s._img!.Material.MainTextureOffset).ToList();
        Assert.NotEqual(before[0], before[1]); // the second starts from its own authored offset

        double start = game.Now;
        game.Seconds(2);
        float elapsed = (float)(game.Now - start);
        for (int i = 0; i < scrollers.Count; i++)
        {
            Vector2 now = scrollers[i]._img!.Material.MainTextureOffset;
            Assert.Equal(before[i].X + elapsed, now.X, 3);
            Assert.Equal(before[i].Y, now.Y);
        }
    }

    [Theory]
    [InlineData(0.5f, -25f, 5f)]   // a calm: the grass stands and hides the sheep
    [InlineData(-1f, -5f, 30f)]    // the calmest back-draught leans it a little left
    [InlineData(3f, -80f, -45f)]   // the weakest gust lays it down
    [InlineData(5f, -85f, -55f)]
    public void The_grass_leans_with_the_wind_and_stands_up_again(float windX, float lowest, float highest)
    {
        var game = Shipped();
        var wind = game.The<RandomWind>();
        game.Session.Tweens.Kill(wind); // hold the wind still
        wind.windSpeed = new Vector3(windX, 0, 0);
        game.Seconds(4);
        var blades = game.Session.Scene.FindAll<HingeJoint>().ToList();
        Assert.True(blades.Count >= 10);
        Assert.All(blades, b => Assert.InRange(b.Angle, lowest, highest));

        wind.windSpeed = Vector3.Zero;
        game.Seconds(4);
        Assert.All(blades, b => Assert.InRange(b.Angle, -8, 8));
    }
}
