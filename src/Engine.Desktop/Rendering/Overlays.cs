using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RL = Raylib_cs;

namespace MorningDiner.Engine.Desktop;

/// <summary>
/// What the window shows over the game view but is not part of the game's picture (so captures
/// never contain it): toasts, and the tilt of the simulated phone while it is in use.
/// </summary>
internal sealed class Overlays(TextDrawer text)
{
    public void Draw(RL.Rectangle view, GameSession session, SimulatedGyro gyro)
    {
        float unit = view.Width / 540f; // sizes below are for a 540-pixel-wide view
        if (session.Toasts is IToastList list) DrawToasts(view, list.VisibleToasts);
        if (gyro.InUse) DrawGyro(view, unit, gyro);
        Rlgl.DrawRenderBatchActive();
    }

    readonly List<Vector2> toastBlocks = new();
    readonly ToastLayout.Placed[] placedToasts = new ToastLayout.Placed[4];

    void DrawToasts(RL.Rectangle view, IReadOnlyList<ToastView> toasts)
    {
        // By index: a foreach over the read-only list would box an enumerator every frame a toast shows.
        toastBlocks.Clear();
        for (int i = 0; i < toasts.Count; i++) toastBlocks.Add(text.Measure(toasts[i].Text, 1.15f));
        int n = ToastLayout.Place(new Vector4(view.X, view.Y, view.Width, view.Height), toastBlocks, text.Font.Size, placedToasts);
        for (int i = 0; i < n; i++)
        {
            var toast = toasts[i];
            var p = placedToasts[i];
            if (string.IsNullOrEmpty(toast.Text) || toast.Opacity <= 0) continue;
            var units = text.Prepare(toast.Text, 1.15f, 0.5f);
            DrawRectangleRounded(new RL.Rectangle(p.TopLeft, p.Size), 0.5f, 8, new RL.Color(30, 30, 30, (int)(200 * toast.Opacity)));
            text.DrawPrepared(p.TopLeft + new Vector2(p.Pad), p.TextSize, new Color(1, 1, 1, toast.Opacity));
        }
    }

    void DrawGyro(RL.Rectangle view, float unit, SimulatedGyro gyro)
    {
        // A small phone outline leaning by the tilt, with the angles beside it.
        var centre = new Vector2(view.X + view.Width - 48 * unit, view.Y + 64 * unit);
        float w = 26 * unit * MathF.Cos(gyro.Tilt.X * Rotation.Deg2Rad), h = 46 * unit * MathF.Cos(gyro.Tilt.Y * Rotation.Deg2Rad);
        DrawRectangleRounded(new RL.Rectangle(centre.X - 40 * unit, centre.Y - 40 * unit, 80 * unit, 104 * unit), 0.2f, 6, new RL.Color(0, 0, 0, 140));
        DrawRectangleRoundedLinesEx(new RL.Rectangle(centre.X - w / 2, centre.Y - h / 2 - 8 * unit, w, h), 0.25f, 6, 2 * unit, RL.Color.White);
        var units = text.Prepare($"x {gyro.Tilt.Y:0}°  y {gyro.Tilt.X:0}°", 1, 0.5f);
        float size = 16 * unit, k = size / text.Font.Size;
        text.DrawPrepared(new Vector2(centre.X - units.X * k / 2, centre.Y + 38 * unit), size, Color.White);
    }
}
