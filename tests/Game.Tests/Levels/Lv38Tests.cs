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
    [InlineData(1.5f)]
    [InlineData(-1.5f)]
    public void The_hair_tips_when_knocked_and_comes_back_upright(float spin)
    {
        var game = Playing();
        var hinge = game.Session.Scene.FindAll<HingeJoint>().Single(h => h.GameObject.Name == "Hair");
        game.Seconds(1);
        Assert.InRange(hinge.Angle, -2f, 2f);

        hinge.Body!.AngularVelocity = new Vector3(0, 0, spin);
        game.Seconds(0.3f);
        Assert.True(MathF.Abs(hinge.Angle) > 5f, $"a knock only tipped the hair to {hinge.Angle}°");

        // Its hidden counterweight brings it back; it may doze off a few degrees short of upright.
        game.Seconds(5);
        Assert.InRange(hinge.Angle, -5f, 5f);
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
