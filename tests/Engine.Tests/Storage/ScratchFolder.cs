namespace MorningDiner.Engine.Tests;

/// <summary>A fresh folder under the system temporary folder, deleted with everything in it afterwards.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public ScratchFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "md-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>A data folder that does not exist yet, as on a first run.</summary>
    public string Data => Path.Combine(Root, "data");

    public string PathOf(string name) => Path.Combine(Root, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be letting go of a file; the temp folder is cleaned eventually.
        }
    }
}

/// <summary>A clock stopped at one moment, so set-aside file names are known in advance.</summary>
internal sealed class FixedClock(DateTime now) : IClock
{
    public DateTime LocalNow => now;
}
