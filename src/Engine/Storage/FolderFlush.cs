using System.Runtime.InteropServices;

namespace MorningDiner.Engine;

/// <summary>
/// Makes a rename in a folder durable: on Linux and macOS a replaced file's new name lives in the
/// folder's own data, which reaches the disk only when the folder itself is synced. Elsewhere
/// (Windows journals the rename with the file system) there is nothing to do.
/// </summary>
internal static partial class FolderFlush
{
    /// <summary>True when the folder was synced; false where the platform cannot or the call failed.</summary>
    public static bool TryFlush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        int fd = Open(folder, ReadOnly);
        if (fd < 0) return false;
        try
        {
            return FSync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
