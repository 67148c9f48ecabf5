namespace MorningDiner.Game;

// Saved progress and settings on the platform's key-value store. Keys and first-run values:
// "nowLv" 1, "playedLv" 0, "starCount" 0 (recounted from "s"+n when absent), "s"+n present once
// the star of play position n is collected, "ifVib" 1, "ifMusic" 1.
public sealed partial class MainCtrl
{
    public const string KeyNowLv = "nowLv";
    public const string KeyPlayedLv = "playedLv";
    public const string KeyStarCount = "starCount";
    public const string KeyVib = "ifVib";
    public const string KeyMusic = "ifMusic";
    public static string StarKey(int playPosition) => "s" + playPosition;

    /// <summary>Creates the missing keys with their first-run values and loads the in-memory copies.</summary>
    public void CheckSaveData()
    {
        var store = Session.Store;
        if (!store.Has(KeyNowLv))
        {
            store.Set(KeyNowLv, 1);
            store.Set(KeyPlayedLv, 0);
        }
        if (!store.Has(KeyVib))
        {
            store.Set(KeyVib, 1);
            store.Set(KeyMusic, 1);
        }
        if (!store.Has(KeyStarCount))
        {
            starCount = 0;
            CheckStarCount();
            store.Set(KeyStarCount, starCount);
        }
        starCount = InRange(KeyStarCount, 0, LvInfo.totalLv);
        nowLv = InRange(KeyNowLv, 1, LvInfo.totalLv);
        playedLv = InRange(KeyPlayedLv, 0, LvInfo.totalLv);
        ifVib = store.Get(KeyVib) == 1;
        ifMusic = store.Get(KeyMusic) == 1;
        Session.Audio.Paused = !ifMusic;
        if (store.SetAsideUnreadableSave) Session.Toasts.Show(UnreadableSaveNotice);
    }

    /// <summary>Said when the save could not be read and was kept aside, so lost progress is no mystery.</summary>
    public const string UnreadableSaveNotice = "上次的游戏无法打开，已放在一边。";

    /// <summary>A stored value brought into its range (a hand-edited or foreign save), saying so in the log.</summary>
    int InRange(string key, int min, int max)
    {
        int stored = Session.Store.Get(key);
        int value = Math.Clamp(stored, min, max);
        if (value == stored) return value;
        Log.Write($"Saved \"{key}\" {stored} is outside {min}…{max}; using {value}.");
        Session.Store.Set(key, value);
        return value;
    }

    public void CheckStarCount()
    {
        for (int n = 1; n <= LvInfo.totalLv; n++)
            if (Session.Store.Has(StarKey(n))) starCount += 1;
    }

    /// <summary>Records the current level's star, once per play position ever.</summary>
    public void CountAStar()
    {
        var store = Session.Store;
        if (store.Has(StarKey(nowLv))) return;
        store.Set(StarKey(nowLv), 1);
        starCount += 1;
        store.Set(KeyStarCount, starCount);
    }

    public void ClearStarCount()
    {
        var store = Session.Store;
        for (int n = 1; n <= LvInfo.totalLv; n++)
            if (store.Has(StarKey(n))) store.Delete(StarKey(n));
        store.Delete(KeyStarCount);
    }

    /// <summary>
    /// The progress rule shared by a win and a skip: raise "playedLv" to the current level, advance
    /// the level unless it is the last, and store "nowLv".
    /// </summary>
    public void AdvanceProgress()
    {
        var store = Session.Store;
        if (store.Get(KeyPlayedLv) < nowLv)
        {
            store.Set(KeyPlayedLv, nowLv);
            playedLv = nowLv;
        }
        if (nowLv == LvInfo.totalLv) Log.Write("恭喜通关啦！！！");
        else nowLv += 1;
        store.Set(KeyNowLv, nowLv);
    }
}
