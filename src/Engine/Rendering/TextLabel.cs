using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>
/// Plain text standing in the world at its object's position, in the object's plane.
/// <see cref="FontSize"/> is the height of one line in world units, before the object's scale.
/// </summary>
public class TextLabel : Renderer, ITextContent
{
    public TextLabel() : base("sprite") { }

    /// <summary>Line breaks and leading blanks are shown as written.</summary>
    [Authored] public string Text { get; set; } = "";
    [Authored] public float FontSize { get; set; } = 0.5f;
    [Authored] public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits on the object's position.</summary>
    [Authored] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    [Authored] public float LineSpacing { get; set; } = 1f;
}

/// <summary>A text label drawn with an outline and/or a drop shadow so it reads over busy scenes.</summary>
public sealed class StyledTextLabel : TextLabel, IStyledText
{
    [Authored] public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    [Authored] public float OutlineWidth { get; set; } = 0.06f;

    [Authored] public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shadow offset as a fraction of the font size (x right, y up); zero draws none.</summary>
    [Authored] public Vector2 ShadowOffset { get; set; }
}

/// <summary>Outline and shadow settings shared by styled world labels and styled UI texts.</summary>
public interface IStyledText
{
    Color OutlineColor { get; }
    float OutlineWidth { get; }
    Color ShadowColor { get; }
    Vector2 ShadowOffset { get; }
}
