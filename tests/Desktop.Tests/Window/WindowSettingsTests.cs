/*
 * Checks that a window size survives a save and a load through a folder, and that a file which is
 * absent, unreadable or out of range loads as null, which leaves the caller with the default size.
 * Each case works in its own temporary folder.
 */
using MorningDiner.Engine.Desktop;

namespace MorningDiner.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    /// <summary>
    /// Only the path is made here. The save test relies on Save to create the folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "md-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The never-saved case leaves no folder behind, and Directory.Delete throws on a missing
        // one.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void A_saved_size_comes_back()
    {
        new WindowSettings { Width = 600, Height = 1300 }.Save(folder);
        var s = WindowSettings.Load(folder);
        Assert.Equal((600, 1300), (s!.Width, s.Height));
    }

    [Theory]
    [InlineData(null)]                                    // never saved
    [InlineData("{ not json")]
    [InlineData("""{ "width": 5, "height": 1300 }""")]    // absurd sizes fall back to the default
    [InlineData("""{ "width": 600, "height": 99999 }""")]
    public void A_missing_broken_or_absurd_file_gives_the_default(string? text)
    {
        if (text != null)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, WindowSettings.FileName), text);
        }
        Assert.Null(WindowSettings.Load(folder));
    }
}
