/*
 * Starts the headless game on stores filled beforehand and checks which progress, settings and
 * star values it loads, corrects and writes back. Most tests follow one path: fill a store, build
 * a GameHost on it, step one frame so that start-up reads the save, then compare MainCtrl's static
 * fields with the store. The later tests go on to call MainCtrl's star and progress methods
 * directly, without playing a level. Since the loaded values are static, a test has to step its
 * own host before it reads them.
 */
using MorningDiner.Engine;

namespace MorningDiner.Game.Tests;

public class SaveDataTests
{
    /// <summary>
    /// Keys that are not passed stay absent from the store, which is how the tests tell a missing
    /// value from a stored 0.
    /// </summary>
    static MemoryKeyValueStore StoreWith(params (string Key, int Value)[] values)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (key, value) in values) store.Set(key, value);
        return store;
    }

    [Fact]
    public void A_first_run_stores_every_first_run_value_and_opens_level_1_with_sound_and_haptics_on()
    {
        var game = new GameHost();
        game.Frames(1);

        var stored = ((MemoryKeyValueStore)game.Store).Values;
        // Compares the whole store, so an extra key, such as a star key written too early, fails
        // as surely as a missing one.
        Assert.Equal(new Dictionary<string, int> { ["nowLv"] = 1, ["playedLv"] = 0, ["ifVib"] = 1, ["ifMusic"] = 1, ["starCount"] = 0 },
            stored.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Equal((1, 0, 0, true, true), (MainCtrl.nowLv, MainCtrl.playedLv, MainCtrl.starCount, MainCtrl.ifMusic, MainCtrl.ifVib));
        Assert.False(game.Session.Audio.Paused);
        // Play positions count from 1 and the array from 0: position 1 reads index 0, which holds
        // 51, so the first level played is Lv51.
        Assert.Equal(51, LvInfo.lvArray[MainCtrl.nowLv - 1]);
        Assert.Equal("Lv51", MainCtrl.Self.playingGame!.Name);
    }

    /// <summary>
    /// The first row has two star keys and no starCount, so the count becomes 2; the second has the
    /// same number of star keys but a stored count of 1, which wins. The third row lacks playedLv
    /// and ifMusic, which load as 0 and off, not as the first-run value 1 for music.
    /// </summary>
    public static TheoryData<(string, int)[], int, int, int, bool, bool> Saves => new()
    {
        // stored before the run → starCount, nowLv, playedLv, ifMusic, ifVib
        { [("s3", 1), ("s7", 1), ("nowLv", 4), ("playedLv", 3), ("ifVib", 1), ("ifMusic", 1)], 2, 4, 3, true, true },
        { [("starCount", 1), ("s2", 1), ("s3", 1), ("nowLv", 4), ("playedLv", 3), ("ifVib", 1), ("ifMusic", 1)], 1, 4, 3, true, true },
        { [("nowLv", 6), ("ifVib", 1)], 0, 6, 0, false, true },
        { [("nowLv", 2), ("playedLv", 1), ("ifVib", 0), ("ifMusic", 0)], 0, 2, 1, false, false },
    };

    [Theory, MemberData(nameof(Saves))]
    public void A_saved_game_loads_as_stored_and_recounts_stars_only_when_the_count_is_missing(
        (string, int)[] saved, int stars, int nowLv, int playedLv, bool music, bool vib)
    {
        var store = StoreWith(saved);
        var game = new GameHost(store);
        game.Frames(1);

        Assert.Equal((stars, nowLv, playedLv, music, vib), (MainCtrl.starCount, MainCtrl.nowLv, MainCtrl.playedLv, MainCtrl.ifMusic, MainCtrl.ifVib));
        // A recount must also reach the store: in the first row starCount was absent and has to
        // read 2 afterwards.
        Assert.Equal(stars, store.Get("starCount"));
        // Sound off means every game sound is held from the start.
        Assert.Equal(!music, game.Session.Audio.Paused);
    }

    [Theory]
    // stored nowLv, playedLv → loaded nowLv, playedLv, the start page's number
    [InlineData(0, 0, 1, 0, "01")]
    [InlineData(77, 80, 76, 76, "76")]
    [InlineData(-3, -1, 1, 0, "01")]
    public void Saved_levels_out_of_range_are_brought_into_range_and_the_start_page_works(
        int storedNow, int storedPlayed, int nowLv, int playedLv, string number)
    {
        var store = StoreWith(("nowLv", storedNow), ("playedLv", storedPlayed), ("ifVib", 1), ("ifMusic", 1), ("starCount", 0));
        var game = new GameHost(store);
        game.Frames(1);

        Assert.Equal((nowLv, playedLv), (MainCtrl.nowLv, MainCtrl.playedLv));
        Assert.Equal((nowLv, playedLv), (store.Get("nowLv"), store.Get("playedLv")));
        // Each row stores a nowLv outside 1…76, so this line is expected every time.
        Assert.Contains(game.Log, l => l == $"Saved \"nowLv\" {storedNow} is outside 1…76; using {nowLv}.");
        // The playedLv line must appear only when the value was changed: 80 becomes 76 and is
        // logged, while 0 is already in range and must leave no line.
        Assert.Equal(storedPlayed != playedLv, game.Log.Contains($"Saved \"playedLv\" {storedPlayed} is outside 0…76; using {playedLv}."));
        Assert.Equal(number, StartPage._self!.lvNum!.Text);
        Assert.False(string.IsNullOrEmpty(StartPage._self.lvTitle!.Text));
        // DismissStartPage asserts that the page becomes tappable and play begins, so the
        // corrected position has to lead to a playable level.
        game.DismissStartPage();
    }

    [Fact]
    public void The_player_is_told_when_an_unreadable_save_was_kept_aside()
    {
        string folder = Path.Combine(Path.GetTempPath(), "md-game-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        try
        {
            // The closing brace is missing, so the text is not valid JSON even though the 9 in it
            // can be seen.
            File.WriteAllText(Path.Combine(folder, FileKeyValueStore.FileName), "{ \"nowLv\": 9");
            var store = new FileKeyValueStore(folder, new ConsoleLog { Echo = false });
            var game = new GameHost(store);
            game.Frames(1);

            Assert.Single(game.Host.Toasts.Shown, MainCtrl.UnreadableSaveNotice);
            game.DismissStartPage();
            // A second store on the same folder reads what reached the disk: the first-run level
            // 1, not the 9 from the broken file.
            Assert.Equal(1, new FileKeyValueStore(folder, new ConsoleLog { Echo = false }).Get("nowLv"));

            // The folder now holds the readable save written by the first run, so starting again
            // must not repeat the notice.
            var fresh = new GameHost(new FileKeyValueStore(folder, new ConsoleLog { Echo = false }));
            fresh.Frames(1);
            Assert.DoesNotContain(MainCtrl.UnreadableSaveNotice, fresh.Host.Toasts.Shown);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Collecting_a_levels_star_twice_stores_it_once_and_counts_it_once()
    {
        var store = StoreWith(("nowLv", 12), ("playedLv", 11), ("s3", 1), ("starCount", 1), ("ifVib", 1), ("ifMusic", 1));
        var game = new GameHost(store);
        game.Frames(1);

        // At position 12 the star's key is s12. The first call adds it and raises the count from 1
        // to 2; the second must change neither.
        MainCtrl.Self.CountAStar();
        MainCtrl.Self.CountAStar();

        Assert.Equal(1, store.Get("s12"));
        Assert.Equal(2, store.Get("starCount"));
        Assert.Equal(2, MainCtrl.starCount);
        // Lists every key in text order, where s12 sorts before s3, to show that no other star key
        // was written.
        Assert.Equal(["ifMusic", "ifVib", "nowLv", "playedLv", "s12", "s3", "starCount"], store.Values.Keys.Order());
    }

    [Fact]
    public void Clearing_the_stars_deletes_every_star_key_and_the_count_but_keeps_the_count_in_memory()
    {
        var store = StoreWith(("s1", 1), ("s40", 1), ("s76", 1), ("s77", 1), ("nowLv", 3), ("ifVib", 1), ("ifMusic", 1));
        var game = new GameHost(store);
        game.Frames(1);
        Assert.Equal(3, MainCtrl.starCount); // s77 is past the last level and never counted

        MainCtrl.Self.ClearStarCount();

        // The starCount written by the recount goes together with s1, s40 and s76. The s77 key
        // lies outside the levels and stays, and playedLv is absent because loading did not add
        // it.
        Assert.Equal(["ifMusic", "ifVib", "nowLv", "s77"], store.Values.Keys.Order());
        Assert.Equal(3, MainCtrl.starCount);
    }

    /// <summary>
    /// The columns are nowLv and playedLv before, then both as stored after. The furthest level is
    /// the larger of the old one and the level just completed: 5 over 3 gives 5, while 3 under 7
    /// keeps 7.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 6, 5)]
    [InlineData(3, 7, 4, 7)] // replaying an earlier level never lowers the furthest one
    [InlineData(76, 75, 76, 76)] // the last level stays the level to open
    public void Completing_a_level_raises_the_furthest_level_and_stores_the_next(int nowLv, int played, int storedNow, int storedPlayed)
    {
        var store = StoreWith(("nowLv", nowLv), ("playedLv", played), ("ifVib", 1), ("ifMusic", 1));
        var game = new GameHost(store);
        game.Frames(1);

        MainCtrl.Self.AdvanceProgress();

        Assert.Equal((storedNow, storedPlayed), (store.Get("nowLv"), store.Get("playedLv")));
        Assert.Equal(storedNow, MainCtrl.nowLv);
        // The completion message is logged once at position 76 and not at all for earlier
        // positions.
        Assert.Equal(nowLv == 76 ? 1 : 0, game.Count("恭喜通关啦！！！"));
    }
}
