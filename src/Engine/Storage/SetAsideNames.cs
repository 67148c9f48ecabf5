using System.Globalization;

namespace MorningDiner.Engine;

/// <summary>
/// Moves a damaged file out of the way under a name that no earlier set-aside file has, so that
/// repeated damage never destroys a copy the player (or we) might still want to look at.
/// </summary>
internal static class SetAsideNames
{
    const int MaxTries = 1000;

    /// <summary>
    /// Moves <paramref name="path"/> ("save.json") to "save.corrupt-20261223-141502.json", or with
    /// "-2", "-3" … when that name is taken; returns the new path.
    /// </summary>
    /// <exception cref="IOException">No free name, or the move itself failed.</exception>
    public static string MoveAside(string path, string label, DateTime stamp)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string baseName = $"{stem}.{label}-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        bool isFolder = Directory.Exists(path);

        for (int n = 1; n <= MaxTries; n++)
        {
            string candidate = Path.Combine(folder, (n == 1 ? baseName : $"{baseName}-{n}") + extension);
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                if (isFolder) Directory.Move(path, candidate);
                else File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken between the check and the move: try the next name.
            }
        }
        throw new IOException($"no free name next to \"{path}\" after {MaxTries} tries");
    }
}
