namespace MorningDiner.Engine.Desktop;

/// <summary>The window could not open because there is no display to open it on (a server, a CI job, an SSH session).</summary>
public sealed class NoDisplayException(string detail)
    : Exception($"No display found: the game needs a desktop to open its window ({detail}).");
