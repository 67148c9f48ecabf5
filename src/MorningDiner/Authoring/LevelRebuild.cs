using MorningDiner.Engine;
using MorningDiner.Game;

namespace MorningDiner;

/// <summary>Builds the current level again in place, at the same play position, as if it had just been opened and its first food handed out.</summary>
internal static class LevelRebuild
{
    /// <summary>False when there is no level to rebuild now (the level-complete card is up); the next level built reads the new files anyway.</summary>
    public static bool Run(GameSession session)
    {
        var main = MainCtrl._self;
        if (main == null || LvComplete._self?.btn_Canvas?.ActiveSelf == true) return false;

        // A food in play (held, falling or handed out while the start page fades) is replaced by a
        // new one; with the menu open or the start page waiting there is none, as before.
        bool handFood = MainCtrl.nowFood.IsLive() || MainCtrl.ifGaming;
        main.ClearLevel();
        main.CreateLevel(MainCtrl.nowLv);
        if (!handFood) return true;

        // As right after a release: nothing is held until the chopsticks bring the new food in.
        MainCtrl.ifCanDo = false;
        MainCtrl.ifAniEndCreateFood = false;
        AimThrow.ifCanMove = false;
        if (AimThrow._self != null) AimThrow._self.foodTimer = 0;
        // Next frame, after the new level's own start-up has set its foods and drop range.
        session.Scheduler.Schedule(null, 0, main.CreateFood, "watch food");
        return true;
    }
}
