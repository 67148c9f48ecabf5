namespace MorningDiner.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> turns its vector into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: divided by the mass and integrated over the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration: integrated over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant impulse: divided by the mass, applied at the next physics step.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
