namespace MorningDiner.Game;

/// <summary>Every text the game itself shows (titles and hints of the catalogue), for the font check.</summary>
public static class GameTexts
{
    public static IEnumerable<(string Where, string Text)> All()
    {
        for (int scene = 1; scene <= LvCatalogue.TitlesByScene.Length; scene++)
        {
            yield return ($"title of scene {scene}", LvCatalogue.TitlesByScene[scene - 1]);
            yield return ($"hint of scene {scene}", LvCatalogue.HintsByScene[scene - 1]);
        }
        yield return ("share subject", LvComplete.ShareSubject);
        yield return ("share text", LvComplete.ShareText);
    }
}
