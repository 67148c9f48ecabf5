using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 57 (scene 38, the laughing-crying face): the hair stands by itself, and the mouth takes the star but never the win.</summary>
public class Lv38Tests
{
    const int Position = 57;

    static GameHost Playing()
    {
        var store = new MemoryKeyValueStore();
        store.Set(MainCtrl.KeyNowLv, Position);
        var game = new GameHost(store);
        game.DismissStartPage();
        return game;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void The_hair_sways_when_knocked_and_springs_back_upright(float spin)
    {
        var game = Playing();
        var hinge = game.Session.Scene.FindAll<HingeJoint>().Single(h => h.GameObject.Name == "Hair");
        game.Seconds(1);
        Assert.InRange(hinge.Angle, -2f, 2f);

        hinge.Body!.AngularVelocity = new Vector3(0, 0, spin);
        game.Seconds(0.3f);
        Assert.True(MathF.Abs(hinge.Angle) > 5f, $"a knock only tipped the hair to {hinge.Angle}°");

        // It swings back through upright (a knock the other way round) and settles near it; it may
        // fall asleep a few degrees off, which the eye does not see.
        float tippedSign = MathF.Sign(hinge.Angle), backSwing = 0;
        for (int i = 0; i < 50; i++)
        {
            game.Seconds(0.1f);
            backSwing = MathF.Max(backSwing, -tippedSign * hinge.Angle);
        }
        Assert.True(backSwing > 1f, "the hair never swung back past upright");
        Assert.InRange(hinge.Angle, -6f, 6f);
    }

    [Fact]
    public void A_plain_drop_falls_into_the_mouth_for_the_star_and_does_not_win()
    {
        var game = Playing();
        game.DropAt(-1.2f);
        Assert.True(game.Until(() => LevelSolution.Reached(SolutionOutcome.Star, game.Store, Position), 5), "the star in the mouth was not taken");
        game.Seconds(4);
        Assert.False(LevelSolution.Reached(SolutionOutcome.Win, game.Store, Position), "resting in the mouth won the level");
    }
}
