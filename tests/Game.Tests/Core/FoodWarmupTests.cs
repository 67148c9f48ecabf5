using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class FoodWarmupTests
{
    [Fact]
    public void A_levels_foods_have_their_meshes_before_the_first_food_appears()
    {
        var game = new GameHost();
        MeshShapes.Clear();
        game.Frames(10); // the level is built and its foods warmed while the start page shows
        int warmed = MeshShapes.Count;

        game.DismissStartPage();
        game.WaitForFoodInHand();
        foreach (var r in GameHost.CurrentFood.GameObject.GetComponentsInChildren<MeshRendererBase>(includeInactive: true))
            r.Mesh.GetData();

        Assert.True(warmed > 0, "nothing was warmed");
        Assert.Equal(warmed, MeshShapes.Count); // the food built no shape of its own
    }
}
