using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// A standing message across the bottom of the game view, clear of the menu and hint buttons,
/// wrapped to its width, until it is taken away (while authoring: what is wrong with the content
/// just saved). Drawn over the view, never into it, so captures do not show it.
/// </summary>
internal sealed class NoticeOverlay(TextDrawer text)
{
    const float LineSpacing = 1.2f;
    string? wrappedFor;
    float wrappedWidth;
    string wrapped = "";

    public void Draw(RL.Rectangle view, string? notice)
    {
        if (string.IsNullOrEmpty(notice)) return;
        float unit = view.Width / 540f;
        float size = 15 * unit, pad = 10 * unit, k = size / text.Font.Size;
        float width = view.Width - 4 * pad;
        if (notice != wrappedFor || width != wrappedWidth)
        {
            wrapped = Wrap(notice, width / k);
            (wrappedFor, wrappedWidth) = (notice, width);
        }
        var units = text.Prepare(wrapped, LineSpacing, 0);
        float boxHeight = units.Y * k + 2 * pad;
        var box = new RL.Rectangle(view.X + pad, view.Y + view.Height - pad - boxHeight, view.Width - 2 * pad, boxHeight);
        DrawRectangleRounded(box, 0.08f, 6, new RL.Color(120, 20, 20, 230));
        text.DrawPrepared(new Vector2(box.X + pad, box.Y + pad), size, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Breaks each line where it would pass <paramref name="maxUnits"/> (font units), at a blank when the line has one.</summary>
    string Wrap(string notice, float maxUnits)
    {
        var result = new StringBuilder();
        foreach (var source in notice.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (char c in source)
            {
                line.Append(c);
                if (line.Length < 2 || text.Measure(line.ToString(), LineSpacing).X <= maxUnits) continue;
                string s = line.ToString();
                int blank = s.LastIndexOf(' ', s.Length - 2);
                int cut = blank > 0 ? blank + 1 : s.Length - 1;
                result.Append(s[..cut].TrimEnd()).Append('\n');
                line.Remove(0, cut);
            }
            result.Append(line).Append('\n');
        }
        return result.ToString().TrimEnd('\n');
    }
}
