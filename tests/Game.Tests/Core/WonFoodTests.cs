/*
 * Checks that a food which wins during the star award still exists, and lies on the plate, when
 * the delayed picture is taken. FoodAtCapture is passed in as the game's screen capture and notes
 * the food at that moment.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class WonFoodTests
{
    /// <summary>Notes where the winning food is when the card's picture is taken.</summary>
    sealed class FoodAtCapture : IScreenCapture
    {
        /// <summary>
        /// Kept apart from Food, because a picture taken after the food was destroyed leaves Food
        /// null.
        /// </summary>
        public bool Taken;
        public SingleFood? Food;
        public System.Numerics.Vector3 Where;

        public Picture CaptureFromBottomLeft(int width, int height)
        {
            Taken = true;
            Food = MainCtrl.nowFood.IsLive() ? MainCtrl.nowFood : null;
            Where = Food?.Position ?? default;
            return new Picture(width, height);
        }
    }

    [Fact]
    public void A_food_that_won_while_the_star_award_plays_is_still_on_the_plate_in_the_picture()
    {
        var capture = new FoodAtCapture();
        var game = new GameHost(capture: capture);
        game.DismissStartPage();
        game.DropAt(0f); // straight down through level 1's star onto the plate
        // Remembered before the win, so a food handed out later cannot pass for the winner.
        var winner = MainCtrl.nowFood!;

        Assert.True(game.Until(() => game.Logged("区域内过关"), 8), "no zone win");
        Assert.True(GetStar.ifStarAni, "the star award should still be playing at the win");
        Assert.True(game.Until(() => capture.Taken, 8), "no picture");

        Assert.Same(winner, capture.Food);
        Assert.InRange(capture.Where.Y, -6.5f, -5.5f);
        Assert.InRange(capture.Where.X, -1.3f, 1.3f);
    }
}
