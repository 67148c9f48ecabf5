namespace MorningDiner.Engine;

/// <summary>How a looping tween starts each play after the first.</summary>
public enum LoopType
{
    /// <summary>Every play runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Plays alternate direction: there, back, there … (each reverses the one before).</summary>
    Yoyo,
}
