namespace MorningDiner.Engine;

/// <summary>Copies the drawn frame; called from an end-of-frame routine, after drawing.</summary>
public interface IScreenCapture
{
    /// <summary>The rectangle <paramref name="width"/> × <paramref name="height"/> whose lower-left corner is the view's.</summary>
    Picture CaptureFromBottomLeft(int width, int height);
}

public enum ShareResultKind { Shared, NotShared, Unknown }

public interface IShareSheet
{
    /// <summary>Offers a file to the system; <paramref name="onResult"/> gets the outcome and the chosen app, later, on the main thread.</summary>
    void Share(string filePath, string subject, string text, Action<ShareResultKind, string> onResult);
}

public interface IHaptics
{
    void SoftImpact();
}

public interface IToasts
{
    /// <summary>A short text shown over the game for about two seconds.</summary>
    void Show(string text);
}

public interface IClock
{
    DateTime LocalNow { get; }
}

public interface IPlatformInfo
{
    /// <summary>"Linux", "Windows", "macOS", or "Headless".</summary>
    string Name { get; }
    bool IsIOS { get; }
}

/// <summary>Folders the game may write to: the player's data folder and a temporary cache folder.</summary>
public interface IAppFolders
{
    string DataFolder { get; }
    string CacheFolder { get; }
}
