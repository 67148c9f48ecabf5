using System.Text.Json;
using MorningDiner.Engine;

namespace MorningDiner.Game;

/// <summary>
/// The recorded solutions of one level, "Solutions/LvN.json" beside its "Prefabs/Lv/LvN.json" (N is
/// the scene number): one or more recordings of player input, each with the outcomes it must reach.
/// <code>
/// { "solutions": [
///   { "name": "straight onto the plate", "expect": ["win", "star"], "seed": 1, "view": [540, 1170], "length": 400,
///     "input": [ { "f": 31, "pointer": [["tap", 0.5, 0.5]] }, … ] } ] }
/// </code>
/// Each solution is a recording in the format of <see cref="RecordingJson"/>; it starts at the
/// level's play position, whatever its "store" says of "nowLv".
/// </summary>
public sealed class LevelSolutions
{
    public const string Folder = "Solutions";

    /// <summary>The asset path of scene <paramref name="scene"/>'s solutions.</summary>
    public static string AssetPath(int scene) => Folder + "/Lv" + scene;

    public required IReadOnlyList<LevelSolution> Solutions { get; init; }

    /// <summary>Lets the content loader (and so <c>--check-content</c>) read solution files.</summary>
    public static void Register(ContentLoader content) =>
        content.RegisterAssetKind(Load, new AssetKindOptions { Extensions = [".json"], Folder = Folder });

    static LevelSolutions? Load(AssetLoadContext context)
    {
        try
        {
            return Parse(File.ReadAllText(context.FilePath), context.RelativeFile);
        }
        catch (RecordingFormatException e)
        {
            context.Error(e.Pointer, e.Problem);
            return null;
        }
        catch (IOException e)
        {
            context.Error("the file could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>Reads a solutions file; a broken one throws a <see cref="RecordingFormatException"/> naming the file and the field.</summary>
    public static LevelSolutions Parse(string json, string source)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new RecordingFormatException(source, "", "not valid JSON: " + e.Message);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("solutions", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new RecordingFormatException(source, "", "expected an object with a \"solutions\" array");
            foreach (var p in root.EnumerateObject())
                if (p.Name != "solutions") throw new RecordingFormatException(source, "/" + p.Name, $"unknown key \"{p.Name}\"; the file holds only \"solutions\"");
            var solutions = new List<LevelSolution>();
            int i = 0;
            foreach (var e in list.EnumerateArray())
            {
                string at = "/solutions/" + i++;
                if (e.ValueKind != JsonValueKind.Object) throw new RecordingFormatException(source, at, "expected a solution object");
                var recording = RecordingJson.Read(e, at, source, "name", "expect");
                string name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() is { Length: > 0 } s
                    ? s : throw new RecordingFormatException(source, at + "/name", "every solution needs a name");
                solutions.Add(new LevelSolution(name, ReadExpect(e, at, source), recording));
            }
            if (solutions.Count == 0) throw new RecordingFormatException(source, "/solutions", "a level's solutions file holds at least one solution");
            return new LevelSolutions { Solutions = solutions };
        }
    }

    static IReadOnlyList<SolutionOutcome> ReadExpect(JsonElement e, string at, string source)
    {
        if (!e.TryGetProperty("expect", out var ex) || ex.ValueKind != JsonValueKind.Array || ex.GetArrayLength() == 0)
            throw new RecordingFormatException(source, at + "/expect", "every solution names what it reaches: [\"win\"], [\"star\"] or [\"win\", \"star\"]");
        var outcomes = new List<SolutionOutcome>();
        int i = 0;
        foreach (var o in ex.EnumerateArray())
        {
            outcomes.Add((o.ValueKind == JsonValueKind.String ? o.GetString() : null) switch
            {
                "win" => SolutionOutcome.Win,
                "star" => SolutionOutcome.Star,
                _ => throw new RecordingFormatException(source, $"{at}/expect/{i}", $"an outcome is \"win\" or \"star\", got {o.GetRawText()}"),
            });
            i++;
        }
        return outcomes;
    }
}

/// <summary>One recorded way through a level, and what it must reach.</summary>
public sealed record LevelSolution(string Name, IReadOnlyList<SolutionOutcome> Expect, InputRecording Recording)
{
    /// <summary>Whether <paramref name="outcome"/> was reached at play position <paramref name="playPosition"/>, judged by the stored progress.</summary>
    public static bool Reached(SolutionOutcome outcome, IKeyValueStore store, int playPosition) => outcome switch
    {
        // A win (like a skip) raises "playedLv" to the level; the star of a position is stored once collected.
        SolutionOutcome.Win => store.Get(MainCtrl.KeyPlayedLv) >= playPosition,
        SolutionOutcome.Star => store.Has(MainCtrl.StarKey(playPosition)),
        _ => false,
    };
}

public enum SolutionOutcome { Win, Star }
