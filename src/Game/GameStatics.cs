using Helper;

namespace MorningDiner.Game;

/// <summary>The game's shared static state, put back to its program-start values for a new session.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        MainCtrl.ResetStatics();
        AimThrow.ResetStatics();
        GetStar.ResetStatics();
        GameCameraSet.ResetStatics();
        LvInfo.ResetStatics();
        UnionAds.ResetStatics();
        StartPage.ResetStatics();
        LvChoose.ResetStatics();
        LvComplete.ResetStatics();
        LvEnd.ResetStatics();
    }
}
