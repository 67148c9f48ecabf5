namespace MorningDiner.Engine;

/// <summary>
/// What a registered asset kind's load function gets: which asset, which file, and where to report
/// problems. A load that reports any error counts as failed, whatever it returns.
/// </summary>
public sealed class AssetLoadContext
{
    readonly Action<ContentError> report;

    internal AssetLoadContext(string assetPath, string relativeFile, string filePath, Action<ContentError> report)
    {
        AssetPath = assetPath;
        RelativeFile = relativeFile;
        FilePath = filePath;
        this.report = report;
    }

    /// <summary>The asset path as content names it ("sounds/pop").</summary>
    public string AssetPath { get; }

    /// <summary>The file relative to the content root ("sounds/pop.json"), as error lines name it.</summary>
    public string RelativeFile { get; }

    /// <summary>The full path of the file to read.</summary>
    public string FilePath { get; }

    public bool HasErrors { get; private set; }

    /// <summary>Reports a problem with the file as a whole.</summary>
    public void Error(string message) => Error("", message);

    /// <summary>Reports a problem at a JSON pointer (or another location inside the file).</summary>
    public void Error(string pointer, string message)
    {
        HasErrors = true;
        report(new ContentError(RelativeFile, pointer, message));
    }
}
