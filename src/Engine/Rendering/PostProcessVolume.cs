namespace MorningDiner.Engine;

/// <summary>
/// Screen effects over the world view while this component is enabled in an active object.
/// With several, the first one found wins.
/// </summary>
public sealed class PostProcessVolume : Component
{
    [Authored] public BloomSettings Bloom { get; set; } = new();
}

/// <summary>A glow around bright parts of the picture.</summary>
public sealed class BloomSettings
{
    [Authored] public bool Enabled { get; set; } = true;

    /// <summary>How strongly the glow is added; 0 shows none (the street's noon), 10 is very strong.</summary>
    [Authored] public float Intensity { get; set; } = 1f;

    /// <summary>Brightness (0–1, brightest channel) from which a pixel glows.</summary>
    [Authored] public float Threshold { get; set; } = 0.8f;
}
