using System.Numerics;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// Where the toasts go: small, in a strip along the bottom edge of the game view, the newest
/// lowest, so they never cover the title page's prompt, the hint card or the buttons. A toast too
/// wide for the view (a file's path) is set smaller; toasts that do not fit in the strip wait.
/// Sizes are for a 540-pixel-wide view and scale with it.
/// </summary>
internal static class ToastLayout
{
    /// <summary>The strip's height as a share of the view's: the prompt of the title page sits just above it.</summary>
    public const float StripShare = 0.13f;

    const float TextSize = 14, Pad = 8, Gap = 4, Margin = 8;

    /// <summary>One placed toast: its box (window pixels, y down) and the text size that fits in it.</summary>
    public readonly record struct Placed(Vector2 TopLeft, Vector2 Size, float TextSize, float Pad);

    /// <param name="view">The game view in window pixels (x, y of its top-left corner, width, height).</param>
    /// <param name="blocks">Each toast's text block at 1 pixel per font unit, newest first.</param>
    /// <param name="fontSize">The font's own size, in those units.</param>
    public static int Place(Vector4 view, IReadOnlyList<Vector2> blocks, float fontSize, Span<Placed> placed)
    {
        float unit = view.Z / 540f;
        float pad = Pad * unit, margin = Margin * unit;
        float top = view.Y + view.W * (1 - StripShare), bottom = view.Y + view.W - margin;
        int n = 0;
        for (int i = 0; i < blocks.Count && n < placed.Length; i++)
        {
            var units = blocks[i];
            float size = TextSize * unit;
            float room = view.Z - 2 * (margin + pad);
            if (units.X * size / fontSize > room) size = room * fontSize / units.X;
            var box = units * (size / fontSize) + new Vector2(2 * pad);
            float y = bottom - box.Y;
            if (y < top) break;
            placed[n++] = new Placed(new Vector2(view.X + (view.Z - box.X) / 2, y), box, size, pad);
            bottom = y - Gap * unit;
        }
        return n;
    }
}
