namespace MorningDiner.Engine;

/// <summary>What an authored string names, so the content check can find a misspelt one before it is drawn or played.</summary>
public enum ContentNameKind
{
    /// <summary>A shader of content/shaders ("lit", "hue"; "" and "sprite" are the sprite batch's).</summary>
    Shader,

    /// <summary>A physics layer ("food", "hitPlane").</summary>
    Layer,

    /// <summary>A sound clip: its asset path ("sounds/pop") or its name in content/sounds ("pop").</summary>
    Sound,

    /// <summary>A trigger of the animator controller on the same object, or of any controller in content/animators when the object has none.</summary>
    AnimatorTrigger,

    /// <summary>A state of the animator controller on the same object, or of any controller in content/animators when the object has none.</summary>
    AnimatorState,
}

/// <summary>
/// Marks an authored string (or an array or list of them) as the name of something that content or
/// the engine must have: <c>--check-content</c> reports a name that names nothing, at its JSON location.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentNameAttribute(ContentNameKind kind) : Attribute
{
    public ContentNameKind Kind { get; } = kind;
}
