using System.Collections.Concurrent;

namespace MorningDiner.Engine;

/// <summary>
/// Compiled object-tree assets shared by every session of the process that reads the same content
/// with the same component types and asset kinds: tests and replays start many sessions, and
/// compiling the game's assets was most of starting one. A compiled asset holds no session state
/// (asset-kind values such as sounds are loaded by each session when it builds), and nothing
/// outside the engine can change one.
/// </summary>
/// <remarks>
/// An entry remembers every file its compile looked at, nested assets' included, with each file's
/// size and time of last change (or that it was missing); a use that finds any of them changed
/// compiles afresh. Files changed in the last <see cref="SettleTime"/> are never shared: a file
/// system keeps those times coarsely, and a file written twice within one tick (a test fixture)
/// would look unchanged.
/// </remarks>
internal static class SharedPrefabs
{
    public static readonly TimeSpan SettleTime = TimeSpan.FromSeconds(2);

    /// <summary>Which content and which reading of it: the roots, the asset, the component types and asset kinds (<see cref="ReadingOf"/>).</summary>
    internal readonly record struct Key(string Roots, string Path, int Reading);

    internal sealed record Entry(Prefab Prefab, IReadOnlyDictionary<string, FileStamp> Files);

    static readonly ConcurrentDictionary<Key, Entry> entries = new();
    static readonly ConcurrentDictionary<(string Types, string Kinds), int> readings = new();
    static int lastReading;

    /// <summary>A small number for one set of component types and asset kinds, so keys stay cheap to compare.</summary>
    public static int ReadingOf(string types, string kinds) => readings.GetOrAdd((types, kinds), _ => Interlocked.Increment(ref lastReading));

    /// <summary>The shared compile of <paramref name="key"/>, if every file it read is still as it was.</summary>
    public static Entry? Find(in Key key)
    {
        if (!entries.TryGetValue(key, out var entry)) return null;
        foreach (var (path, stamp) in entry.Files)
            if (FileStamp.Of(path) != stamp)
            {
                entries.TryRemove(new KeyValuePair<Key, Entry>(key, entry));
                return null;
            }
        return entry;
    }

    /// <summary>Offers a successful compile for sharing; kept unless a file it read changed only just now.</summary>
    public static void Offer(in Key key, Prefab prefab, IReadOnlyDictionary<string, FileStamp> files)
    {
        var settled = DateTime.UtcNow - SettleTime;
        foreach (var stamp in files.Values)
            if (stamp.Exists && stamp.LastWriteUtc > settled) return;
        entries[key] = new Entry(prefab, files);
    }
}
