namespace MorningDiner.ColdStart;

/// <summary>
/// Finds the game in the repository this measure was built in: the published game (precompiled, as
/// players get it) when there is one, else the Release build (compiled as it runs, slower to start).
/// </summary>
static class GameBuild
{
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "MorningDiner.sln"))) continue;
            string release = Path.Combine(dir.FullName, "src", "MorningDiner", "bin", "Release", "net10.0");
            var published = Directory.Exists(release)
                ? Directory.GetDirectories(release).Select(rid => Path.Combine(rid, "publish", "MorningDiner"))
                : [];
            string[] builds = [Path.Combine(release, "MorningDiner"), Path.Combine(release, "MorningDiner.exe")];
            return published.Concat(published.Select(p => p + ".exe")).Concat(builds).FirstOrDefault(File.Exists);
        }
        return null;
    }
}
