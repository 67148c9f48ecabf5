/*
 * Checks where the pupils of two eyes sit relative to their rest position, with and without a food
 * in play. The first test only builds the level, so no food exists and both pupils must stay at
 * rest. The second starts play, compares each pupil with the direction of its own target, then
 * clears the food and checks that the pupil freezes.
 */
using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class EyeFollowTests
{
    // Play position 23: an eye that follows the food, and one that watches a marker to its right (Lv46.json).
    const int CosmeticsLevel = 23;

    [Fact]
    public void Eyes_keep_still_while_there_is_no_food_even_with_a_target_of_their_own()
    {
        var game = GameHost.Built(CosmeticsLevel);
        var onFood = game.Object("Lv46/EyeOnFood/Pupil").GetComponent<EyeFollow>()!;
        var onMark = game.Object("Lv46/EyeOnMark/Pupil").GetComponent<EyeFollow>()!;
        game.Seconds(1);
        Assert.Null(MainCtrl.nowFood);
        Assert.Equal(new Vector3(0.1f, 0.2f, -0.1f), onFood.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, onMark.Transform.LocalPosition);
    }

    [Fact]
    public void With_a_food_in_play_each_pupil_looks_toward_its_target_in_the_view_plane_and_stays_when_the_food_goes()
    {
        var game = GameHost.AtLevel(CosmeticsLevel);
        game.StartPlaying();
        game.Frames(1);
        var onFood = game.Object("Lv46/EyeOnFood/Pupil").GetComponent<EyeFollow>()!;
        var onMark = game.Object("Lv46/EyeOnMark/Pupil").GetComponent<EyeFollow>()!;

        var rest = new Vector3(0.1f, 0.2f, -0.1f);
        var food = GameHost.CurrentFood._base!.Transform.Position;
        var look = food - onFood.Transform.Position;
        // Depth is dropped before normalising, so the pupil shifts by the full eyeSize within the
        // view plane and keeps its resting Z of -0.1.
        look.Z = 0;
        // One frame's lag at most: the held food hangs still.
        var expected = rest + Vector3.Normalize(look) * onFood.eyeSize;
        Assert.True(Vector3.Distance(expected, onFood.Transform.LocalPosition) < 1e-3f, $"pupil at {onFood.Transform.LocalPosition}, expected {expected}");
        // This pupil rests at zero and its marker lies to the right, so the whole offset falls on
        // X.
        Assert.Equal(new Vector3(0.3f, 0, 0), onMark.Transform.LocalPosition);

        MainCtrl.Self.ClearFood();
        // Read after the food is cleared but before another frame runs, so a pupil that sprang
        // back to rest would show as a difference.
        var last = onFood.Transform.LocalPosition;
        game.Frames(10);
        Assert.Equal(last, onFood.Transform.LocalPosition);
    }
}
