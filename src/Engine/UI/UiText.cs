using System.Numerics;

namespace MorningDiner.Engine;

/// <summary>Text laid out inside its object's <see cref="UiRect"/>; <see cref="FontSize"/> is in canvas units.</summary>
public class UiText : Component, ITextContent
{
    /// <summary>Line breaks and leading blanks are shown as written.</summary>
    [Authored] public string Text { get; set; } = "";
    [Authored] public float FontSize { get; set; } = 48f;
    [Authored] public Color Color { get; set; } = Color.White;

    /// <summary>Where the text block sits inside the rectangle.</summary>
    [Authored] public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    [Authored] public float LineSpacing { get; set; } = 1f;

    /// <summary>Texts let presses through to what is under them unless told otherwise.</summary>
    [Authored] public bool RaycastTarget { get; set; }
}

/// <summary>A UI text drawn with an outline and/or a drop shadow.</summary>
public sealed class StyledUiText : UiText, IStyledText
{
    [Authored] public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness as a fraction of the font size; 0 draws none.</summary>
    [Authored] public float OutlineWidth { get; set; } = 0.06f;

    [Authored] public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shadow offset as a fraction of the font size (x right, y up); zero draws none.</summary>
    [Authored] public Vector2 ShadowOffset { get; set; }
}
