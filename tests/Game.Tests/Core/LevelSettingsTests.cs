using System.Numerics;

namespace MorningDiner.Game.Tests;

public class LevelSettingsTests
{
    public static TheoryData<int, string[], Vector2, bool, bool, float, bool> Levels => new()
    {
        // play position → foods, drop range, stacking, rest wins, rest time, win awards the star
        { 2, ["Egg", "Sausage", "Toast"], new(-1, 1), false, true, 1f, false }, // no settings, no zone: the defaults
        { 6, ["Egg", "Sausage", "Toast"], new(-1, 1), true, false, 0.5f, false }, // stacking; its settings start before its zone
        { 7, ["Egg", "Sausage", "Toast"], new(-1, 1), true, false, 0.5f, false }, // stacking; its zone starts before its settings
        { 9, ["Egg", "Sausage", "Toast"], new(-1, 1), false, true, 1f, true }, // the win also awards the star at (1, 2)
    };

    [Theory, MemberData(nameof(Levels))]
    public void A_levels_own_components_set_the_play_rules_before_its_first_frame(
        int position, string[] foods, Vector2 dropRange, bool stacking, bool restWins, float restTime, bool winAwardsStar)
    {
        var game = GameHost.AtLevel(position);
        game.Frames(1);

        Assert.Equal(foods, MainCtrl.FoodNameA);
        Assert.Equal(dropRange, MainCtrl.DropLimit);
        Assert.Equal((stacking, restWins, restTime, winAwardsStar),
            (MainCtrl.ifMutipleFood, MainCtrl.ifStayCanWin, MainCtrl.stayTimeToWin, MainCtrl.ifPassLevelCanGetStar));
        Assert.Equal(winAwardsStar ? new Vector3(1, 2, 0) : Vector3.Zero, MainCtrl.starPos);
    }

    [Fact]
    public void The_next_level_starts_from_the_defaults_again()
    {
        var game = GameHost.AtLevel(6);
        game.Frames(1);
        MainCtrl.ifAlreadyGetStar = true;
        GetStar.endWin = true;

        MainCtrl.nowLv = 2;
        StartPage._self!.ResetPage();
        game.Frames(1);

        Assert.Equal((false, true, 1f), (MainCtrl.ifMutipleFood, MainCtrl.ifStayCanWin, MainCtrl.stayTimeToWin));
        Assert.False(MainCtrl.ifAlreadyGetStar);
        Assert.False(GetStar.endWin);
        Assert.Equal("Lv4", MainCtrl.Self.playingGame!.Name);
    }
}
