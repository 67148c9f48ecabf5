using System.Numerics;
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class LevelSettingsTests
{
    public static TheoryData<int, string[], Vector2, bool, bool, float, bool> Levels => new()
    {
        // play position → foods, drop range, stacking, rest wins, rest time, win awards the star
        { 2, ["Egg", "Sausage", "Toast"], new(-1, 1), false, true, 1f, false }, // no settings, no zone: the defaults
        { 6, ["Egg", "Sausage", "Toast"], new(-1, 1), true, false, 0.5f, false }, // stacking; its settings are listed before its zone
        { 7, ["Egg", "Sausage", "Toast"], new(-1, 1), true, false, 0.5f, false }, // stacking; its zone is listed before its settings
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

    /// <summary>Stands for a level script with rules of its own: before the first frame it reads the food size and sets its rest time.</summary>
    public sealed class RestTimeScript : Component
    {
        public float stayTimeToWin;
        [NotAuthored] public float seenFoodSize;

        protected override void Start()
        {
            seenFoodSize = MainCtrl.FoodSize;
            MainCtrl.stayTimeToWin = stayTimeToWin;
        }
    }

    [Theory]
    [InlineData(14)] // the script is listed first, then the settings, then the zone
    [InlineData(15)] // the zone first, then the settings, then the script
    public void Defaults_then_settings_then_the_other_components_whatever_order_the_file_lists_them(int position)
    {
        var game = GameHost.AtLevel(position);
        game.Session.Content.Registry.Register<RestTimeScript>();
        game.Frames(1);

        var script = MainCtrl.Self.playingGame!.GetComponentInChildren<RestTimeScript>()!;
        Assert.Equal(0.8f, script.seenFoodSize);       // the settings were in place when the script started
        Assert.Equal(3f, MainCtrl.stayTimeToWin);      // and the script, not the zone, had the last word
        Assert.False(MainCtrl.ifStayCanWin);           // the zone's rule: rest alone does not win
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
