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

    /// <summary>
    /// Deletes all but the newest <paramref name="keep"/> copies that <see cref="MoveAside"/> made
    /// of <paramref name="path"/> under <paramref name="label"/>, newest by the stamp and number in
    /// their names; returns how many went. Entries that cannot be deleted stay.
    /// </summary>
    public static int Prune(string path, string label, int keep)
    {
        string folder = Path.GetDirectoryName(path) ?? ".";
        string prefix = $"{Path.GetFileNameWithoutExtension(path)}.{label}-";
        string extension = Path.GetExtension(path);
        var copies = new List<(string Stamp, int Number, string Path)>();
        try
        {
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder, prefix + "*"))
                if (TryParse(Path.GetFileName(entry), prefix, extension, out var stamp, out int number))
                    copies.Add((stamp, number, entry));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }

        copies.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(b.Stamp, a.Stamp) : b.Number.CompareTo(a.Number));
        int removed = 0;
        for (int i = keep; i < copies.Count; i++)
        {
            try
            {
                if (Directory.Exists(copies[i].Path)) Directory.Delete(copies[i].Path, recursive: true);
                else File.Delete(copies[i].Path);
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for the next prune.
            }
        }
        return removed;
    }

    // "save.corrupt-20261223-141502.json" → stamp "20261223-141502", number 1; "…-141502-3.json" → number 3.
    static bool TryParse(string name, string prefix, string extension, out string stamp, out int number)
    {
        const int stampLength = 15;
        stamp = "";
        number = 0;
        if (!name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(extension, StringComparison.Ordinal)) return false;
        string middle = name[prefix.Length..^extension.Length];
        if (middle.Length < stampLength || !DateTime.TryParseExact(middle[..stampLength], "yyyyMMdd-HHmmss",
                CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        stamp = middle[..stampLength];
        if (middle.Length == stampLength)
        {
            number = 1;
            return true;
        }
        return middle[stampLength] == '-' &&
               int.TryParse(middle.AsSpan(stampLength + 1), NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 2;
    }
}
