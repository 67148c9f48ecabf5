/*
 * Checks that a level's foods are prepared while the start page shows, so that handing one out
 * builds nothing new. The tests note what exists after ten frames, the shapes counted by
 * MeshShapes or the copies under the FoodWarmup object, and compare it with the food later held in
 * the chopsticks. Copies made before a content reload must not be used.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class FoodWarmupTests
{
    [Fact]
    public void A_levels_foods_have_their_meshes_before_the_first_food_appears()
    {
        var game = new GameHost();
        // The count is static, so shapes left by earlier tests would hide whether this level
        // warmed any.
        MeshShapes.Clear();
        game.Frames(10); // the level is built and its foods warmed while the start page shows
        int warmed = MeshShapes.Count;

        game.DismissStartPage();
        game.WaitForFoodInHand();
        // GetData asks for the shape of each mesh, inactive ones too, so one that was not warmed
        // would raise the count.
        foreach (var r in GameHost.CurrentFood.GameObject.GetComponentsInChildren<MeshRendererBase>(includeInactive: true))
            r.Mesh.GetData();

        Assert.True(warmed > 0, "nothing was warmed");
        Assert.Equal(warmed, MeshShapes.Count); // the food built no shape of its own
    }

    /// <summary>
    /// Gives an empty list when there is no FoodWarmup object.
    /// </summary>
    static List<GameObject> Prepared(GameHost game) =>
        game.Session.Scene.Find("FoodWarmup")?.Transform.Children.Select(c => c.GameObject).ToList() ?? [];

    [Fact]
    public void A_new_food_is_the_copy_built_while_the_level_showed_woken_where_it_is_handed_out()
    {
        var game = new GameHost();
        game.Frames(10);
        var prepared = Prepared(game);

        game.DismissStartPage();
        game.WaitForFoodInHand();
        var food = GameHost.CurrentFood.GameObject;

        Assert.Contains(food, prepared);
        Assert.Null(food.Transform.Parent);
        Assert.True(food.ActiveInHierarchy);
        Assert.InRange(food.Transform.Position.X, MainCtrl._self!.foodStartPos.X - 0.5f, MainCtrl._self.foodStartPos.X + 0.5f); // carried in from where it was handed out
    }

    [Fact]
    public void After_the_content_is_read_again_a_new_food_is_built_from_the_new_asset()
    {
        var game = new GameHost();
        game.Frames(10);
        var prepared = Prepared(game);
        Assert.NotEmpty(prepared);

        // Comes after the copies were built but before a food is handed out, so they are out of
        // date when needed.
        Assert.Empty(game.Session.Content.Reload(MainCtrl.FoodNameA.Select(f => MainCtrl.FoodAssetFolder + f)));
        game.DismissStartPage();
        game.WaitForFoodInHand();

        Assert.DoesNotContain(GameHost.CurrentFood.GameObject, prepared);
    }
}
