using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

/// <summary>Level 32 (scene 43, the shipped level): the sit-up counter, the man who does them himself, the last one.</summary>
public class Lv43Tests
{
    const int Position = 32;
    const float KneesX = -1.7f;

    static GameHost Playing(int seed = 1) => GameHost.PlayingShipped(Position, seed);

    static Lv43 Man(GameHost game) => game.The<Lv43>();
    static string Counter(GameHost game) => Man(game).counterLabel!.Text;
    static bool Won(GameHost game) => game.Store.Get("playedLv") == Position;

    /// <summary>Holds the man still and turns him by hand, frame by frame, to the given angles.</summary>
    static void TurnBy(GameHost game, params float[] angles)
    {
        var body = Man(game).GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        foreach (float a in angles)
        {
            Man(game).Transform.Rotation = Rotation.Euler(0, 0, a);
            game.Frames(1);
        }
    }

    [Fact]
    public void Before_any_swing_the_board_reads_99_and_a_food_on_his_knees_counts_one()
    {
        var game = Playing();
        Assert.Equal("99", Counter(game));
        game.DropAt(KneesX);
        Assert.True(game.Until(() => Man(game).totalCount == 98, 4), $"the food on his knees did not count; he is at {Man(game).Transform.EulerAngles.Z}°");
        Assert.Equal("98", Counter(game));
        Assert.Equal(1, game.Count("做了一个"));
        game.Seconds(3);
        Assert.Equal(98, Man(game).totalCount);
    }

    [Fact]
    public void A_swing_within_a_fifth_of_a_second_of_the_last_count_is_not_counted()
    {
        var game = Playing();
        game.Seconds(0.3f);
        TurnBy(game, 0, 12);                 // counted
        TurnBy(game, 0, 0, 0, 0, 0, 12);     // 6 frames later: too soon
        Assert.Equal(98, Man(game).totalCount);
        TurnBy(game, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 12); // past 0.2 s
        Assert.Equal(97, Man(game).totalCount);
    }

    [Fact]
    public void Left_alone_for_ten_seconds_he_does_98_himself_and_stops_at_one()
    {
        var game = Playing();
        game.Seconds(9.5f);
        Assert.False(Man(game).autoDo);
        game.Seconds(1);
        Assert.True(Man(game).autoDo);
        Assert.True(game.Logged("totalCount===99"));
        game.Seconds(45);
        Assert.Equal(1, Man(game).totalCount);
        Assert.Equal("1", Counter(game));
        Assert.False(Won(game));
    }

    [Fact]
    public void Lifting_a_finger_stops_his_swinging_and_the_wait_starts_over()
    {
        var game = Playing();
        game.Seconds(10.5f);
        Assert.True(Man(game).autoDo);
        game.Seconds(4);
        // The finger lifts as it lets a food go onto his chest, where it cannot swing him up.
        game.DropAt(2.2f);
        Assert.False(Man(game).autoDo);
        game.Frames(2); // a swing already through 11.5° in the frame of the release still counts
        int left = Man(game).totalCount;
        Assert.InRange(left, 2, 98);
        game.Seconds(3);
        Assert.Equal(left, Man(game).totalCount);
        game.Seconds(7.5f);
        Assert.True(Man(game).autoDo);
        Assert.True(game.Logged("totalCount===" + left));
    }

    [Fact]
    public void After_his_98_the_players_food_makes_the_last_one_yes_and_wins()
    {
        var game = Playing();
        Assert.True(game.Until(() => Man(game).totalCount == 1, 60), "he never got down to one");
        game.Seconds(1);
        Assert.False(Won(game));
        game.DropAt(KneesX);
        Assert.True(game.Until(() => Counter(game) == "Yes!", 4), $"the last one was not counted; the board reads {Counter(game)}");
        Assert.True(game.Until(() => Won(game), 2), "the level was not won");
    }
}
