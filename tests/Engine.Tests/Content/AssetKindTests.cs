/*
 * Exercises a custom asset kind: text files in a "tunes" folder that `Tune.Load` turns into `Tune`
 * objects. `Session` builds a session over the "kinds" fixture tree and registers the kind before
 * a test loads anything. The tests then reach tunes in three ways: through a prefab member,
 * through `LoadAsset`, and through `CheckAll`. The first two report to the session log, while the
 * last returns its errors to the caller.
 */
using System.Numerics;

namespace MorningDiner.Engine.Tests.Content;

public class AssetKindTests
{
    /// <summary>
    /// The "kinds" tree sits beside "good", so the path goes up one folder from `Good` and down
    /// again.
    /// </summary>
    static string Kinds => Path.Combine(Path.GetDirectoryName(ContentFixtures.Good)!, "kinds");

    static GameSession Session(out ConsoleLog log, out List<string> loaded)
    {
        var session = ContentFixtures.Session(Kinds, out log);
        // A lambda cannot capture an out parameter, so the loader fills this local list, which
        // `loaded` then refers to as well. Loads made after `Session` returns therefore still show
        // up in it.
        var calls = new List<string>();
        // The path is noted before `Tune.Load` runs, so a load that throws is counted too.
        session.Content.RegisterAssetKind(ctx => { calls.Add(ctx.AssetPath); return Tune.Load(ctx); },
            new AssetKindOptions { Extensions = [".txt"], Folder = "tunes" });
        loaded = calls;
        return session;
    }

    [Fact]
    public void A_member_of_a_registered_kind_gets_the_asset_loaded_once_and_shared()
    {
        var session = Session(out var log, out var loaded);
        var song = session.Content.Load("Prefabs/Song")!;

        var a = session.Instantiate(song, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;
        var b = session.Instantiate(song, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;

        Assert.Equal(["C", "E", "G"], a.tune!.Notes);
        Assert.Same(a.tune, b.tune);
        Assert.Same(a.tune, session.Content.LoadAsset<Tune>("tunes/chime"));
        // Two instances and a direct `LoadAsset` asked for the tune, yet the loader ran once.
        Assert.Equal(["tunes/chime"], loaded);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_and_broken_assets_fail_the_member_and_report_their_own_file()
    {
        var session = Session(out var log, out _);

        Assert.Null(session.Content.Load("Prefabs/BadSong"));

        // A kind's file reports as it is read; the prefab's own lines follow once it is validated.
        Assert.Equal(
        [
            "tunes/sour.txt: note 2: \"X\" is not a note",
            "tunes/silent.txt: could not be read: the tune is empty",
            "Prefabs/BadSong.json /components/0/tune: no Tune asset \"tunes/missing\" (looked for tunes/missing.txt)",
            "Prefabs/BadSong.json /components/1/tune: the Tune asset \"tunes/sour\" could not be loaded",
            "Prefabs/BadSong.json /components/2/tune: the Tune asset \"tunes/silent\" could not be loaded",
        ], log.Lines);
    }

    [Fact]
    public void LoadAsset_reports_a_missing_asset_once_and_refuses_unregistered_kinds()
    {
        var session = Session(out var log, out _);

        Assert.Null(session.Content.LoadAsset<Tune>("tunes/missing"));
        Assert.Null(session.Content.LoadAsset<Tune>("tunes/missing"));
        // `Tune.Load` still returns a `Tune` for this file, so the null comes from the error it
        // reported through the context.
        Assert.Null(session.Content.LoadAsset<Tune>("tunes/sour"));

        Assert.Equal(
        [
            "tunes/missing: no such Tune asset (looked for tunes/missing.txt)",
            "tunes/sour.txt: note 2: \"X\" is not a note",
        ], log.Lines);
        // `Burst` has no registered kind, which throws instead of logging: a mistake in the
        // calling code, not in the content.
        Assert.Throws<InvalidOperationException>(() => session.Content.LoadAsset<Burst>("tunes/chime"));
        Assert.Throws<InvalidOperationException>(() =>
            session.Content.RegisterAssetKind(Tune.Load, new AssetKindOptions { Extensions = [".txt"] }));
    }

    [Fact]
    public void The_check_reads_a_kind_folder_with_that_kind_and_the_rest_as_object_trees()
    {
        var session = Session(out var log, out _);

        var errors = session.Content.CheckAll().Select(e => e.ToString()).ToList();

        // Five is three member errors in BadSong plus one for each of the two bad tune files.
        Assert.Equal(5, errors.Count);
        Assert.Equal(3, errors.Count(e => e.StartsWith("Prefabs/BadSong.json ", StringComparison.Ordinal)));
        Assert.Contains("tunes/sour.txt: note 2: \"X\" is not a note", errors);
        Assert.Contains("tunes/silent.txt: could not be read: the tune is empty", errors);
        Assert.DoesNotContain(errors, e => e.StartsWith("Prefabs/Song.json") || e.StartsWith("tunes/chime"));
        Assert.DoesNotContain(errors, e => e.StartsWith("tunes/LICENCE")); // not a tune, and not an object tree either
        Assert.Empty(log.Lines); // the check reports to its caller, not the session log
    }
}
