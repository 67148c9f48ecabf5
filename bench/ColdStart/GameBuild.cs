namespace MorningDiner.ColdStart;

/// <summary>Finds the game's Release build in the repository this measure was built in.</summary>
static class GameBuild
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) continue;
            string[] candidates =
            [
                Path.Combine(dir.FullName, "src", "MorningDiner", "bin", "Release", "net10.0", "MorningDiner"),
                Path.Combine(dir.FullName, "src", "MorningDiner", "bin", "Release", "net10.0", "MorningDiner.exe"),
            ];
            return candidates.FirstOrDefault(File.Exists);
        }
        return null;
    }
}
